using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// The real file system until the process dies at the chosen changing step after <see cref="Arm"/>
/// (a write can be left half done); from then on every call fails, so nothing more reaches the disk.
/// The changing steps since <see cref="Arm"/> are kept, so a run that did not die can be cut short at any
/// of them afterwards, on a copy of the folder (<see cref="Replay"/>).
/// </summary>
internal sealed class DyingFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _disk = LocalStoreFileSystem.Instance;
    private readonly List<FileStep> _steps = new();
    private bool _armed;
    private int? _stopAt;
    private bool _torn;
    private bool _dead;

    public int StepsSinceArmed { get; private set; }

    /// <summary>The calls of the changing steps since <see cref="Arm"/>, in order ("Rename", ...).</summary>
    public IEnumerable<string> Calls => _steps.Select(s => s.Call);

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
    public void WriteNewFile(string path, byte[] bytes) => Step(new FileStep(nameof(WriteNewFile),
        (disk, at) => disk.WriteNewFile(at(path), bytes),
        (disk, at) => disk.WriteNewFile(at(path), bytes[..(bytes.Length / 2)])));
    public void FlushToDisk(string path) => Step(new FileStep(nameof(FlushToDisk), (disk, at) => disk.FlushToDisk(at(path))));
    public void DeleteFile(string path) => Step(new FileStep(nameof(DeleteFile), (disk, at) => disk.DeleteFile(at(path))));
    public bool TryHardLink(string existing, string link)
    {
        bool linked = false;
        Step(new FileStep(nameof(TryHardLink), (disk, at) => linked = disk.TryHardLink(at(existing), at(link))));
        return linked;
    }
    public void Rename(string from, string to, bool replace)
    {
        Step(new FileStep(nameof(Rename), (disk, at) => disk.Rename(at(from), at(to), replace)));
        if (from.EndsWith(".tmp", StringComparison.Ordinal))
            Saves++;
    }
    public void FlushDirectory(string path) => Step(new FileStep(nameof(FlushDirectory), (disk, at) => disk.FlushDirectory(at(path))));

    /// <summary>
    /// Leaves the disk as a process that died at step <paramref name="stopAt"/> of the steps since
    /// <see cref="Arm"/> would have: the steps before it run again on the real disk with their paths mapped
    /// by <paramref name="at"/> (onto a copy of the folder as it was at <see cref="Arm"/>), and with
    /// <paramref name="torn"/> the dying step, when a write, is left half done.
    /// </summary>
    public void Replay(int stopAt, bool torn, Func<string, string> at)
    {
        for (int i = 0; i < stopAt; i++)
            _steps[i].Run(_disk, at);
        if (torn && stopAt < _steps.Count)
            _steps[stopAt].Torn?.Invoke(_disk, at);
    }

    private T Alive<T>(Func<T> call) => _dead ? throw new IOException("the process is gone") : call();

    private void Alive(Action call)
    {
        if (_dead)
            throw new IOException("the process is gone");
        call();
    }

    private void Step(FileStep step)
    {
        Alive(() => { });
        if (_armed && _stopAt == StepsSinceArmed)
        {
            _dead = true;
            if (_torn)
                step.Torn?.Invoke(_disk, Unmapped);
            throw new IOException("the process is gone");
        }
        step.Run(_disk, Unmapped);
        if (!_armed)
            return;
        StepsSinceArmed++;
        _steps.Add(step);
    }

    private static string Unmapped(string path) => path;

    /// <summary>One changing call, on any file system and with its paths mapped; <see cref="Torn"/> is what
    /// is left of it when the process dies halfway through (nothing when null).</summary>
    private sealed record FileStep(string Call, Action<IStoreFileSystem, Func<string, string>> Run, Action<IStoreFileSystem, Func<string, string>>? Torn = null);
}
