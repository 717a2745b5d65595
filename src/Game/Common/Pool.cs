namespace Grainfall.Game.Common;

/// <summary>
/// First-in first-out spares with a factory: the oldest returned element is handed out first, and a new
/// one is made only when none is left. No capacity limit; the pool never resets what it holds.
/// </summary>
public sealed class Pool<T>
{
    private readonly Func<T> _instantiateAction;
    private readonly Queue<T> _objects = new();

    /// <summary>The factory is not called here, only by <see cref="Get"/> on an empty pool.</summary>
    public Pool(Func<T> instantiateAction)
    {
        _instantiateAction = instantiateAction
            ?? throw new ArgumentNullException(nameof(instantiateAction), "Pass a factory that makes a new element.");
    }

    public int Count => _objects.Count;

    /// <summary>Puts <paramref name="o"/> at the back; duplicates are not checked.</summary>
    public void Add(T o) => _objects.Enqueue(o);

    public T Get()
    {
        if (_objects.Count == 0)
            _objects.Enqueue(_instantiateAction());
        return _objects.Dequeue();
    }
}
