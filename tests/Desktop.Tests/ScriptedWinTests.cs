using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;

namespace Grainfall.Desktop.Tests;

/// <summary>
/// The input script the frame-time measurement plays (bench/scripts/first-level-win.json), run by the real
/// program headless on a fresh data folder: it wins the first level and starts the second, and the progress
/// the store writes in the background is on disk when the program returns.
/// </summary>
public sealed class ScriptedWinTests : IDisposable
{
    private const int Frames = 60 * 26;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "grainfall-win-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_measurement_script_wins_the_first_level_and_the_store_holds_the_second_when_the_program_ends()
    {
        var script = Path.Combine(RepositoryRoot(), "bench", "scripts", "first-level-win.json");
        var stderr = new StringWriter();
        string[] args = ["--headless", "--frames", $"{Frames}", "--data-dir", _data, "--input-script", script];

        int code = Program.Run(args, new StringWriter(), stderr, new DataFolderEnvironment(HostPlatform.Linux, Path.GetTempPath(), null, null));

        Assert.Equal(0, code);
        var journal = File.ReadAllText(Path.Combine(_data, "analytics.jsonl"));
        Assert.Contains("\"churn_level_started_0_2\"", journal);
        var store = new FileKeyValueStore(Path.Combine(_data, "store.json"), new EngineLog());
        Assert.Equal(1, store.GetInt("IslandLevels0_MaxAchievedLevel", -1));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Grainfall.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("no Grainfall.sln above " + AppContext.BaseDirectory);
    }
}
