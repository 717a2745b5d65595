/*
 * Start switches off the child balls and keeps them in a list, then OnContactBegin waits for the
 * first hard hit. That hit sets the broken flag, which stays set, and starts Break as a routine.
 * Break swaps the whole look for the shards, launches them, and wakes the listed balls last, so
 * balls and shards do not appear together.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>
/// A box that hides the balls inside it until a contact faster than <see cref="BreakForce"/> shatters it
/// into flying shards that shrink away; the balls come out two frames and two physics steps later.
/// </summary>
public class BoxWithBalls : Behaviour, IContactListener2D
{
    public float BreakForce = 8f;
    public float ShattersForce = 1f;
    public SceneObject? NotBroken;
    public SceneObject? Broken;
    public AudioSource? BreakSound;
    public bool broken;

    private readonly List<Ball> _hidden = new();

    protected override void Start()
    {
        foreach (var ball in SceneObject.GetComponentsInChildren<Ball>())
        {
            _hidden.Add(ball);
            ball.SceneObject.SetActive(false);
        }
    }

    public void OnContactBegin(Collision2D collision)
    {
        // Both sides are squared to spare a square root: with a BreakForce of 8 the squared speed
        // must exceed 64, so exactly 8 does not break the box.
        if (broken || collision.RelativeVelocity.LengthSquared() <= BreakForce * BreakForce)
            return;
        broken = true;
        StartRoutine(Break());
    }

    public IEnumerator Break()
    {
        broken = true;
        SceneObject.DestroyImmediate(GetComponent<BoxCollider2D>());
        SceneObject.DestroyImmediate(GetComponent<Rigidbody2D>());
        NotBroken?.SetActive(false);
        Broken?.SetActive(true);
        BreakSound?.Play();
        yield return null;
        yield return null;
        var bodies = new List<Rigidbody2D>();
        var random = Runtime.Random;
        foreach (var shard in SceneObject.GetComponentsInChildren<PolygonCollider2D>())
        {
            // Shards built 0.48 wide shrink to 0.36, which widens the gaps between neighbours from
            // 0.02 to 0.14.
            shard.Transform.LocalScale *= 0.75f;
            var body = shard.SceneObject.GetComponent<Rigidbody2D>() ?? shard.SceneObject.AddComponent(new Rigidbody2D());
            var local = shard.Transform.LocalPosition;
            var outwards = new Vector2(local.X, local.Y);
            body.AddForce(Vector2.UnitY * random.Range(5f, 6f) * ShattersForce, ForceMode2D.Impulse);
            // A shard at the centre has no outward direction, and normalizing a zero vector would
            // give NaN.
            if (outwards.LengthSquared() > 0f)
                body.AddForce(Vector2.Normalize(outwards) * ShattersForce * 10f, ForceMode2D.Impulse);
            bodies.Add(body);
            shard.SceneObject.GetComponent<PlankDestroyer>()?.DestroyNicely();
        }
        foreach (var body in bodies)
        {
            // Evens out the random impulses: a moving shard keeps its direction but gets speed 10.
            if (body.Velocity.LengthSquared() > 0f)
                body.Velocity = Vector2.Normalize(body.Velocity) * 10f;
        }
        yield return Wait.FixedStep();
        yield return Wait.FixedStep();
        foreach (var ball in _hidden)
        {
            // A listed ball may have been destroyed since Start.
            if (ball != null && ball.IsAlive)
                ball.SceneObject.SetActive(true);
        }
    }
}
