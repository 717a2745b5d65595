/*
 * Each physics step until the goal is full, FixedUpdate queries the detection area and passes the
 * hits to one of two paths chosen by FinishMode. A wanted puzzle ball must stay at rest for a
 * short time before the Lock routine draws it in and replaces it with a squeezed visual, while
 * small and medium balls are counted where they are. Both paths share the timeToFinish countdown,
 * raise finishedBallsCount and then call CheckCompletion, which starts the level check and the
 * celebration once the count is reached.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Puzzle.Common;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Services.Haptics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Puzzle.Goals;

/// <summary>
/// A goal of a puzzle level, drawn as a glass bottle: it watches its detection area for the balls it
/// wants and locks them in. Once it holds <see cref="RequiredBallsCount"/> it asks the scene manager to
/// check the level, then celebrates.
/// </summary>
public class PuzzleFinish : Behaviour
{
    /// <summary>
    /// Compared with the squared velocity, so a ball counts as resting below a speed of 0.1.
    /// </summary>
    public const float RestSpeedSquared = 0.01f;
    public const float PuzzleBallRestTime = 0.05f;
    public const float SmallBallRestTime = 0.5f;
    public const float CelebrationDelay = 0.45f;
    public const float SwellTime = 0.17f;
    public const float SwellAmount = 0.2f;
    private const float LockSmoothTime = 0.05f;
    private const float LockMaxSpeed = 2f;
    private const float LockDuration = 0.1f;

    public const string BottleName = "Bottle";
    public const string DetectName = "Ball Detect";
    public const string SqueezeName = "Ball Squeeze";
    public const string SqueezeSecondName = "Ball Squeeze Second";
    public const string ColorDisplayName = "Color Display";

    public PuzzleFinishMode FinishMode;
    public int RequiredBallsCount = 1;
    public Ball? BallToCheckColor;
    public bool SetBallActiveLayerOnFinish;
    public SceneObject? VisualsToRemove;
    public MeshRenderer? GlassVisuals;
    public ParticleSystem? ConfettiParticles;
    public Transform? ScaleAnimationRoot;
    public AudioSource? BallInSound;
    public AudioSource? FireworkSound;
    public MeshRenderer? ColorDisplay;
    public Collider2D? BallDetect;
    public SceneObject? BallSqueeze;
    public MeshRenderer? BallSqueezeRenderer;
    public SceneObject? BallSqueezeSecond;
    public MeshRenderer? BallSqueezeRendererSecond;

    /// <summary>
    /// Reused for every query, so one step looks at no more than three overlapping colliders.
    /// </summary>
    private readonly Collider2D[] ballsInTrigger = new Collider2D[3];
    private int finishedBallsCount;
    /// <summary>
    /// Positive infinity means that no countdown is running; any finite value is the time left.
    /// </summary>
    private float timeToFinish = float.PositiveInfinity;
    private Material? ballToCheckColorMaterial;

    public int FinishedBallsCount => finishedBallsCount;

    public bool IsFinished() => finishedBallsCount >= RequiredBallsCount;

    public Material? GetLockedColorMaterial() => ballToCheckColorMaterial;

    /// <summary>
    /// Changes the count only: no sound, level check or celebration follows.
    /// </summary>
    public void SetFinishedForDebug() => finishedBallsCount = RequiredBallsCount;

    // a level adds the goal onto the bottle template, whose parts it finds by name
    protected override void Awake()
    {
        // Values set beforehand win, as each lookup fills only a field that is still null. Without
        // a bottle child, the squeeze parts and colour display are looked for directly under the
        // goal.
        var bottle = Transform.Find(BottleName) ?? Transform;
        BallDetect ??= Transform.Find(DetectName)?.SceneObject.GetComponent<Collider2D>();
        BallSqueeze ??= bottle.Find(SqueezeName)?.SceneObject;
        BallSqueezeRenderer ??= BallSqueeze?.GetComponent<MeshRenderer>();
        BallSqueezeSecond ??= bottle.Find(SqueezeSecondName)?.SceneObject;
        BallSqueezeRendererSecond ??= BallSqueezeSecond?.GetComponent<MeshRenderer>();
        ColorDisplay ??= bottle.Find(ColorDisplayName)?.SceneObject.GetComponent<MeshRenderer>();
        ScaleAnimationRoot ??= Transform.Find(BottleName);
        BallInSound ??= GetComponent<AudioSource>();
        FireworkSound ??= BallInSound;
    }

    protected override void Start() => TakeRequiredColor();

    // the reference ball takes its colour as it starts, which may come after the goal's start
    private void TakeRequiredColor()
    {
        // Runs at the start and again at each physics step until a material is found, then returns
        // here at once.
        if (BallToCheckColor == null || ballToCheckColorMaterial != null)
            return;
        BallToCheckColor.GetComponent<BallColorLocker>()?.ApplyColor();
        var material = BallToCheckColor.ActiveMaterial;
        if (material == null)
            return;
        // The glass colour sits in the second material slot, so a renderer with a single material
        // is left as it is.
        if (GlassVisuals != null && GlassVisuals.MaterialCount > 1)
            GlassVisuals.SetMaterial(1, material);
        if (ColorDisplay != null)
            ColorDisplay.Material = material;
        ballToCheckColorMaterial = material;
    }

    protected override void FixedUpdate()
    {
        if (IsFinished() || BallDetect == null)
            return;
        TakeRequiredColor();
        // The mask admits only colliders on the active ball layer, and triggers are left out.
        int count = ColliderOverlap.Overlap(BallDetect, ballsInTrigger, 1 << GameLayers.BallActive, false);
        if (FinishMode == PuzzleFinishMode.WaitToPopPuzzleBall)
            StepPuzzleBalls(count);
        else
            StepSmallBalls(count);
        // Drops the references so that the array does not hold on to balls destroyed between
        // steps.
        Array.Clear(ballsInTrigger);
    }

    private void StepPuzzleBalls(int count)
    {
        Ball? found = null;
        for (int i = 0; i < count && found == null; i++)
        {
            var ball = ballsInTrigger[i].GetComponent<Ball>();
            if (ball != null && ball.Enabled && IsWanted(ball))
                found = ball;
        }
        if (found == null)
        {
            // A step without a wanted ball cancels the countdown, so the rest time must be
            // unbroken.
            timeToFinish = float.PositiveInfinity;
            return;
        }
        if (float.IsPositiveInfinity(timeToFinish))
            timeToFinish = PuzzleBallRestTime;
        // With a step of 0.02 s the countdown runs 0.05, 0.03, 0.01, -0.01, so locking starts on
        // the third step in a row. It belongs to the goal, not to one ball: another wanted ball
        // found in the next step carries it on.
        timeToFinish -= Time.FixedDeltaTime;
        if (timeToFinish < 0f)
        {
            StartRoutine(Lock(found));
            timeToFinish = float.PositiveInfinity;
        }
    }

    private bool IsWanted(Ball ball)
    {
        // While the required colour is still unknown no ball is accepted, or one of the wrong
        // colour could be locked in.
        if (BallToCheckColor != null && ballToCheckColorMaterial == null)
            return false;
        // Colours match by material reference, so an equal-looking copy of the material is
        // refused.
        if (ballToCheckColorMaterial != null && !ReferenceEquals(ball.ActiveMaterial, ballToCheckColorMaterial))
            return false;
        var body = ball.Rigidbody;
        if (body != null && body.Velocity.LengthSquared() >= RestSpeedSquared)
            return false;
        return ball.Type == Ball.BallType.Puzzle;
    }

    private void StepSmallBalls(int count)
    {
        // Only the first collider reported is examined; if it is not a small or medium ball the
        // countdown is cancelled, even when a suitable ball is second.
        var ball = count > 0 ? ballsInTrigger[0].GetComponent<Ball>() : null;
        if (ball == null || ball.Type is not (Ball.BallType.Small or Ball.BallType.Medium))
        {
            timeToFinish = float.PositiveInfinity;
            return;
        }
        if (float.IsPositiveInfinity(timeToFinish))
            timeToFinish = SmallBallRestTime;
        timeToFinish -= Time.FixedDeltaTime;
        // not reset: a ball that stays first keeps counting at every step until the goal is full
        if (timeToFinish < 0f)
        {
            finishedBallsCount++;
            CheckCompletion();
        }
    }

    /// <summary>
    /// Glides the ball to the squeeze point, destroys it and shows a squeezed visual instead.
    /// Disabling the ball keeps StepPuzzleBalls from choosing it again, and the kinematic body
    /// keeps forces from pulling it off the path.
    /// </summary>
    private IEnumerator Lock(Ball ball)
    {
        if (!ball.IsAlive || !ball.Enabled)
            yield break;
        ball.Enabled = false;
        var body = ball.Rigidbody;
        if (body != null)
            body.BodyType = RigidbodyType2D.Kinematic;
        var velocity = Vector3.Zero;
        float t = 0f;
        var target = BallSqueeze?.Transform.Position ?? Transform.Position;
        // The glide ends on arrival or after LockDuration, whichever comes first, so a ball that
        // falls short of the target is still counted.
        while (ball.IsAlive && ball.Transform.Position != target && t < 1f)
        {
            ball.Transform.Position = IslandCameraMath.SmoothDamp(ball.Transform.Position, target, ref velocity, LockSmoothTime, LockMaxSpeed, Time.DeltaTime);
            yield return null;
            t += Time.DeltaTime / LockDuration;
        }
        // Both materials are read before the ball is destroyed, because the visual that replaces
        // it needs one of them.
        var material = ball.ActiveMaterial;
        var ownMaterial = ball.Renderer?.Material;
        if (ball.IsAlive)
            SceneObject.Destroy(ball.SceneObject);
        // Tested before the count goes up: the first ball uses the first squeeze visual, and later
        // ones share the second.
        bool first = finishedBallsCount == 0;
        finishedBallsCount++;
        var squeeze = first ? BallSqueeze : BallSqueezeSecond;
        var renderer = first ? BallSqueezeRenderer : BallSqueezeRendererSecond;
        if (renderer != null)
            renderer.Material = BallServices.IsTravelSpecialOfferBought ? ownMaterial : material;
        squeeze?.SetActive(true);
        CheckCompletion();
    }

    /// <summary>
    /// Expects finishedBallsCount to be raised already. The haptic and the sound answer every
    /// counted ball; what follows the IsFinished test happens only when the goal is full.
    /// </summary>
    private void CheckCompletion()
    {
        if (VisualsToRemove != null && VisualsToRemove.IsAlive)
            SceneObject.Destroy(VisualsToRemove);
        TapticManagerWrapper.Impact(ImpactFeedback.Medium);
        BallInSound?.Play();
        if (!IsFinished())
            return;
        if (SetBallActiveLayerOnFinish)
            SceneObject.Layer = GameLayers.BallActive;
        PuzzleGameManager.Instance?.CheckLevelCompleted();
        StartRoutine(Celebrate());
    }

    /// <summary>
    /// Waits, plays the confetti if there is any, then swells the bottle once and restores its
    /// scale.
    /// </summary>
    private IEnumerator Celebrate()
    {
        yield return Wait.Seconds(CelebrationDelay);
        if (ConfettiParticles != null)
            PlayConfetti();
        var root = ScaleAnimationRoot;
        if (root == null)
            yield break;
        var s0 = root.LocalScale;
        float t = 0f;
        while (t < 2f)
        {
            // As t runs from 0 to 2 in SwellTime, u runs from -1 to 1 and the factor follows a
            // parabola: 1 at the start, 1.2 at t = 1 and back to 1.
            float u = t - 1f;
            root.LocalScale = s0 * (1f + SwellAmount * (1f - u * u));
            yield return null;
            t += 2f * Time.DeltaTime / SwellTime;
        }
        // The last frame can step past t = 2, so the starting scale is set exactly.
        root.LocalScale = s0;
    }

    public void PlayConfetti()
    {
        FireworkSound?.Play();
        ConfettiParticles?.Play();
    }
}
