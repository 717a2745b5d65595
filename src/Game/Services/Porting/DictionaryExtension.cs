using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>A dictionary whose adds never overwrite: the first value under a key stays.</summary>
public sealed class DictionaryExtension<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> dist;

    public DictionaryExtension()
    {
        Log.Info("New DictionaryExtension");
        dist = new Dictionary<TKey, TValue>();
    }

    public void Add(TKey key, TValue value) => dist.TryAdd(key, value);

    /// <summary>The dictionary itself, not a copy.</summary>
    public Dictionary<TKey, TValue> GetDictionary() => dist;
}
