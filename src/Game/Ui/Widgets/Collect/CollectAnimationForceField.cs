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

    /// <summary>The acceleration on a particle at <paramref name="position"/> moving at <paramref name="velocity"/>.</summary>
    public System.Numerics.Vector3 Acceleration(System.Numerics.Vector3 position, System.Numerics.Vector3 velocity, float age)
    {
        float rate = StartRate + RateGrowth * age;
        // critically damped: no overshoot, so a particle reaches the volume instead of orbiting it
        return rate * rate * (Transform.Position - position) - 2f * rate * velocity;
    }
}
