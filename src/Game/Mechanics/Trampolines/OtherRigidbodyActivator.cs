using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>Holds <see cref="Target"/> frozen until a moving body enters this trigger, then lets it fall (a
/// boulder that drops when a ball arrives). Sand, walls and still bodies do not set it off.</summary>
public class OtherRigidbodyActivator : Behaviour, ITriggerListener2D
{
    public Rigidbody2D? Target;

    protected override void Awake()
    {
        if (Target == null)
            return;
        Target.BodyType = RigidbodyType2D.Kinematic;
        Target.Velocity = Vector2.Zero;
        Target.AngularVelocity = 0f;
    }

    protected override void Start()
    {
        if (Target == null)
            Shared.MechanismLog.MissingLink(this, "the trigger holds no body");
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (!IsAlive || other?.AttachedRigidbody is not { BodyType: RigidbodyType2D.Dynamic })
            return;
        if (Target != null && Target.IsAlive)
            Target.BodyType = RigidbodyType2D.Dynamic;
        SceneObject.Destroy(this);
    }
}
