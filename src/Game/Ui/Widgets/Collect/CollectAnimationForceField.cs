using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>
/// The pull toward the counter: a damped spring whose stiffness grows with a particle's age, so every
/// burst first spreads out and then is drawn in without circling the target for ever.
/// </summary>
public sealed class CollectAnimationForceField : Behaviour
{
    /// <summary>Spring rate (per second) at a particle's birth.</summary>
    public float StartRate = 2.5f;

    /// <summary>Spring rate gained per second of a particle's life.</summary>
    public float RateGrowth = 9f;

    /// <summary>The field's centre in its parent's space.</summary>
    public System.Numerics.Vector2 Centre => CollectAnimation.LocalPointOf(Transform);

    /// <summary>The acceleration on a particle at <paramref name="position"/> (parent space) moving at <paramref name="velocity"/>.</summary>
    public System.Numerics.Vector2 Acceleration(System.Numerics.Vector2 position, System.Numerics.Vector2 velocity, float age)
    {
        float rate = StartRate + RateGrowth * age;
        // critically damped: no overshoot, so a particle reaches the volume instead of orbiting it
        return rate * rate * (Centre - position) - 2f * rate * velocity;
    }
}
