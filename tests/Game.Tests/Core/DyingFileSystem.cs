using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// The real file system until the process dies at the chosen changing step after <see cref="Arm"/>
/// (a write can be left half done); from then on every call fails, so nothing more reaches the disk.
/// </summary>
internal sealed class DyingFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _disk = LocalStoreFileSystem.Instance;
    private bool _armed;
    private int? _stopAt;
    private bool _torn;
    private bool _dead;

    public int StepsSinceArmed { get; private set; }

    /// <summary>Renames of the temporary file over the main one: the saves that reached the disk.</summary>
    public int Saves { get; private set; }

    public void Arm(int? stopAt, bool torn)
    {
        _armed = true;
        _stopAt = stopAt;
        _torn = torn;
    }

    public StoreFileKind KindOf(string path) => Alive(() => _disk.KindOf(path));
    public DateTime LastWriteTimeUtc(string path) => Alive(() => _disk.LastWriteTimeUtc(path));
    public byte[] ReadAllBytes(string path) => Alive(() => _disk.ReadAllBytes(path));
    public void CreateDirectory(string path) => Alive(() => _disk.CreateDirectory(path));
    public void WriteNewFile(string path, byte[] bytes) =>
        Step(() => _disk.WriteNewFile(path, bytes), () => _disk.WriteNewFile(path, bytes[..(bytes.Length / 2)]));
    public void FlushToDisk(string path) => Step(() => _disk.FlushToDisk(path));
    public void DeleteFile(string path) => Step(() => _disk.DeleteFile(path));
    public bool TryHardLink(string existing, string link)
    {
        bool linked = false;
        Step(() => linked = _disk.TryHardLink(existing, link));
        return linked;
    }
    public void Rename(string from, string to, bool replace) => Step(() =>
    {
        _disk.Rename(from, to, replace);
        if (from.EndsWith(".tmp", StringComparison.Ordinal))
            Saves++;
    });
    public void FlushDirectory(string path) => Step(() => _disk.FlushDirectory(path));

    private T Alive<T>(Func<T> call) => _dead ? throw new IOException("the process is gone") : call();

    private void Alive(Action call)
    {
        if (_dead)
            throw new IOException("the process is gone");
        call();
    }

    private void Step(Action run, Action? torn = null)
    {
        Alive(() => { });
        if (_armed && _stopAt == StepsSinceArmed)
        {
            _dead = true;
            if (_torn)
                torn?.Invoke();
            throw new IOException("the process is gone");
        }
        run();
        if (_armed)
            StepsSinceArmed++;
    }
}
