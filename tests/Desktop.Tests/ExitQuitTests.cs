namespace Grainfall.Desktop.Tests;

/// <summary>
/// The exit dialog through the real program, headless: Escape in the first level, then Quit
/// (bench/scripts/exit-quit.json). The run stops at the quit, exits 0, and the store is on disk.
/// </summary>
public sealed class ExitQuitTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "grainfall-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Escape_then_quit_ends_the_run_with_exit_code_0_and_the_store_saved()
    {
        var script = Path.Combine(RepositoryRoot(), "bench", "scripts", "exit-quit.json");
        var stderr = new StringWriter();
        // a minute of frames: the quit ends the run after a few seconds
        string[] args = ["--headless", "--frames", $"{60 * 60}", "--data-dir", _data, "--input-script", script];

        int code = Program.Run(args, new StringWriter(), stderr, new DataFolderEnvironment(HostPlatform.Linux, Path.GetTempPath(), null, null));

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        var log = File.ReadAllText(Path.Combine(_data, "logs", "grainfall.log"));
        int back = log.IndexOf("exitGame", StringComparison.Ordinal);
        Assert.True(back >= 0 && log.IndexOf("host: the game asked to quit", back, StringComparison.Ordinal) > back, "no quit after the back key");
        Assert.True(File.Exists(Path.Combine(_data, "store.json")));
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
