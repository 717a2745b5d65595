namespace Grainfall.Engine.Storage;

/// <summary>
/// The typed entries behind both stores. Values are boxed int, float or string.
/// Not thread-safe: the owning store locks around it.
/// </summary>
internal sealed class KeyValueTable
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    // entries a load could not read, by name, as the JSON text they had: written back with every save
    private readonly Dictionary<string, string> _quarantine = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public IReadOnlyDictionary<string, string> Quarantine => _quarantine;

    public static void RequireKey(string key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key), "Pass a non-null key; keep key names in constants.");
    }

    public int GetInt(string key, int defaultValue) =>
        _entries.TryGetValue(key, out var value) && value is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _entries.TryGetValue(key, out var value) && value is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _entries.TryGetValue(key, out var value) && value is string s ? s : defaultValue;

    public bool Contains(string key) => _entries.ContainsKey(key);

    /// <summary>Stores the value; false when it was already there, so re-setting doesn't force a write.</summary>
    public bool Set(string key, object value)
    {
        if (_entries.TryGetValue(key, out var old) && SameValue(old, value))
            return false;
        _entries[key] = value;
        return true;
    }

    public bool Remove(string key) => _entries.Remove(key);

    public bool Clear()
    {
        if (_entries.Count == 0)
            return false;
        _entries.Clear();
        return true;
    }

    /// <summary>
    /// Keeps an unreadable entry's JSON text aside under its key, or "key#2"... when that name holds
    /// another text already; the same text twice is kept once. Returns the name it is kept under.
    /// </summary>
    public string KeepAside(string key, string rawJson)
    {
        var name = key;
        for (int n = 2; _quarantine.TryGetValue(name, out var held); n++)
        {
            if (held == rawJson)
                return name;
            name = $"{key}#{n}";
        }
        _quarantine[name] = rawJson;
        return name;
    }

    public IEnumerable<KeyValuePair<string, string>> SortedQuarantine() =>
        _quarantine.OrderBy(e => e.Key, StringComparer.Ordinal);

    /// <summary>Entries ordered by key (ordinal) so the file diffs cleanly between saves.</summary>
    public IEnumerable<KeyValuePair<string, object>> Sorted() =>
        _entries.OrderBy(e => e.Key, StringComparer.Ordinal);

    // Float compare by bits: 0 vs -0 is a change worth saving, NaN vs NaN is not.
    private static bool SameValue(object a, object b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (int x, int y) => x == y,
        (string x, string y) => string.Equals(x, y, StringComparison.Ordinal),
        _ => false,
    };
}
