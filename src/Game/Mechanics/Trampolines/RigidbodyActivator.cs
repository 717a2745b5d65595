using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>Holds its body frozen in place until the first touch of anything, then lets it go (a log that starts to roll).</summary>
public class RigidbodyActivator : Behaviour, IContactListener2D, ITriggerListener2D
{
    private Rigidbody2D? componentRigidbody;

    protected override void Awake()
    {
        componentRigidbody = GetComponent<Rigidbody2D>();
        if (componentRigidbody == null)
            return;
        componentRigidbody.BodyType = RigidbodyType2D.Kinematic;
        componentRigidbody.Velocity = Vector2.Zero;
        componentRigidbody.AngularVelocity = 0f;
    }

    public void OnContactBegin(Collision2D collision) => Release();

    public void OnTriggerEnter(Collider2D other) => Release();

    private void Release()
    {
        if (!IsAlive)
            return;
        if (componentRigidbody != null && componentRigidbody.IsAlive)
            componentRigidbody.BodyType = RigidbodyType2D.Dynamic;
        SceneObject.Destroy(this);
    }
}
