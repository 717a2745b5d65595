using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// Water in a bowl: the ball never turns (its body's rotation is frozen), the water leans against the
/// direction of travel, and its animator runs only while the ball is free.
/// </summary>
public class BallWaterTilter : Behaviour
{
    private const float DegreesPerSpeed = -30f;
    private const float MaxTilt = 80f;

    public Transform? ObjectToTilt;
    public Animator? AnimatorToToggle;
    public Ball? ballParent;

    /// <summary>The water's z turn in degrees for the ball's velocity.</summary>
    public static float TiltDegrees(Vector2 velocity) => Math.Clamp(DegreesPerSpeed * velocity.X, -MaxTilt, MaxTilt);

    protected override void Start()
    {
        ballParent ??= GetComponentInParent<Ball>(includeInactive: true);
        var body = ballParent?.Rigidbody;
        if (body == null)
            return;
        // the transform too: a turn the ball gave its transform this frame would reach the body at the next step
        ballParent!.Transform.Angle = 0f;
        body.Rotation = 0f;
        body.FreezeRotation = true;
    }

    protected override void FixedUpdate()
    {
        if (ballParent == null || !ballParent.IsAlive)
            return;
        var velocity = ballParent.Rigidbody?.Velocity ?? Vector2.Zero;
        if (ObjectToTilt != null)
            ObjectToTilt.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TiltDegrees(velocity) * MathF.PI / 180f);
        if (AnimatorToToggle != null)
            AnimatorToToggle.Enabled = ballParent.State != Ball.BallState.Inactive;
    }

    protected override void OnDestroy()
    {
        if (ballParent is { IsAlive: true, Rigidbody: { IsAlive: true } body })
            body.FreezeRotation = false;
    }
}
