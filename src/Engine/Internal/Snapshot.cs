using System.Buffers;

namespace Grainfall.Engine;

/// <summary>A copy of a list taken before walking it while the walk may change it, in an array borrowed
/// from the shared pool and given back (cleared) when disposed.</summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public Snapshot(List<T> source)
    {
        Count = source.Count;
        _items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        source.CopyTo(_items);
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public void Dispose()
    {
        if (Count == 0)
            return;
        Array.Clear(_items, 0, Count);
        ArrayPool<T>.Shared.Return(_items);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> source) where T : class => new(source);
}
