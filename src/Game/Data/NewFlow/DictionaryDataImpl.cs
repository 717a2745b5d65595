using Grainfall.Game.Data.Common;

namespace Grainfall.Game.Data.NewFlow;

/// <summary>A <see cref="DictionaryData{T}"/> whose ids come from a function of the item.</summary>
public class DictionaryDataImpl<T> : DictionaryData<T>
{
    private readonly Func<T, int> _getItemIdFunc;

    public DictionaryDataImpl(Func<T, int> getItemIdFunc)
    {
        _getItemIdFunc = getItemIdFunc ?? throw new ArgumentNullException(nameof(getItemIdFunc), "Pass the function that gives an item's id.");
    }

    public override int GetItemId(T item) => _getItemIdFunc(item);
}
