namespace Grainfall.Engine.Storage;

/// <summary>
/// The store's steps on the machine's own file system. On Linux the kind of a path, hard links and the
/// folder sync go to the C library; elsewhere the kind comes from .NET (which cannot tell a named pipe
/// from a file), the backup is a copy and the folder is not synced.
/// </summary>
public sealed class LocalStoreFileSystem : IStoreFileSystem
{
    public static readonly LocalStoreFileSystem Instance = new();

    private LocalStoreFileSystem()
    {
    }

    public StoreFileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && NativeFileCalls.TryKindOf(path, out var kind))
            return kind;
        if (Directory.Exists(path))
            return StoreFileKind.Directory;
        return File.Exists(path) ? StoreFileKind.Regular : StoreFileKind.Missing;
    }

    public DateTime LastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteNewFile(string path, byte[] bytes)
    {
        // CreateNew never opens something that is already there, such as a pipe
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    }

    public void FlushToDisk(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read);
        stream.Flush(flushToDisk: true);
    }

    public void DeleteFile(string path) => File.Delete(path);

    public bool TryHardLink(string existing, string link) =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && NativeFileCalls.HardLink(existing, link);

    public void Rename(string from, string to, bool replace)
    {
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to, replace);
    }

    public void FlushDirectory(string path)
    {
        if (OperatingSystem.IsLinux())
            NativeFileCalls.FlushDirectory(path);
    }
}
