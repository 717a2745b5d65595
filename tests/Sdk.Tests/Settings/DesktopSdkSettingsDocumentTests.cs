/*
 * Checks how JSON documents are turned into a DesktopSdkSettings object. The first two tests call
 * Apply on text given in place, once with good members and once with bad ones, and the third calls
 * Load on a list of files. A LogLines collector receives the log output, so the tests can check
 * both the resulting settings and the warnings.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Settings;

namespace Grainfall.Sdk.Tests.Settings;

public class DesktopSdkSettingsDocumentTests
{
    [Fact]
    public void Members_are_applied_by_name_and_kind()
    {
        var settings = new DesktopSdkSettings();
        DesktopSdkSettingsDocument.Apply(settings, """
            {"game_settings": {"bonusLevelEvery": 3},
             "desktop_sdk": {"videoAdvertMode": "instant", "videoAdvertSeconds": 2.5, "storeChannel": "vivo",
                             "reviewBuild": true, "remoteSegment": 4, "appKey": "abcdefg"}}
            """, "doc", new LogLines().Log);

        Assert.Equal(VideoAdvertMode.Instant, settings.VideoAdvertMode);
        Assert.Equal(2.5f, settings.VideoAdvertSeconds);
        Assert.Equal("vivo", settings.StoreChannel);
        Assert.True(settings.ReviewBuild);
        Assert.Equal(4, settings.RemoteSegment);
        Assert.Equal("abcdefg", settings.AppKey);
    }

    [Fact]
    public void A_member_of_the_wrong_kind_keeps_its_value_and_the_log_never_repeats_a_value()
    {
        // Placed under a known key with the wrong kind and under a misspelt key, so both warning
        // paths could leak it.
        const string secret = "SECRETKEY0123456789SECRETKEY0123";
        var log = new LogLines();
        var settings = new DesktopSdkSettings { AttributionApiKey = "kept" };

        // Three dollar signs make only triple braces an interpolation, so the JSON's own closing
        // double braces stay literal text.
        DesktopSdkSettingsDocument.Apply(settings, $$$"""
            {"desktop_sdk": {"attributionApiKey": ["{{{secret}}}"], "videoAdvertMode": "sometimes",
                             "videoAdvertSeconds": -1, "materialBuild": "yes", "appKeyy": "{{{secret}}}"}}
            """, "doc", log.Log);

        Assert.Equal("kept", settings.AttributionApiKey);
        Assert.Equal(VideoAdvertMode.Simulated, settings.VideoAdvertMode);
        Assert.Equal(5f, settings.VideoAdvertSeconds);
        Assert.False(settings.MaterialBuild);
        var warnings = log.At(LogLevel.Warning);
        // One warning for each bad member: wrong kind, unknown mode, negative seconds, non-boolean
        // text and unknown name.
        Assert.Equal(5, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("'videoAdvertMode' must be one of \"simulated\", \"instant\", \"unavailable\""));
        Assert.Contains(warnings, m => m.Contains("unknown member 'appKeyy'"));
        Assert.DoesNotContain(log.All, m => m.Contains(secret));
    }

    [Fact]
    public void Later_documents_win_and_missing_or_broken_ones_are_skipped()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("shipped.json"), """{"desktop_sdk": {"storeChannel": "oppo", "toastSeconds": 3}}""");
        File.WriteAllText(folder.File("broken.json"), "{ not json");
        File.WriteAllText(folder.File("user.json"), """{"desktop_sdk": {"storeChannel": "vivo"}}""");
        var log = new LogLines();

        var settings = DesktopSdkSettingsDocument.Load(
            new[] { folder.File("shipped.json"), folder.File("missing.json"), folder.File("broken.json"), folder.File("user.json") }, log.Log);

        Assert.Equal("vivo", settings.StoreChannel);
        // Still 3 from shipped.json, because user.json does not mention toastSeconds: documents
        // merge member by member and do not replace one another whole.
        Assert.Equal(3f, settings.ToastSeconds);
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("broken.json"));
    }
}
