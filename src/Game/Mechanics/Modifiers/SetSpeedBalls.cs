using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>
/// A zone that steers the velocity of every body in it towards <see cref="TargetVelocity"/>: at once with
/// <see cref="Smooth"/> 0, by at most three physics steps' worth of speed per step with 1.
/// </summary>
public class SetSpeedBalls : Behaviour, ITriggerListener2D
{
    public Vector2 TargetVelocity = new(0f, -1f);
    public float Smooth = 0.5f;

    public void OnTriggerEnter(Collider2D other) { }

    public void OnTriggerStay(Collider2D other)
    {
        var body = other?.AttachedRigidbody;
        if (body == null || !body.IsAlive || body.BodyType != RigidbodyType2D.Dynamic)
            return;
        body.Velocity = Steer(body.Velocity, TargetVelocity, Smooth, Runtime.Time.FixedDeltaTime);
    }

    /// <summary>One step of the steering: <paramref name="v"/> moved towards the target by the step size.</summary>
    public static Vector2 Steer(Vector2 v, Vector2 target, float smooth, float timeStep)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y))
            return v;
        float gap = (v - target).Length();
        float t = Math.Clamp(float.IsFinite(smooth) ? smooth : 0f, 0f, 1f);
        float step = gap + (3f * timeStep - gap) * t;
        return MoveTowards(v, target, step);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
