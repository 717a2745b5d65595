using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A splash drop: two drops of about one size that touch merge into one a little larger, up to a limit.
/// The leftover drop stops being a ball and glides into its partner. Merges anywhere in the level are at
/// least 0.05 s apart.
/// </summary>
public class MergingBall : Behaviour, IContactListener2D
{
    public const float MinMergeInterval = 0.05f;
    public const float SizeTolerance = 0.05f;
    public const float GrowthPerMerge = 0.03f;
    public const float MaxSize = 0.2f;
    private const float GlideSeconds = 0.3f;

    private bool _merging;
    private int _activeLayer = -1;
    private MergeClock? _clock;
    private TouchingObjects _touching = new();

    /// <summary>Game time of the latest merge of any drop in this runtime.</summary>
    public static float globalLastMerge
    {
        get => Clock().LastMerge;
        set => Clock().LastMerge = value;
    }

    // its own parts, taken once: a merge takes them apart
    private Ball? _ball;
    private Rigidbody2D? _body;
    private Collider2D? _collider;

    private static MergeClock Clock() => RuntimeSlot<MergeClock>.GetOrCreate(() => new MergeClock());

    // Taken once: a drop hears every step of every touch.
    protected override void Start()
    {
        _activeLayer = BallLayers.LayerOf(BallLayers.Active);
        _clock = Clock();
        _ball = GetComponent<Ball>();
        _body = GetComponent<Rigidbody2D>();
        _collider = GetComponent<Collider2D>();
    }

    protected override void OnCloned(Component original) => _touching = new TouchingObjects();

    public void OnContactBegin(Collision2D collision)
    {
        _touching.Begin(collision);
        TryMerge(collision.OtherObject);
    }

    public void OnContactEnd(Collision2D collision) => _touching.End(collision);

    // Every step of a touch, as the touch lasts: the first merge a drop is kept from (by another merge
    // elsewhere less than 0.05 s ago) comes a step or two later.
    protected override void FixedUpdate()
    {
        if (_merging || _touching.Count == 0)
            return;
        _touching.ForgetDestroyed();
        for (int i = 0; i < _touching.Count && !_merging; i++)
            TryMerge(_touching[i]);
    }

    private void TryMerge(SceneObject other)
    {
        if (_merging)
            return;
        if (_activeLayer < 0)
            Start();
        var clock = _clock!;
        float now = Runtime.Time.Time;
        if (now - clock.LastMerge < MinMergeInterval)
            return;
        if (other.IsDestroyed || other.Layer != _activeLayer)
            return;
        var registry = BallScene.Registry;
        if (registry == null || !registry.ActiveBalls.TryGetValue(other, out var partner) || partner.Type != Ball.BallType.Splash)
            return;
        float mine = Transform.LocalScale.X;
        float theirs = other.Transform.LocalScale.X;
        if (MathF.Abs(theirs - mine) > SizeTolerance)
            return;

        _merging = true;
        var ball = _ball;
        if (ball != null)
        {
            registry.RemoveBall(SceneObject);
            SceneObject.DestroyImmediate(ball);
        }
        // the ball goes at once (no other drop may merge into it); body and collider at the end of the frame
        var body = _body;
        if (body != null)
            SceneObject.Destroy(body);
        var collider = _collider;
        if (collider != null)
            SceneObject.Destroy(collider);
        other.Transform.LocalScale = new Vector3(MathF.Min(theirs + GrowthPerMerge, MaxSize));
        StartRoutine(MergeCoroutine(other.Transform));
        clock.LastMerge = now;
        BallKindSounds.Play(BallKindSoundClips.Merge, 0.6f);
    }

    /// <summary>Glides this leftover drop into <paramref name="target"/> in 0.3 s, then removes it.</summary>
    public IEnumerator MergeCoroutine(Transform target)
    {
        var p0 = Transform.Position;
        float t = 0f;
        while (true)
        {
            if (target == null || target.SceneObject.IsDestroyed)
            {
                SceneObject.Destroy(SceneObject);
                yield break;
            }
            Transform.Position = p0 + (target.Position - p0) * t;
            yield return null;
            t += Runtime.Time.DeltaTime / GlideSeconds;
            if (t >= 1f)
            {
                SceneObject.Destroy(SceneObject);
                yield break;
            }
        }
    }

    private sealed class MergeClock
    {
        public float LastMerge = float.NegativeInfinity;
    }
}
