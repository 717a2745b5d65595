/*
 * Gathers other balls while it rolls and gives them back when it is split. Awake lists the balls
 * already on the object, and OnTriggerEnter adds more through ConsumeBall, which parents them here
 * and switches them off. OnContactBegin lets BallCutting judge the hit and then runs
 * SplitAnimation, which starts Split as a second routine beside the swell. These stages share
 * _content and _splitting: once the flag is set, triggers add nothing more and OnDestroy leaves
 * the list alone.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A big ball that collects: every ball touching its trigger vanishes into it with a gem burst and a chime.
/// When it is cut it pours all of them out again, nine per physics step, as small balls of random size and
/// turn, then bursts. The camera follows it.
/// </summary>
public class BonusBall : Behaviour, IContactListener2D, ITriggerListener2D
{
    public const int PourPerStep = 9;
    private const float PouredScale = 0.45f;
    private const float PouredSizeMin = 0.6f;
    private const float PouredSizeMax = 0.9f;

    public float BreakForce = BallCutting.DefaultBreakForce;
    public Transform? TargetCutter;
    public ParticleSystem? SplashPrefab;
    public ParticleSystem? GemCollectedPrefab;
    public AudioSource? GemCollectedSound;
    public AudioSource? BallExplodeSound;

    private Ball? _ball;
    private List<Ball> _content = new();
    private bool _splitting;

    /// <summary>The balls held, in the order they were taken.</summary>
    public IReadOnlyList<Ball> Content => _content;

    public bool IsSplitting => _splitting;

    protected override void Awake()
    {
        _ball = GetComponent<Ball>();
        // An override that is already set wins; only an empty one gets the gem material, or the
        // Gold look when that is missing.
        if (_ball != null && _ball.StyleMaterialOverride == null)
        {
            // gold, like the gems it pours out
            _ball.StyleMaterialOverride = BallsMaterialManager.Instance?.bonusLevelGemMaterial ?? BallKindLooks.Current.Gold;
            _ball.ResetStyle();
        }
        _content = BallCutting.ContentOf(SceneObject);
        _content.RemoveAll(ball => ball.SceneObject == SceneObject);
    }

    /// <summary>
    /// A clone takes a fresh list, so the balls it collects go into a list of its own.
    /// </summary>
    protected override void OnCloned(Component original) => _content = new List<Ball>();

    protected override void Start()
    {
        if (_ball == null)
            return;
        _ball.Ugly.FollowedByCamera = true;
        if (_ball.State != Ball.BallState.Inactive)
            ActivateThisBall();
        BallCutting.Hold(_content);
    }

    protected override void OnDestroy()
    {
        if (!_splitting)
            BallCutting.Forget(_content, SceneObject);
    }

    public void ActivateThisBall() => _ball?.StartActivating(new Vector2(0f, -1f), null);

    public void OnTriggerEnter(Collider2D other)
    {
        if (_splitting || _ball == null)
            return;
        // The collider may sit on a child object, so the ball is looked for up the hierarchy.
        var ball = other.GetComponentInParent<Ball>();
        if (ball == null)
            return;
        // The touch wakes this ball even when the other one is already held and is turned away
        // below.
        if (_ball.State == Ball.BallState.Inactive)
            ActivateThisBall();
        if (_content.Contains(ball) || ball.SceneObject == SceneObject)
            return;
        ConsumeBall(ball);
    }

    /// <summary>
    /// Adds whatever it is given, so the caller checks for duplicates first. The burst is spawned
    /// before the ball moves to the centre, so it shows where the ball was touched.
    /// </summary>
    public void ConsumeBall(Ball ball)
    {
        SpawnBurst(GemCollectedPrefab, ball.Transform.Position, colorize: false);
        if (GemCollectedSound != null)
            GemCollectedSound.Play();
        _content.Add(ball);
        ball.Transform.SetParent(Transform, keepWorldPlacement: true);
        ball.Transform.LocalPosition = Vector3.Zero;
        ball.SceneObject.SetActive(false);
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (_splitting)
            return;
        if (BallCutting.SplitsCollecting(collision, TargetCutter, BreakForce, Transform.Position2D))
            StartRoutine(SplitAnimation());
    }

    /// <summary>Starts the pour and the swell; a second call only restarts nothing.</summary>
    public IEnumerator SplitAnimation()
    {
        if (_splitting)
            yield break;
        StartRoutine(Split());
        if (BallExplodeSound != null)
            BallExplodeSound.Play();
        _splitting = true;
        // Steps the swell by hand and passes on each of its waits, so it runs inside this routine.
        var swell = BallCutting.SwellBeforeSplit(Transform);
        while (swell.MoveNext())
            yield return swell.Current;
    }

    /// <summary>The pour: up to nine held balls per physics step, then the burst and this ball is gone.</summary>
    public IEnumerator Split()
    {
        var parent = Transform.Parent;
        var velocity = _ball?.Rigidbody?.Velocity ?? Vector2.Zero;
        int poured = 0;
        for (int i = 0; i < _content.Count; i++)
        {
            var ball = _content[i];
            if (ball == null || ball.SceneObject.IsDestroyed || ball.SceneObject == SceneObject)
                continue;
            // The wait comes just before a tenth ball: 20 balls go out as 9, 9 and 2 with two
            // waits, and exactly 9 need none. Skipped entries do not count.
            if (poured == PourPerStep)
            {
                poured = 0;
                yield return Wait.FixedStep();
                // This ball may have changed speed during the wait, so it is read again; without a
                // body the last known speed stands.
                velocity = _ball?.Rigidbody?.Velocity ?? velocity;
            }
            Pour(ball, parent, velocity);
            poured++;
        }
        BallKindSounds.PlayBigBallPop();
        SpawnBurst(SplashPrefab, Transform.Position, colorize: true);
        SceneObject.Destroy(SceneObject);
    }

    private void Pour(Ball ball, Transform? parent, Vector2 velocity)
    {
        BallCutting.Release(ball, parent);
        var random = Runtime.Random;
        // Gives a scale between 0.45 * 0.6 = 0.27 and 0.45 * 0.9 = 0.405.
        float size = PouredScale * random.Range(PouredSizeMin, PouredSizeMax);
        ball.Transform.LocalScale = new Vector3(size);
        ball.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Range(0f, 360f) * MathF.PI / 180f);
        var collider = ball.GetComponent<Collider2D>();
        if (collider != null)
            collider.IsTrigger = false;
        // Only an Inactive ball is started here; one in another state gets neither a new start nor
        // this ball's speed.
        if (ball.State != Ball.BallState.Inactive)
            return;
        ball.StartActivating(random.InsideUnitCircle(), _ball?.ActiveMaterial);
        if (ball.Rigidbody != null)
            ball.Rigidbody.Velocity = velocity;
    }

    private void SpawnBurst(ParticleSystem? prefab, Vector3 at, bool colorize)
    {
        if (prefab == null || prefab.SceneObject == null)
            return;
        var burst = SceneObject.Instantiate(prefab.SceneObject, at, Quaternion.Identity);
        if (colorize)
            _ball?.ColorizeParticleSystem(burst.GetComponent<ParticleSystem>());
    }
}
