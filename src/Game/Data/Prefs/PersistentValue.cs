namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// One stored value under one key: read once at construction, served from the cache, written (and the
/// store saved) only when it changes, then <see cref="OnChange"/> runs. Two wrappers on one key keep
/// separate caches. The subclass hands in how one entry is read and written.
/// </summary>
public abstract class PersistentValue<T>
{
    private readonly Func<string, T, T> _getValue;
    private readonly Action<string, T> _setValue;
    private T _currentValue;

    protected PersistentValue(string key, T defaultValue, Func<string, T, T> getValue, Action<string, T> setValue)
    {
        Key = key ?? throw new ArgumentNullException(nameof(key), "Pass the store key the owning record defines.");
        DefaultValue = defaultValue;
        _getValue = getValue;
        _setValue = setValue;
        _currentValue = defaultValue;
        RefreshValue();
    }

    public string Key { get; }

    /// <summary>What the program sees while the store holds no entry.</summary>
    public T DefaultValue { get; }

    /// <summary>Runs after the entry is written and the cache holds the new value.</summary>
    public event Action<T>? OnChange;

    /// <summary>Reads the entry again and caches it.</summary>
    public T RefreshValue()
    {
        _currentValue = _getValue(Key, DefaultValue);
        return _currentValue;
    }

    /// <summary>The cached value; never touches the store, so it is cheap enough for every frame.</summary>
    public T GetValue() => _currentValue;

    /// <summary>
    /// Writes and saves when <paramref name="value"/> differs from the cache (floats: 0 equals -0 and NaN
    /// equals NaN; date-times by ticks alone). True when the value is (now) held.
    /// </summary>
    public virtual bool SetValue(T value)
    {
        if (EqualityComparer<T>.Default.Equals(_currentValue, value))
            return true;
        _setValue(Key, value);
        _currentValue = value;
        OnChange?.Invoke(value);
        return true;
    }

    /// <summary>Removes the entry (saved with the next store save); the cache keeps its value.</summary>
    public void Delete() => PrefsStore.Current.DeleteKey(Key);
}
