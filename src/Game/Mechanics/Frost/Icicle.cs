/*
 * Stands for a number of balls and turns into that many frost balls when burst. Awake settles the
 * count, then puts hidden counting balls in the registry's inactive set. For a growing icicle,
 * contacts with water raise currentBalls and targetState, and the Grow routine brings state up to
 * the target one step at a time. Lava, explosions and a breaking FrostPlank all end in
 * DestroyToFrostBalls, which the _burst flag lets run once.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Tweens;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>
/// An icicle that stands for a number of balls: hidden counting balls keep its place in the ball registry, a
/// growing one takes up water drops and grows a step with each, and an explosion or lava bursts it into that
/// many frost balls. Fire only melts it away.
/// </summary>
public class Icicle : BombInteractionComponent, IContactListener2D
{
    private const float GrowSeconds = 0.1f;
    /// <summary>
    /// Covers the scaling and the shake that follows it, 0.1 seconds each, so the next step starts
    /// after both.
    /// </summary>
    private const float StepWait = 0.2f;
    private const float ShakeWait = 0.25f;
    private const float ShakeStrength = 0.1f;
    private const int ShakeVibrato = 10;

    public bool isStatic = true;
    public int maxBalls = 7;
    /// <summary>
    /// The number of frost balls a burst tries to make; Awake keeps it between 1 and maxBalls, and
    /// water stops adding at maxBalls.
    /// </summary>
    public int currentBalls = 1;
    public int state;
    /// <summary>
    /// Growth steps asked for so far; state counts those begun, and the difference is what Grow
    /// still owes.
    /// </summary>
    public int targetState;
    /// <summary>
    /// A layer mask, not a layer index; 0 means Awake fills in the "Water" layer.
    /// </summary>
    public int waterLayer;
    public List<Vector3> stateScales = new();
    public BallEffect? frostBallEffect;
    public Ball? ballPrefab;
    public readonly RandomSizeBallFactory factory = new();
    public List<Ball> countingBalls = new();
    public AudioSource? burstSound;
    public AudioSource? growSound;

    private Routine? _growth;
    private Collider2D? _shape;
    private int _lavaLayer = -1;
    private bool _burst;

    protected override void Awake()
    {
        if (waterLayer == 0)
            waterLayer = LayerMask.GetMask("Water");
        _lavaLayer = LayerMask.NameToLayer("Lava");
        // Math.Clamp throws when its minimum exceeds its maximum, so maxBalls must be at least 1
        // before the clamp below.
        if (maxBalls < 1)
        {
            DDebug.LogWarning($"Icicle on '{SceneObject.Path}': maxBalls {maxBalls} stands for no ball; it holds 1");
            maxBalls = 1;
        }
        currentBalls = Math.Clamp(currentBalls, 1, maxBalls);
        if (isStatic)
            currentBalls = maxBalls;
        else
        {
            Transform.LocalScale = Vector3.Zero;
            // a shape of no size is no shape: the collider waits for the first growth step
            _shape = GetComponent<Collider2D>();
            if (_shape != null)
                _shape.Enabled = false;
            // One step is owed from the start, so the icicle appears without waiting for a drop.
            // It is set before the routine starts, as Grow compares against it.
            targetState = 1;
            _growth = StartRoutine(Grow());
        }
        MakeCountingBalls();
    }

    /// <summary>
    /// Needs currentBalls settled, so Awake calls it last. Without a registry or ball prefab the
    /// icicle simply has no counting balls.
    /// </summary>
    private void MakeCountingBalls()
    {
        var registry = BallScene.Registry;
        if (registry == null || ballPrefab == null)
            return;
        int inactive = BallLayers.LayerOf(BallLayers.Inactive);
        for (int i = 0; i < currentBalls; i++)
        {
            var ball = factory.CreateBall(ballPrefab, Vector3.Zero, null);
            if (ball == null)
                return;
            ball.SceneObject.Layer = inactive;
            // Moves the ball from the active to the inactive set, so it is registered without
            // counting as in play.
            registry.ActiveBalls.Remove(ball.SceneObject);
            registry.InactiveBalls[ball.SceneObject] = ball;
            ball.Ugly.FollowedByCamera = false;
            ball.SceneObject.SetActive(false);
            countingBalls.Add(ball);
        }
    }

    private IEnumerator Grow()
    {
        var random = Runtime.Require().Random;
        while (currentBalls < maxBalls || state < targetState)
        {
            if (currentBalls >= maxBalls)
                yield break;
            // Nothing is owed: look again next frame.
            if (state == targetState)
            {
                yield return null;
                continue;
            }
            state++;
            growSound?.Play();
            // Varies each step's size by up to a quarter either way; the first step, 0.46, lands
            // between 0.345 and 0.575.
            float r = random.Range(0.75f, 1.25f);
            // Past the last listed size the icicle only shakes and keeps its scale.
            if (state > stateScales.Count)
            {
                Transform.TweenShakeScale(ShakeWait, ShakeStrength, ShakeVibrato);
                yield return Wait.Seconds(ShakeWait);
            }
            else
            {
                var to = stateScales[state - 1] * r;
                Transform.TweenScale(to, GrowSeconds).OnComplete(() => Transform.TweenShakeScale(GrowSeconds, ShakeStrength, ShakeVibrato));
                yield return Wait.Seconds(StepWait);
                // The first step has given the shape a size, so the collider can work; the pattern
                // makes later steps pass over it.
                if (_shape is { IsAlive: true, Enabled: false })
                    _shape.Enabled = true;
            }
        }
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (_burst)
            return;
        var other = collision.OtherObject;
        if (_lavaLayer >= 0 && other.Layer == _lavaLayer)
        {
            var spawner = RuntimeSlot<IObsidianSpawner>.Get(Runtime);
            // The obsidian goes under the lava object's parent, which is read before that object
            // is destroyed.
            if (spawner != null)
                spawner.SpawnObsidian(new Vector3(collision.FirstPoint, 0f), other.Transform.Parent);
            else
                ObsidianLog.Missing(this);
            SceneObject.Destroy(other);
            DestroyToFrostBalls();
        }
        else if (LayerMask.Contains(waterLayer, other.Layer) && currentBalls < maxBalls)
        {
            // Drops can arrive faster than steps finish; the target runs ahead and Grow catches
            // up.
            currentBalls++;
            targetState++;
            SceneObject.Destroy(other);
        }
    }

    public override void OnBombExplosion(Vector2 bombPosition) => DestroyToFrostBalls();

    /// <summary>Bursts into <see cref="currentBalls"/> frost balls, thrown up and out, and goes.</summary>
    public void DestroyToFrostBalls()
    {
        if (_burst)
            return;
        // Set before anything is spawned, so a second trigger or a late contact cannot burst it
        // again.
        _burst = true;
        if (_growth != null)
            StopRoutine(_growth);
        // Sound and balls are attached to the icicle's parent, so they outlive the icicle
        // destroyed below.
        var parent = Transform.Parent;
        if (burstSound?.Clip is { } clip)
            FrostLooks.PlayAt(parent, Transform.Position, clip);
        for (int i = 0; i < currentBalls; i++)
        {
            var ball = factory.CreateBall(ballPrefab, Transform.Position with { Z = 0f }, parent);
            if (ball == null)
                break;
            frostBallEffect?.ApplyToBall(ball);
            AddForce(ball.GetComponent<Collider2D>());
        }
        // The real frost balls take over from the counting balls, which would otherwise stay in
        // the scene.
        foreach (var ball in countingBalls)
        {
            if (ball != null && ball.IsAlive)
                SceneObject.Destroy(ball.SceneObject);
        }
        countingBalls.Clear();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Throws a new frost ball up and away from the icicle's middle.</summary>
    public static void AddForce(Collider2D? body)
    {
        var rigidbody = body?.AttachedRigidbody;
        if (rigidbody == null)
            return;
        var random = Runtime.Require().Random;
        rigidbody.AddForce(Vector2.UnitY * random.Range(5f, 6f), ForceMode2D.Impulse);
        // The outward direction is the ball's offset from its parent's origin; right at that
        // origin there is none, and only the upward push applies.
        var local = new Vector2(body!.Transform.LocalPosition.X, body.Transform.LocalPosition.Y);
        if (local.LengthSquared() > 1e-8f)
            rigidbody.AddForce(Vector2.Normalize(local) * 10f, ForceMode2D.Impulse);
        var v = rigidbody.Velocity;
        // Keeps the direction but fixes the speed at 10, so (3, 4) becomes (6, 8); a ball with
        // almost no velocity goes straight up.
        rigidbody.Velocity = v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) * 10f : Vector2.UnitY * 10f;
    }
}
