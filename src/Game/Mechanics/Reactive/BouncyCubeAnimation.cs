/*
 * Dents the block's model on each contact and limits the speed of bodies as they leave. Start
 * takes the first child as the model, OnContactBegin displaces it and Update walks it back to
 * local zero; the speed limit needs no model.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>
/// A bouncy block: its model gives way along the contact's normal on a hit (up to 0.05) and creeps back,
/// and whatever leaves it goes at no more than <see cref="MaxVelocity"/>.
/// </summary>
public class BouncyCubeAnimation : Behaviour, IContactListener2D
{
    private const float FullHitSpeed = 5f;
    private const float GiveWay = 0.05f;
    private const float ReturnSpeed = 0.04f;

    public float MaxVelocity = 5f;

    private Transform? mesh;

    public Transform? Mesh => mesh;

    protected override void Start() => mesh = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public void OnContactBegin(Collision2D collision)
    {
        if (mesh == null)
            return;
        // An impact at 2.5 gives s = 0.5 and a shift of 0.025; from 5 up the shift stays at 0.05.
        float s = Math.Clamp(collision.RelativeVelocity.Length() / FullHitSpeed, 0f, 1f);
        var n = collision.PointCount > 0 ? collision.GetContact(0).Normal : collision.Normal;
        mesh.Position = Transform.Position + new Vector3(n, 0f) * s * GiveWay;
    }

    public void OnContactEnd(Collision2D collision)
    {
        var body = collision.OtherRigidbody;
        if (body == null || !body.IsAlive || !float.IsFinite(MaxVelocity))
            return;
        var v = body.Velocity;
        // A negative limit counts as 0, which stops the leaving body.
        float max = MathF.Max(0f, MaxVelocity);
        if (v.Length() > max)
            body.Velocity = v.Length() > 0f ? Vector2.Normalize(v) * max : v;
    }

    protected override void Update()
    {
        if (mesh == null)
            return;
        var p = mesh.LocalPosition;
        float step = ReturnSpeed * Runtime.Time.DeltaTime;
        // Snapping on the last step prevents overshoot and keeps a zero vector out of Normalize.
        // At scale one a full dent takes 0.05 / 0.04 = 1.25 s to close.
        mesh.LocalPosition = p.Length() <= step ? Vector3.Zero : p - Vector3.Normalize(p) * step;
    }
}
