using System.Diagnostics;

namespace Grainfall.Desktop.Tests;

/// <summary>One game per data folder: a second one on a locked folder stops at once, saying why; a lock
/// of a process that was killed is gone with it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "grainfall-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_dataDirectory);

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private int RunHeadless(StringWriter stderr)
    {
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "2"], out var line, out var error), error);
        return new DesktopApp(line, _dataDirectory, stderr).Run();
    }

    private string LockPath => Path.Combine(_dataDirectory, DataFolderLock.FileName);

    [Fact]
    public void A_second_game_on_a_folder_in_use_exits_with_its_code_and_says_so_and_touches_no_save()
    {
        var stderr = new StringWriter();
        int code;
        using (new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            code = RunHeadless(stderr);

        Assert.Equal(DesktopApp.FolderInUseExitCode, code);
        Assert.Contains("another Grainfall is running on the data folder", stderr.ToString());
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        Assert.Single(log, l => l.Contains("another Grainfall is running", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_dataDirectory, "store.json")));

        // the folder free again, the next game runs
        var again = new StringWriter();
        Assert.Equal(0, RunHeadless(again));
        Assert.Equal("", again.ToString());
    }

    [Fact]
    public void The_lock_of_a_killed_process_is_released()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock"))
            return;
        // flock(1) takes the same kind of lock the game takes and holds it itself (--close) while it waits
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--close", LockPath, "sleep", "60"]))!;
        try
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(LockPath) && IsLocked(), 5000), "the holder never took the lock");
            Assert.Equal(DesktopApp.FolderInUseExitCode, RunHeadless(new StringWriter()));
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        Assert.Equal(0, RunHeadless(new StringWriter()));
    }

    private bool IsLocked()
    {
        try
        {
            using var probe = new FileStream(LockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
