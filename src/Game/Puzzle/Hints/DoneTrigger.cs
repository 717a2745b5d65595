using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Puzzle.Hints;

/// <summary>Put on a body a hint watches, so the hint hears when the body is gone.</summary>
public class DoneTrigger : Behaviour
{
    public Rigidbody2D? Rigidbody;

    public event Action<DoneTrigger>? Destroyed;

    protected override void OnDestroy()
    {
        var handlers = Destroyed;
        Destroyed = null;
        handlers?.Invoke(this);
    }
}
