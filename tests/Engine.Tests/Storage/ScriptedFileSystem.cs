using Grainfall.Engine.Storage;

namespace Grainfall.Engine.Tests.Storage;

/// <summary>
/// The real file system with each changing step of a save recorded, and the process's death played at a
/// chosen step: from that step on every call fails, so nothing more reaches the disk, as after a kill.
/// A stop at a file write can tear it (half the bytes written). <see cref="FailWrites"/> plays a full disk.
/// </summary>
internal sealed class ScriptedFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _disk = LocalStoreFileSystem.Instance;

    public List<string> Steps { get; } = new();

    /// <summary>The index of the changing step at which the process dies; null runs every step.</summary>
    public int? StopAt { get; set; }

    /// <summary>A death at a write leaves the first half of the file.</summary>
    public bool TearWrite { get; set; }

    public bool FailWrites { get; set; }

    /// <summary>Runs after every changing step that completed.</summary>
    public Action? AfterStep { get; set; }

    public bool Stopped { get; private set; }

    public StoreFileKind KindOf(string path) => Read(() => _disk.KindOf(path));

    public DateTime LastWriteTimeUtc(string path) => Read(() => _disk.LastWriteTimeUtc(path));

    public byte[] ReadAllBytes(string path) => Read(() => _disk.ReadAllBytes(path));

    public void CreateDirectory(string path)
    {
        ThrowIfStopped();
        _disk.CreateDirectory(path);
    }

    public void WriteNewFile(string path, byte[] bytes)
    {
        if (FailWrites)
            throw new IOException("No space left on device");
        Step($"write {Name(path)}", () => _disk.WriteNewFile(path, bytes), () => _disk.WriteNewFile(path, bytes[..(bytes.Length / 2)]));
    }

    public void FlushToDisk(string path) => Step($"sync {Name(path)}", () => _disk.FlushToDisk(path));

    public void DeleteFile(string path) => Step($"delete {Name(path)}", () => _disk.DeleteFile(path));

    public bool TryHardLink(string existing, string link)
    {
        bool linked = false;
        Step($"link {Name(existing)} as {Name(link)}", () => linked = _disk.TryHardLink(existing, link));
        return linked;
    }

    public void Rename(string from, string to, bool replace) =>
        Step($"rename {Name(from)} to {Name(to)}", () => _disk.Rename(from, to, replace));

    public void FlushDirectory(string path) => Step("sync folder", () => _disk.FlushDirectory(path));

    private T Read<T>(Func<T> read)
    {
        ThrowIfStopped();
        return read();
    }

    private void ThrowIfStopped()
    {
        if (Stopped)
            throw new IOException("the process is gone");
    }

    private void Step(string name, Action run, Action? torn = null)
    {
        ThrowIfStopped();
        if (StopAt == Steps.Count)
        {
            Stopped = true;
            Steps.Add("died at " + name);
            if (TearWrite && torn != null)
                torn();
            throw new IOException("the process is gone");
        }
        run();
        Steps.Add(name);
        AfterStep?.Invoke();
    }

    private static string Name(string path) => Path.GetFileName(path);
}
