using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// On a hit, plays <see cref="SparksEffect"/> turned after the velocity the ball had before it: by the signed
/// angle from (-1, 0) to that velocity, plus the ball body's rotation, less half the effect's arc.
/// </summary>
public class BallCollisionSparksPlayer : BallLookPart
{
    public ParticleSystem? SparksEffect;
    public BallHitTest hit;

    /// <summary>The arc of the sparks' emission in degrees: twice the system's spread about its direction.</summary>
    public static float ArcOf(ParticleSystem system) => 2f * system.SpreadAngle;

    /// <summary>The z turn of the sparks in degrees for the velocity before the hit and the body's rotation.</summary>
    public static float AimDegrees(Vector2 velocityBefore, float bodyRotation, float arc)
    {
        float a = SignedAngle(new Vector2(-1f, 0f), velocityBefore);
        return a + bodyRotation - 0.5f * arc;
    }

    protected override void FixedUpdate()
    {
        var before = hit.lastVelocity;
        if (!hit.Test(BallVelocity) || SparksEffect == null)
            return;
        SparksEffect.Play();
        float rotation = ballParent?.Rigidbody?.Rotation ?? 0f;
        float degrees = AimDegrees(before, rotation, ArcOf(SparksEffect));
        SparksEffect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (to.LengthSquared() < 1e-12f)
            return 0f;
        float angle = MathF.Atan2(from.X * to.Y - from.Y * to.X, from.X * to.X + from.Y * to.Y);
        return angle * 180f / MathF.PI;
    }
}
