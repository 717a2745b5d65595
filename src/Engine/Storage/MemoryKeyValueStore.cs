namespace Grainfall.Engine.Storage;

/// <summary>
/// In-memory store for tests and tools. Same typing rules as the file store; <see cref="Save"/>
/// writes nothing, it counts the call and clears <see cref="IsDirty"/>.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly object _gate = new();
    private readonly KeyValueTable _table = new();
    private bool _dirty;
    private int _saveCount;

    /// <summary>Number of <see cref="Save"/> calls, with or without changes to persist.</summary>
    public int SaveCount
    {
        get { lock (_gate) return _saveCount; }
    }

    /// <summary>True when a change was made since the last <see cref="Save"/>.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        KeyValueTable.RequireKey(key);
        lock (_gate)
            return _table.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        KeyValueTable.RequireKey(key);
        lock (_gate)
            return _table.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        KeyValueTable.RequireKey(key);
        lock (_gate)
            return _table.GetString(key, defaultValue);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        KeyValueTable.RequireKey(key);
        lock (_gate)
            return _table.Contains(key);
    }

    public void DeleteKey(string key)
    {
        KeyValueTable.RequireKey(key);
        lock (_gate)
            _dirty |= _table.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
            _dirty |= _table.Clear();
    }

    public void Save()
    {
        lock (_gate)
        {
            _dirty = false;
            _saveCount++;
        }
    }

    private void Set(string key, object value)
    {
        KeyValueTable.RequireKey(key);
        lock (_gate)
            _dirty |= _table.Set(key, value);
    }
}
