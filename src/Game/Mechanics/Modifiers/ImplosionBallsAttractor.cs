using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>A short-lived pull: the dynamic bodies in its zone are drawn to its centre with <see cref="Force"/>
/// until it is gone, <see cref="Lifetime"/> seconds after its first frame.</summary>
public class ImplosionBallsAttractor : Behaviour, ITriggerListener2D
{
    public float Force = 10f;
    public float Lifetime = 2f;

    protected override void Start() => StartRoutine(EndLater());

    private IEnumerator EndLater()
    {
        yield return Wait.Seconds(float.IsFinite(Lifetime) ? MathF.Max(0f, Lifetime) : 0f);
        SceneObject.Destroy(SceneObject);
    }

    public void OnTriggerEnter(Collider2D other) { }

    public void OnTriggerStay(Collider2D other)
    {
        var body = other?.AttachedRigidbody;
        if (body == null || !body.IsAlive || body.BodyType != RigidbodyType2D.Dynamic)
            return;
        var d = Transform.Position2D - body.Position;
        if (d.LengthSquared() > 1e-10f)
            body.AddForce(Vector2.Normalize(d) * Force);
    }
}
