namespace Grainfall.Game.Data.Common;

/// <summary>Items by integer id that also keep the order they were added in (islands, buildings). Never stored.</summary>
public abstract class DictionaryData<T>
{
    private readonly Dictionary<int, T> _items = new();
    private readonly List<T> _itemsList = new();

    public abstract int GetItemId(T item);

    /// <summary>Ids are unique; a second item with a taken id is refused before anything changes.</summary>
    public void Add(T item)
    {
        int id = GetItemId(item);
        if (_items.ContainsKey(id))
            throw new InvalidOperationException($"An item with id {id} is already held; add each id once or Remove the old item first.");
        _itemsList.Add(item);
        _items.Add(id, item);
    }

    public T Find(int id)
    {
        if (!_items.TryGetValue(id, out var item))
            throw new ArgumentOutOfRangeException(nameof(id), id, "No item has this id; check Contains first.");
        return item;
    }

    public bool Contains(int id) => _items.ContainsKey(id);

    /// <summary>Removes the item's first occurrence and its id; an item that is not held changes nothing.</summary>
    public void Remove(T item)
    {
        if (_itemsList.Remove(item))
            _items.Remove(GetItemId(item));
    }

    /// <summary>The list itself, in order of addition; not a copy.</summary>
    public List<T> GetItems() => _itemsList;
}
