/*
 * Runs the whole program headless for 60 frames on island 0 with a panel named on the command
 * line, then judges the run by its exit code and its log file.
 */
namespace Grainfall.Desktop.Tests;

/// <summary>The travel map's panels opened from the command line on an island, as the screenshots open them.</summary>
public sealed class TravelPanelOpenerTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("grainfall-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [Theory]
    [InlineData("travel")]
    [InlineData("travelOffer")]
    [InlineData("travelVideo")]
    public void A_travel_panel_opens_on_the_island_without_an_error(string panel)
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);

        int code = Program.Run(["--headless", "--frames", "60", "--data-dir", _dataDirectory, "--island", "0", "--open-panel", panel],
            new StringWriter(), new StringWriter(), environment);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        // The opening line has to be present, because a run that ignored the panel argument would
        // also log no errors and pass the next check.
        Assert.Contains(log, line => line.Contains($"opening the panel \"{panel}\"", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("[error]", StringComparison.OrdinalIgnoreCase));
    }
}
