using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// One flying fragment of a shattered or exploded object: plain data that <see cref="DebrisSimulation"/> moves
/// and the drawing layer reads (<see cref="Visual"/> is whatever the game attaches to draw it). Never touches
/// the 2D world. World units, seconds; <see cref="AngularVelocity"/> in radians per second about its axis.
/// </summary>
public sealed class DebrisFragment
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 AngularVelocity;
    public Vector3 Scale = Vector3.One;

    /// <summary>Mass for impulses (default 1).</summary>
    public float Mass = 1f;

    /// <summary>Velocity damping per second, as for 2D bodies.</summary>
    public float Drag;

    /// <summary>Seconds of simulation left; the fragment is removed when it runs out. Infinity keeps it.</summary>
    public float Lifetime = float.PositiveInfinity;

    /// <summary>Simulated seconds since it was added.</summary>
    public float Age;

    public object? Visual;

    public bool IsExpired => Lifetime <= 0f;

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / Mass;

    /// <summary>Adds to the spin as if the fragment had unit inertia per unit mass.</summary>
    public void AddTorqueImpulse(Vector3 impulse) => AngularVelocity += impulse / Mass;
}
