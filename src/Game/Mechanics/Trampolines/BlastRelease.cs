using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>On a body held still until touched (a stone, a log): a blast that reaches it lets it go at once,
/// thrown away from the blast, and the hold is gone for good.</summary>
public class BlastRelease : BombInteractionComponent
{
    public float Throw = 4f;

    public override void OnBombExplosion(Vector2 bombPosition)
    {
        if (GetComponent<Rigidbody2D>() is not { IsAlive: true } body)
            return;
        body.BodyType = RigidbodyType2D.Dynamic;
        var away = body.Position - bombPosition;
        if (away.LengthSquared() > 1e-6f)
            body.Velocity = Vector2.Normalize(away) * Throw;
        if (GetComponent<RigidbodyActivator>() is { } hold)
            Engine.SceneObject.Destroy(hold);
        foreach (var trigger in (Transform.Parent ?? Transform).SceneObject.GetComponentsInChildren<OtherRigidbodyActivator>())
        {
            if (trigger.Target == body)
                Engine.SceneObject.Destroy(trigger);
        }
    }

    public override void OnIgnited(Vector2 igniterPosition, Engine.Rendering.ParticleSystem? firePrefab) { }
}
