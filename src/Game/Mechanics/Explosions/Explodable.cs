/*
 * Carries out a blast once and removes the object. Explode cuts the hole, queries the colliders
 * within the same radius in two passes and hands each batch to ProcessColliderArray, which tells,
 * lights or pushes what it finds. After that come the visual effect, the OnExplosion callback and
 * the destruction. The radius comes from the object's own circle collider; without one it is 0, so
 * the hole and the passes are skipped but the rest still happens.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>
/// The explosion of an object: a hole in the sand (gravel and liquid sand too), every breakable in reach
/// told, every ignitable lit, and the loose bodies thrown away from the centre, then the object is gone.
/// </summary>
public class Explodable : Behaviour, IExplodable
{
    public float ExplosionPower = 15f;
    public float holeRadiusRatio = 4f;
    public SceneObject? explosionPrefab;

    private Rigidbody2D? cRigidbody;
    private CircleCollider2D? _circle;
    private bool _exploded;
    private readonly Collider2D[] _ownBuffer = new Collider2D[BallsManager.CollidersBufferSize];

    /// <summary>Invoked once when the object explodes, then cleared.</summary>
    public Action? OnExplosion;

    public bool HasExploded => _exploded;

    protected override void Awake()
    {
        cRigidbody = GetComponent<Rigidbody2D>();
        _circle = GetComponent<CircleCollider2D>();
    }

    /// <summary>The radius of the object's own circle (not scaled by the transform) times the ratio.</summary>
    public float EvalHoleRadius() => (_circle ?? GetComponent<CircleCollider2D>())?.Radius * holeRadiusRatio ?? 0f;

    private Vector2 Center => cRigidbody is { IsAlive: true } body ? body.Position : Transform.Position2D;

    public void Explode()
    {
        if (_exploded)
            return;
        // Set before anything is told of the blast, so a call that comes back here from a
        // neighbour's reaction returns at once.
        _exploded = true;
        float r = EvalHoleRadius();
        var c = Center;
        if (r > 0f)
        {
            GroundControllers.Of(this)?.CutHole(c, r, true, true);
            var buffer = BallsManager.ResolveActive()?.tmpColliders ?? _ownBuffer;
            // The Default layer and all the others are queried apart, so each pass has the whole
            // buffer to itself and a crowd of balls can't take the room of the Default objects.
            int defaultMask = LayerMask.GetMask("Default");
            int count = Physics2D.OverlapCircle(c, r, buffer, defaultMask);
            ProcessColliderArray(buffer, count, c);
            count = Physics2D.OverlapCircle(c, r, buffer, ~defaultMask);
            ProcessColliderArray(buffer, count, c);
        }
        if (explosionPrefab != null)
            SceneObject.Instantiate(explosionPrefab, new Vector3(c, -0.5f), Quaternion.Identity);
        // Taken and cleared before the call, so a handler can't be invoked twice; it runs before
        // the object is destroyed.
        var callback = OnExplosion;
        OnExplosion = null;
        callback?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    public void ProcessColliderArray(Collider2D[] array, int count) => ProcessColliderArray(array, count, Center);

    private void ProcessColliderArray(Collider2D[] array, int count, Vector2 c)
    {
        for (int i = 0; i < count; i++)
        {
            var collider = array[i];
            // Emptying each slot as it is read keeps the shared buffer from holding on to
            // colliders.
            array[i] = null!;
            if (collider == null || !collider.IsAlive || collider.SceneObject == SceneObject)
                continue;
            var other = collider.SceneObject;
            var interaction = other.GetComponent<BombInteractionComponent>();
            // The order is a ranking: a breakable is only told, an ignitable only lit, and just
            // the remaining dynamic bodies are pushed. An object with several colliders in reach
            // comes up once for each, so its reaction has to bear repeated calls.
            if (interaction != null)
            {
                interaction.OnBombExplosion(c);
                continue;
            }
            var ignitable = other.GetComponent<IgnitableComponent>();
            if (ignitable != null)
            {
                ignitable.Ignite(c);
                continue;
            }
            var body = collider.AttachedRigidbody;
            if (body == null || !body.IsAlive || body.BodyType != RigidbodyType2D.Dynamic)
                continue;
            var d = body.Position - c;
            float length = d.Length();
            // A body exactly at the centre has no direction to be thrown in, and dividing by its
            // distance would fail.
            if (length <= 0f)
                continue;
            // The push is full up to a distance of 1 and then falls with distance: with power 15
            // it is 15 at 0.5 and 5 at 3.
            body.AddForce(d / length * ExplosionPower / MathF.Max(length, 1f), ForceMode2D.Impulse);
        }
    }
}
