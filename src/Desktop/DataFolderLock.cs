namespace Grainfall.Desktop;

/// <summary>
/// One game per data folder: an exclusive OS lock on "grainfall.lock" in the folder, held for the whole run.
/// The OS drops it when the process ends however it ends, so a killed game never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "grainfall.lock";

    // what a lock held by another process gives: ERROR_SHARING_VIOLATION on Windows, elsewhere the errno
    // EWOULDBLOCK of the refused flock (11 on Linux, 35 on macOS)
    private const int SharingViolation = unchecked((int)0x80070020);
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// The folder's lock; null when another process holds it. A lock that cannot be made for another
    /// reason (a read-only folder) is told in <paramref name="warning"/> and the run goes on without it.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? warning)
    {
        warning = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock of the open file (flock on Linux and macOS)
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == SharingViolation || (!OperatingSystem.IsWindows() && e.HResult == WouldBlock))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"cannot lock the data folder ('{path}': {e.Message}); a second game on it would not be stopped";
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
