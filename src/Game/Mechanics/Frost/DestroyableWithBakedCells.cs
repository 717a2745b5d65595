using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>
/// Breaks its object once into the pieces prepared with it: the intact look goes, the object's collider and
/// body go, and either the 2D shards fly off and shrink away (<see cref="DestroyType.Simple"/>) or the 3D
/// debris is thrown out, sideways or towards the viewer, while the debris simulation runs.
/// </summary>
public class DestroyableWithBakedCells : Behaviour, IBreakable
{
    /// <summary>How long the debris flies before it is removed, and the debris window asked for.</summary>
    public const float DebrisSeconds = 2.5f;

    public SceneObject? notBroken;
    public SceneObject? brokenParts;
    public SceneObject? brokenParts3D;
    public DestroyType destroyType = DestroyType.Simple;
    public float shattersForce = 1f;
    public AudioSource? breakSound;
    public bool isBroken;

    public bool TryToBreak(Vector3 breakPoint)
    {
        if (isBroken)
            return false;
        isBroken = true;
        PrepareToDestroy();
        Break(new Vector2(breakPoint.X, breakPoint.Y));
        return true;
    }

    public void PrepareToDestroy()
    {
        var collider = GetComponent<Collider2D>();
        if (collider != null)
            SceneObject.Destroy(collider);
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
            SceneObject.Destroy(body);
        notBroken?.SetActive(false);
    }

    public void Break(Vector2 contactPoint)
    {
        breakSound?.Play();
        switch (destroyType)
        {
            case DestroyType.Simple:
                if (brokenParts == null)
                    return;
                brokenParts.SetActive(true);
                foreach (var shard in brokenParts.GetComponentsInChildren<PolygonCollider2D>())
                    Destroy2D(shard);
                break;
            case DestroyType.Bomb:
            case DestroyType.BombNoFace:
                if (brokenParts3D == null)
                    return;
                brokenParts3D.SetActive(true);
                GameLogicUtil.ResolvePhysicsController()?.TemporaryEnable(DebrisSeconds);
                foreach (var piece in brokenParts3D.GetComponentsInChildren<DebrisPiece>())
                    Destroy3D(piece, contactPoint, destroyType == DestroyType.BombNoFace);
                break;
        }
    }

    /// <summary>Throws one 2D shard up and out from the middle, and lets it shrink away.</summary>
    public void Destroy2D(PolygonCollider2D body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var shard = body.Transform;
        shard.LocalScale *= 0.75f;
        var rigidbody = body.SceneObject.GetComponent<Rigidbody2D>() ?? body.SceneObject.AddComponent(new Rigidbody2D());
        var random = Runtime.Require().Random;
        rigidbody.AddForce(Vector2.UnitY * random.Range(5f, 6f) * shattersForce, ForceMode2D.Impulse);
        var local = new Vector2(shard.LocalPosition.X, shard.LocalPosition.Y);
        var outward = local.LengthSquared() > 1e-8f ? Vector2.Normalize(local) : Vector2.UnitY;
        rigidbody.AddForce(outward * shattersForce * 10f, ForceMode2D.Impulse);
        var v = rigidbody.Velocity;
        rigidbody.Velocity = v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) * 10f : Vector2.UnitY * 10f;
        body.SceneObject.GetComponent<PlankDestroyer>()?.DestroyNicely();
    }

    /// <summary>Throws one debris piece away from <paramref name="point"/>, spinning, and removes it later.</summary>
    public static void Destroy3D(DebrisPiece body, Vector2 point, bool notToFace)
    {
        ArgumentNullException.ThrowIfNull(body);
        var fragment = body.Fragment;
        var p = body.Transform.Position2D - point;
        var n = p.LengthSquared() > 1e-8f ? Vector2.Normalize(p) : Vector2.UnitY;
        float k = Runtime.Require().Random.Range(100f, 150f);
        fragment.AddTorqueImpulse(new Vector3(n.X * k, n.Y * k, 0f));
        fragment.AddImpulse(notToFace ? new Vector3(100f * n.X, 100f * n.Y, -20f) : new Vector3(20f * n.X, 20f * n.Y, -55f));
        fragment.Lifetime = DebrisSeconds;
    }
}
