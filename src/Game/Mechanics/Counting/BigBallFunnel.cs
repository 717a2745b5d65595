using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>
/// A funnel that gathers small balls: each one that drops in is hidden and the mouth opens a little more;
/// at <see cref="BallsToComplete"/> it shoots a big ball out downwards and the gathered balls are gone.
/// With too few, <see cref="ReleaseBallsTimeout"/> after the last one it gives them back. The mouth's
/// opening runs on a normalized time: 0 shut, 0.39 fully open, 0.39 to 1 the release.
/// </summary>
public class BigBallFunnel : Behaviour, ITriggerListener2D
{
    public const float OpenTime = 0.39f;
    private const float ReleaseEnd = 0.99f;
    private const float ReleaseSeconds = 0.6f;
    private const float ReturnScatter = 0.05f;

    public Animator? Animator;
    public int BallsToComplete = 10;
    public float ReleaseBallsTimeout = 2f;
    public int ShootPower = 75;
    public bool ForbidSmallBallsRelease;
    public SceneObject? BigBall;
    /// <summary>The colour of the puzzle goal the big ball should take; none: its own.</summary>
    public Engine.Rendering.Material? FinishToLockColor;
    public Transform? SmallBallReturnPoint;
    public AudioSource? FillSound;
    public AudioSource? ReleaseSound;
    public AudioSource? BallInSound;

    /// <summary>The mouth's halves, slid apart as it opens (local x at full opening).</summary>
    public Transform? LeftFlap;
    public Transform? RightFlap;
    public float FlapTravel = 0.3f;

    /// <summary>The room the big ball and the returned balls need under the mouth: cut at the first frame.</summary>
    public float ExitHoleRadius;

    private readonly HashSet<SceneObject> ballsCaptured = new();
    private readonly HashSet<SceneObject> ballsReleased = new();
    private float timeToReleaseBalls;
    private bool animationStarted;
    private float _time;
    private float _leftX, _rightX;

    public int Gathered => ballsCaptured.Count;
    public int BigBallsMade { get; private set; }
    public float OpeningTime => _time;

    protected override void Start()
    {
        if (BallsToComplete <= 0)
        {
            Shared.MechanismLog.BadValue(this, $"the funnel's balls per big ball is {BallsToComplete}; it takes 10");
            BallsToComplete = 10;
        }
        if (!float.IsFinite(ReleaseBallsTimeout) || ReleaseBallsTimeout <= 0f)
            ReleaseBallsTimeout = 2f;
        if (BigBall == null)
            Shared.MechanismLog.BadValue(this, "the funnel has no big ball; it gives the balls back");
        _leftX = LeftFlap?.LocalPosition.X ?? 0f;
        _rightX = RightFlap?.LocalPosition.X ?? 0f;
        if (ExitHoleRadius > 0f && SmallBallReturnPoint != null)
            GroundControllers.Of(this)?.CutHole(SmallBallReturnPoint.Position2D, ExitHoleRadius, false, false);
        SetOpeningSize(0f);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive)
            return;
        var o = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (ballsReleased.Contains(o))
            return;
        var registry = BallsManager.ResolveActive();
        if (registry == null || !registry.ActiveBalls.TryGetValue(o, out var ball) || ball == null || !ball.IsAlive)
            return;
        if (ball.Type is not (Ball.BallType.Small or Ball.BallType.Medium))
            return;
        if (!ballsCaptured.Add(o))
            return;
        o.SetActive(false);
        timeToReleaseBalls = ReleaseBallsTimeout;
        if (BallInSound != null)
        {
            BallInSound.Pitch = 0.9f + 0.2f * Math.Clamp(ballsCaptured.Count / (float)BallsToComplete, 0f, 1f);
            BallInSound.Play();
        }
        if (FillSound != null && !FillSound.IsPlaying)
            FillSound.Play();
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (animationStarted)
        {
            if (_time < ReleaseEnd)
            {
                SetTime(MathF.Min(1f, _time + dt * (1f - OpenTime) / ReleaseSeconds));
                return;
            }
            animationStarted = false;
        }
        int n = ballsCaptured.Count;
        if (n >= BallsToComplete && BigBall != null)
        {
            timeToReleaseBalls = ReleaseBallsTimeout;
            ReleaseBigBall();
        }
        else if (n == 0)
            SetOpeningSize(0f);
        else
        {
            timeToReleaseBalls -= dt;
            SetOpeningSize(n / (float)BallsToComplete * MathF.Max(0f, timeToReleaseBalls) / ReleaseBallsTimeout);
            if (timeToReleaseBalls <= 0f)
                GiveBallsBack();
        }
    }

    /// <summary>Moves the mouth towards <paramref name="s"/> of its full opening, by at most a frame's time.</summary>
    public void SetOpeningSize(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        float t = _time > 0.5f ? 0f : _time;
        float target = s * OpenTime;
        float step = Runtime.Time.DeltaTime;
        t = MathF.Abs(target - t) <= step ? target : t + MathF.Sign(target - t) * step;
        SetTime(t);
    }

    private void SetTime(float t)
    {
        _time = t;
        // the flaps open over the first part and close again as the release ends
        float open = t <= OpenTime ? t / OpenTime : 1f - (t - OpenTime) / (1f - OpenTime);
        if (LeftFlap != null)
            LeftFlap.LocalPosition = LeftFlap.LocalPosition with { X = _leftX - FlapTravel * open };
        if (RightFlap != null)
            RightFlap.LocalPosition = RightFlap.LocalPosition with { X = _rightX + FlapTravel * open };
    }

    private void ReleaseBigBall()
    {
        animationStarted = true;
        SetTime(OpenTime);
        BigBallsMade++;
        var template = BigBall!;
        var copy = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation, Transform.Parent);
        copy.SetActive(true);
        ballsReleased.Add(copy);
        var ball = copy.GetComponent<Ball>();
        var registry = BallsManager.ResolveActive();
        var events = BallScene.Events;
        if (ball != null)
        {
            if (FinishToLockColor is { } colour)
            {
                ball.ActiveMaterial = colour;
                ball.Style?.Apply(ball);
            }
            ball.State = Ball.BallState.Active;
            ball.Ugly.FollowedByCamera = true;
            registry?.AddBall(ball);
            events?.OnBallInGameSpawned(ball);
            ball.Rigidbody?.AddForce(new Vector2(0f, -1f) * ShootPower, ForceMode2D.Impulse);
        }
        foreach (var inner in copy.GetComponentsInChildren<Ball>(includeInactive: true))
        {
            if (inner == ball)
                continue;
            // what the big ball bursts into is not gathered again
            ballsReleased.Add(inner.SceneObject);
            events?.OnBallInGameSpawned(inner);
        }
        foreach (var gathered in ballsCaptured)
        {
            if (gathered.IsAlive)
                SceneObject.Destroy(gathered);
        }
        ballsCaptured.Clear();
        FillSound?.Stop();
        ReleaseSound?.Play();
    }

    private void GiveBallsBack()
    {
        FillSound?.Stop();
        if (ForbidSmallBallsRelease)
            return;
        var at = SmallBallReturnPoint?.Position ?? Transform.Position;
        foreach (var o in ballsCaptured)
        {
            if (!o.IsAlive)
                continue;
            var p = new Vector3(at.X + Runtime.Random.Range(-ReturnScatter, ReturnScatter), at.Y + Runtime.Random.Range(-ReturnScatter, ReturnScatter), at.Z);
            o.Transform.Position = p;
            o.SetActive(true);
            if (o.GetComponent<Rigidbody2D>() is { } body)
                body.Position = new Vector2(p.X, p.Y);
            ballsReleased.Add(o);
        }
        ballsCaptured.Clear();
    }
}
