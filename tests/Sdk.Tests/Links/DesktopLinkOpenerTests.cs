using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Links;

namespace Grainfall.Sdk.Tests.Links;

public sealed class DesktopLinkOpenerTests
{
    [Theory]
    [InlineData("https://www.facebook.com/grainfallgame", true)]
    [InlineData("  https://play.google.com/store/apps/details?id=com.grainfall.game ", true)]
    [InlineData("http://www.facebook.com/grainfallgame", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=com.grainfall.game", false)]
    [InlineData("https://someone:secret@example.org/", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_https_addresses_reach_the_launcher(string? address, bool opens)
    {
        var log = new LogLines();
        var launched = new List<Uri>();
        var opener = new DesktopLinkOpener(log.Log, launched.Add);
        Assert.Equal(opens, opener.Open(address));
        Assert.Equal(opens ? 1 : 0, launched.Count);
        Assert.Equal(opens ? 0 : 1, log.At(LogLevel.Warning).Count);
    }

    [Fact]
    public void Without_a_launcher_the_address_is_logged_and_a_failing_launcher_is_one_warning()
    {
        var log = new LogLines();
        var opener = new DesktopLinkOpener(log.Log);
        Assert.True(opener.Open("https://www.instagram.com/grainfallgame/"));
        Assert.Equal(new[] { "https://www.instagram.com/grainfallgame/" }, opener.Opened);
        Assert.Contains(log.At(LogLevel.Info), l => l.Contains("instagram", StringComparison.Ordinal));

        opener.SetLauncher(_ => throw new System.ComponentModel.Win32Exception("no handler"));
        Assert.False(opener.Open("https://www.instagram.com/grainfallgame/"));
        Assert.Single(log.At(LogLevel.Warning));
    }
}
