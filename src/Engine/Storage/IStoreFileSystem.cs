namespace Grainfall.Engine.Storage;

/// <summary>
/// The file operations <see cref="FileKeyValueStore"/> makes, one call per step of a save, so a test can
/// fail or stop the store at any of them (a full disk, a kill between two renames). Failures are
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, which the store reports and survives.
/// </summary>
public interface IStoreFileSystem
{
    StoreFileKind KindOf(string path);

    /// <summary>Last write time of an existing file.</summary>
    DateTime LastWriteTimeUtc(string path);

    /// <summary>The whole content of a regular file.</summary>
    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>Creates <paramref name="path"/>, which must not exist yet, and writes the bytes to it (not yet to disk).</summary>
    void WriteNewFile(string path, byte[] bytes);

    /// <summary>Waits until the file's content is on the disk (fsync).</summary>
    void FlushToDisk(string path);

    void DeleteFile(string path);

    /// <summary>Makes <paramref name="link"/> a second name of <paramref name="existing"/>; false where the file system has no hard links.</summary>
    bool TryHardLink(string existing, string link);

    /// <summary>Renames a file or directory, replacing a file at <paramref name="to"/> when <paramref name="replace"/> is set.</summary>
    void Rename(string from, string to, bool replace);

    /// <summary>Makes the folder's entries (the renames in it) durable; does nothing where the OS cannot.</summary>
    void FlushDirectory(string path);
}
