using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>
/// A plank that rocks when something lands on it: a hit from above dips it and tilts it a little, and the
/// rocking dies out by itself. The angle is capped, so even a very hard landing moves it by at most
/// 2 degrees and 0.05 down.
/// </summary>
public class ShakeOnHit : Behaviour, IContactListener2D
{
    private const float MaxAngle = 10f;
    private const float MinAngle = -8f;
    private const float DegreesPerAngle = 0.2f;
    private const float DipPerAngle = 0.005f;
    private const float Spring = 20f;

    public Transform? Target;

    private Vector3 initPosition;
    private Quaternion initRotation;
    private float angle;
    private float angSpeed;

    public float Angle => angle;
    public float AngularSpeed => angSpeed;

    protected override void Start()
    {
        Target ??= Transform;
        initPosition = Target.LocalPosition;
        initRotation = Target.LocalRotation;
    }

    public void OnContactBegin(Collision2D collision) => Hit(collision.RelativeVelocity);

    /// <summary>A hit with relative velocity <paramref name="r"/>; one from below does nothing.</summary>
    public void Hit(Vector2 r)
    {
        if (r.Y > 0f || !float.IsFinite(r.Y))
            return;
        angle -= r.Y / 10f;
        if (angle > MaxAngle)
            angle = MaxAngle;
        angSpeed = angle * -5f;
    }

    protected override void Update()
    {
        if (Target == null || !Target.SceneObject.IsAlive)
            return;
        float dt = Runtime.Time.DeltaTime;
        Target.LocalPosition = initPosition + new Vector3(0f, -1f, 0f) * MathF.Max(angle, 0f) * DipPerAngle;
        Target.LocalRotation = initRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * DegreesPerAngle * MathF.PI / 180f);
        float toward = -angle;
        angSpeed = MathF.Abs(toward - angSpeed) <= Spring * dt ? toward : angSpeed + MathF.Sign(toward - angSpeed) * Spring * dt;
        if (angle < MinAngle)
            angle = MinAngle;
        angle += angSpeed * dt;
    }
}
