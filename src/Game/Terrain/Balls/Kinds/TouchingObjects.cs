using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The objects a ball's body touches now, kept from contact begins and ends. Kinds that act on every step
/// of a touch walk this in their physics step instead of hearing the world's per-step contact events,
/// which cost a copy of each touching pair's contact every step (hundreds of drops in a pile).
/// </summary>
public sealed class TouchingObjects
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<int> _pairs = new();

    public int Count => _objects.Count;

    public SceneObject this[int index] => _objects[index];

    public void Begin(Collision2D collision)
    {
        var other = collision.OtherObject;
        int i = _objects.IndexOf(other);
        if (i >= 0)
        {
            _pairs[i]++;
            return;
        }
        _objects.Add(other);
        _pairs.Add(1);
    }

    public void End(Collision2D collision)
    {
        int i = _objects.IndexOf(collision.OtherObject);
        if (i < 0)
            return;
        if (--_pairs[i] > 0)
            return;
        _objects.RemoveAt(i);
        _pairs.RemoveAt(i);
    }

    /// <summary>Drops the objects that are gone (an End may never come for a destroyed one).</summary>
    public void ForgetDestroyed()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (!_objects[i].IsDestroyed)
                continue;
            _objects.RemoveAt(i);
            _pairs.RemoveAt(i);
        }
    }

    public void Clear()
    {
        _objects.Clear();
        _pairs.Clear();
    }
}
