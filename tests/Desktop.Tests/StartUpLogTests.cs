/*
 * Runs the whole program for two frames with a settings path that does not exist, then reads the
 * log file it leaves in a temporary data folder; the run must still end with code 0.
 */
namespace Grainfall.Desktop.Tests;

/// <summary>What a short headless run of the whole program writes to its log file.</summary>
public sealed class StartUpLogTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("grainfall-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [Fact]
    public void A_missing_settings_file_is_warned_about_once()
    {
        string missing = Path.Combine(_dataDirectory, "no-such-settings.json");
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);

        int code = Program.Run(["--headless", "--frames", "2", "--data-dir", _dataDirectory, "--settings", missing],
            new StringWriter(), new StringWriter(), environment);

        Assert.Equal(0, code);
        // Filtering by the full path ignores unrelated lines, and the Single below then fails both
        // on silence and on a repeated warning.
        var mentions = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"))
            .Where(line => line.Contains(missing, StringComparison.Ordinal))
            .ToList();
        var warning = Assert.Single(mentions);
        Assert.Contains("does not exist", warning);
    }
}
