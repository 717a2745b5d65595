/*
 * Runs the desktop program headless against a file system that refuses new files, then again on
 * the same data folder with no replacement file system. The first run must report the failure in
 * its exit code, on stderr and in the log file; the second must end with code 0 and leave a store
 * file. RunHeadless is the shared path for both, and only its file system and stderr writer
 * differ.
 */
using Grainfall.Engine.Storage;

namespace Grainfall.Desktop.Tests;

/// <summary>A run whose saves cannot reach the disk says so once in the log, on stderr at the end, and in its exit code.</summary>
public sealed class SaveFailureExitTests : IDisposable
{
    /// <summary>
    /// Only a name is chosen here; the program creates the folder, so Dispose checks that it exists
    /// before deleting it.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "grainfall-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private int RunHeadless(IStoreFileSystem? files, StringWriter stderr)
    {
        // The parser's error text becomes the assertion message, so a rejected argument explains
        // itself.
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "30"], out var line, out var error), error);
        return new DesktopApp(line, _dataDirectory, stderr, files).Run();
    }

    [Fact]
    public void A_full_disk_ends_the_run_with_exit_code_3_and_one_error_line_and_the_next_run_saves_again()
    {
        var stderr = new StringWriter();

        int code = RunHeadless(new FullDisk(), stderr);

        Assert.Equal(DesktopApp.SaveFailedExitCode, code);
        Assert.Contains("progress could not be saved", stderr.ToString());
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        // Exactly one matching line is allowed, so a message repeated for each failed attempt
        // during the 30 frames would fail here. The log is read before the second run can add to
        // it.
        Assert.Single(log, l => l.Contains("cannot save", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_dataDirectory, "store.json")));

        var again = new StringWriter();
        Assert.Equal(0, RunHeadless(null, again));
        Assert.Equal("", again.ToString());
        Assert.True(File.Exists(Path.Combine(_dataDirectory, "store.json")));
    }

    /// <summary>
    /// Passes each call to the local disk except WriteNewFile, which throws before it creates
    /// anything, so the folder can be made but no store data lands in it.
    /// </summary>
    private sealed class FullDisk : IStoreFileSystem
    {
        private readonly IStoreFileSystem _disk = LocalStoreFileSystem.Instance;

        public StoreFileKind KindOf(string path) => _disk.KindOf(path);
        public DateTime LastWriteTimeUtc(string path) => _disk.LastWriteTimeUtc(path);
        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void WriteNewFile(string path, byte[] bytes) => throw new IOException("No space left on device");
        public void FlushToDisk(string path) => _disk.FlushToDisk(path);
        public void DeleteFile(string path) => _disk.DeleteFile(path);
        public bool TryHardLink(string existing, string link) => _disk.TryHardLink(existing, link);
        public void Rename(string from, string to, bool replace) => _disk.Rename(from, to, replace);
        public void FlushDirectory(string path) => _disk.FlushDirectory(path);
    }
}
