using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>Bodies inside the zone are swept continuously, so fast balls cannot slip through thin walls there.</summary>
public class BallDestuckZone : Behaviour, ITriggerListener2D
{
    public void OnTriggerEnter(Collider2D other)
    {
        if (other?.AttachedRigidbody is { IsAlive: true } body)
            body.CollisionDetection = CollisionDetectionMode2D.Continuous;
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other?.AttachedRigidbody is { IsAlive: true } body)
            body.CollisionDetection = CollisionDetectionMode2D.Discrete;
    }
}
