using System.Numerics;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The hit test the collision visuals share: a hit is a change of the ball's velocity by more than
/// <see cref="Threshold"/> since the last test, as a vector, so a sharp turn counts like a stop or a kick.
/// </summary>
public struct BallHitTest
{
    /// <summary>Units per second of velocity change that make a hit.</summary>
    public const float Threshold = 2f;

    public Vector2 lastVelocity;

    /// <summary>Tests <paramref name="velocity"/> against the last one and stores it.</summary>
    public bool Test(Vector2 velocity)
    {
        bool hit = IsHit(velocity);
        lastVelocity = velocity;
        return hit;
    }

    public readonly bool IsHit(Vector2 velocity) => (velocity - lastVelocity).LengthSquared() > Threshold * Threshold;
}
