using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests.Data;

/// <summary>The process died: thrown by a <see cref="CrashableStore"/> at its crash point and at every call after it.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash(string where) : base("simulated crash at " + where) { }
}

/// <summary>
/// A store with a "disk": <see cref="Save"/> copies memory to it whole, as the file store's atomic save
/// does. It can die at a chosen write; <see cref="Restart"/> is the next run, reading only the disk.
/// </summary>
internal sealed class CrashableStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _memory;
    private Dictionary<string, object> _disk;
    private string? _crashOnWriteOf;
    private bool _dead;

    public CrashableStore() : this(new Dictionary<string, object>()) { }

    private CrashableStore(Dictionary<string, object> disk)
    {
        _disk = disk;
        _memory = new Dictionary<string, object>(disk, StringComparer.Ordinal);
    }

    public int SaveCount { get; private set; }

    /// <summary>Dies when <paramref name="key"/> is next written or deleted, before the change lands.</summary>
    public void CrashOnWriteOf(string key) => _crashOnWriteOf = key;

    public CrashableStore Restart() => new(new Dictionary<string, object>(_disk, StringComparer.Ordinal));

    public bool OnDisk(string key) => _disk.ContainsKey(key);

    public object? DiskValue(string key) => _disk.TryGetValue(key, out var v) ? v : null;

    /// <summary>Every entry in memory, key-sorted, for comparing two runs.</summary>
    public string Dump() => string.Join("\n", _memory.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "=" + e.Value));

    public int GetInt(string key, int defaultValue = 0) { Alive(); return _memory.TryGetValue(key, out var v) && v is int i ? i : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { Alive(); return _memory.TryGetValue(key, out var v) && v is float f ? f : defaultValue; }
    public string GetString(string key, string defaultValue = "") { Alive(); return _memory.TryGetValue(key, out var v) && v is string s ? s : defaultValue; }
    public bool HasKey(string key) { Alive(); return _memory.ContainsKey(key); }
    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value ?? "");

    public void DeleteKey(string key)
    {
        Alive();
        CrashIfAt(key);
        _memory.Remove(key);
    }

    public void DeleteAll() { Alive(); _memory.Clear(); }

    /// <summary>After the crash nothing reaches the disk any more (the runtime's own save at shutdown included).</summary>
    public void Save()
    {
        if (_dead)
            return;
        _disk = new Dictionary<string, object>(_memory, StringComparer.Ordinal);
        SaveCount++;
    }

    private void Write(string key, object value)
    {
        Alive();
        CrashIfAt(key);
        _memory[key] = value;
    }

    private void CrashIfAt(string key)
    {
        if (key != _crashOnWriteOf)
            return;
        _dead = true;
        throw new SimulatedCrash(key);
    }

    private void Alive()
    {
        if (_dead)
            throw new SimulatedCrash("a call after the crash");
    }
}
