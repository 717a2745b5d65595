using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>One live particle. Position and velocity are world units (local ones in a local-space system).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived; the particle dies when it reaches <see cref="Lifetime"/>.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>Size at birth in world units (the system's size over lifetime scales it).</summary>
    public float Size;
    public Color Color;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
