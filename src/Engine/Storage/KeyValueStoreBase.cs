namespace Grainfall.Engine.Storage;

/// <summary>
/// The typed table both stores share: reads and writes under one lock, with the dirty flag that
/// <see cref="Save"/> implementations clear. A null key is a programmer error; everything else is data.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    protected readonly object Gate = new();
    private protected KeyValueTable Table = new();
    protected bool Dirty;

    /// <summary>True when there are changes the next <see cref="Save"/> will persist.</summary>
    public bool IsDirty
    {
        get { lock (Gate) return Dirty; }
    }

    /// <summary>
    /// Entries a load could not read, each as the JSON text it had, by key ("key#2"... for a second text
    /// under one key). They are written back with every save and never read as values.
    /// </summary>
    public IReadOnlyDictionary<string, string> QuarantinedEntries
    {
        get { lock (Gate) return new Dictionary<string, string>(Table.Quarantine, StringComparer.Ordinal); }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        KeyValueTable.RequireKey(key);
        lock (Gate)
            return Table.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        KeyValueTable.RequireKey(key);
        lock (Gate)
            return Table.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        KeyValueTable.RequireKey(key);
        lock (Gate)
            return Table.GetString(key, defaultValue);
    }

    /// <summary>
    /// Stores a string (null as ""). Unpaired UTF-16 surrogates cannot be written as UTF-8 and come back
    /// as U+FFFD after a file store reloads.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        KeyValueTable.RequireKey(key);
        lock (Gate)
            return Table.Contains(key);
    }

    public void DeleteKey(string key)
    {
        KeyValueTable.RequireKey(key);
        lock (Gate)
            Dirty |= Table.Remove(key);
    }

    public void DeleteAll()
    {
        lock (Gate)
            Dirty |= Table.Clear();
    }

    public abstract void Save();

    private void Set(string key, object value)
    {
        KeyValueTable.RequireKey(key);
        lock (Gate)
            Dirty |= Table.Set(key, value);
    }
}
