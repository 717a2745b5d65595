namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// A fixed number of stored values under a key prefix, all read at construction and cached; an element
/// is written (and the store saved) only when it changes, then <see cref="OnChange"/> runs.
/// </summary>
public abstract class PersistentArray<T>
{
    private readonly Func<string, int, T, T> _getElement;
    private readonly Action<string, int, T> _setElement;
    private T[] _currentValues = Array.Empty<T>();

    protected PersistentArray(string key, int size, T defaultValue, Func<string, int, T, T> getElement, Action<string, int, T> setElement)
    {
        Key = key ?? throw new ArgumentNullException(nameof(key), "Pass the key prefix the owning record defines.");
        if (size < 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "Pass the number of elements, 0 or more.");
        Size = size;
        DefaultValue = defaultValue;
        _getElement = getElement;
        _setElement = setElement;
        RefreshValues();
    }

    public string Key { get; }
    public int Size { get; }
    public T DefaultValue { get; }

    /// <summary>Runs with (index, new value) after the element is written.</summary>
    public event Action<int, T>? OnChange;

    /// <summary>Reads every element again, index 0 first.</summary>
    public T[] RefreshValues()
    {
        var values = new T[Size];
        for (int i = 0; i < Size; i++)
            values[i] = _getElement(Key, i, DefaultValue);
        _currentValues = values;
        return values;
    }

    public T GetValueAt(int index)
    {
        RequireIndex(index);
        return _currentValues[index];
    }

    public bool SetValueAt(int index, T value)
    {
        RequireIndex(index);
        if (EqualityComparer<T>.Default.Equals(_currentValues[index], value))
            return true;
        _setElement(Key, index, value);
        _currentValues[index] = value;
        OnChange?.Invoke(index, _currentValues[index]);
        return true;
    }

    public int GetSize() => Size;

    private void RequireIndex(int index)
    {
        if (index < 0 || index >= Size)
            throw new IndexOutOfRangeException($"Index {index} is outside the {Size} elements of '{Key}'; check GetSize() first.");
    }
}
