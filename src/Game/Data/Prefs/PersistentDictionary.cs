namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// Stored values under a name prefix, read from the store on every access (no cache). An entry is
/// written when it is absent or differs, then <see cref="OnChange"/> runs.
/// </summary>
public abstract class PersistentDictionary<K, V>
{
    private readonly Func<string, K, bool> _hasValue;
    private readonly Func<string, K, V> _getValue;
    private readonly Action<string, K, V> _setValue;

    protected PersistentDictionary(string name, Func<string, K, bool> hasValue, Func<string, K, V> getValue, Action<string, K, V> setValue)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name), "Pass the key prefix the owning record defines.");
        _hasValue = hasValue;
        _getValue = getValue;
        _setValue = setValue;
    }

    public string Name { get; }

    public event Action<K, V>? OnChange;

    public bool HasValue(K key) => _hasValue(Name, key);

    public V GetValue(K key) => _getValue(Name, key);

    /// <summary>An absent entry is always written, even when the value equals what a read of it gives.</summary>
    public bool SetValue(K key, V value)
    {
        if (HasValue(key) && EqualityComparer<V>.Default.Equals(GetValue(key), value))
            return true;
        _setValue(Name, key, value);
        OnChange?.Invoke(key, value);
        return true;
    }
}
