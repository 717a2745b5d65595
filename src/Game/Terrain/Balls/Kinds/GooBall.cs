/*
 * Steers the parent ball's body with ray probes and a small state machine. FixedUpdate counts down
 * to the next RaycastStuff, which starts SuckThrough when a still ball finds a free way down and
 * otherwise lets RecalculateState choose the next state. Between probes the chosen state persists,
 * and FixedUpdate pushes the ball through MoveWithForce on each step of a climb. The animating
 * flag keeps probes out while a squeeze and its rest are running. Awake takes over the parent's
 * renderer and gravity, and OnDestroy hands them back.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The goo model the goo skill wraps each ball in: the goo ball crawls instead of merely rolling. Lying
/// still it looks for a free way down (straight, then leaning up to 27 degrees) and squeezes itself through;
/// wedged with both lower diagonals blocked on two probes in a row it climbs diagonally toward the side
/// with more room. It drives the body of the ball above it and hides that ball's own look.
/// </summary>
public class GooBall : Behaviour
{
    /// <summary>
    /// FallingFreeButStuckPreviousCheck is the memory of one blocked probe: a climb starts only
    /// from there, so a single bad reading never sets the ball climbing.
    /// </summary>
    public enum State
    {
        FallingFree = 0,
        FallingFreeButStuckPreviousCheck = 1,
        MovingUpRight = 2,
        MovingUpLeft = 3,
    }

    public const float GooGravityScale = 0.4f;
    public const float StillSpeed = 0.1f;
    public const float ProbeLength = 0.5f;
    public const float WallProbeLength = 20f;
    public const float WallNear = 0.75f;
    public const float ClimbSpeed = 2f;
    public const float SqueezeSeconds = 1f;
    public const float RestAfterSqueeze = 1f;
    public const float LeanStep = 3f;     // degrees
    public const int Leans = 10;          // 0, 3, ... 27 degrees
    private const float DigNear = 1f;

    /// <summary>
    /// Squeezing has to avoid balls, lava and the other listed layers too, while the climb measures
    /// its room against WallLayers only.
    /// </summary>
    private static readonly string[] ProbeLayers = { "Default", "Ground", "Ball Active", "Lava", "Liquid Sand", "Big Ball Cutter" };
    private static readonly string[] WallLayers = { "Default", "Ground" };

    public KeyedCurve SuckWidthAnimation = new(new Vector2(0f, 1f), new Vector2(0.5f, 0.35f), new Vector2(1f, 1f));
    public KeyedCurve SuckHeightAnimation = new(new Vector2(0f, 1f), new Vector2(0.5f, 0.6f), new Vector2(1f, 1f));

    private Ball? parentBall;
    private Animator? gooAnimator;
    private State currentState = State.FallingFree;
    private int framesToRaycast;
    private bool animating;
    private RaycastHit2D[] raycastResult = new RaycastHit2D[10];
    private int _probeMask;
    private int _wallMask;

    public State CurrentState => currentState;

    public bool IsSqueezing => animating;

    public Ball? ParentBall => parentBall;

    protected override void Awake()
    {
        gooAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        if (gooAnimator != null)
            gooAnimator.Speed = 0f;
        parentBall = GetComponentInParent<Ball>();
        if (parentBall?.Renderer != null)
            parentBall.Renderer.Enabled = false;
        // A random first count spreads the probes of many goo balls over different physics steps.
        framesToRaycast = Runtime.Random.Range(0, 4);
        if (parentBall?.Rigidbody != null)
            parentBall.Rigidbody.GravityScale = GooGravityScale;
        // masks from names once: the probes run for every goo ball every few steps
        _probeMask = LayerMask.GetMask(ProbeLayers);
        _wallMask = LayerMask.GetMask(WallLayers);
    }

    protected override void OnCloned(Component original) => raycastResult = new RaycastHit2D[10];

    protected override void Update()
    {
        // Awake froze the animator at speed 0; it runs once the parent ball is no longer Inactive.
        if (gooAnimator != null && parentBall != null && parentBall.State != Ball.BallState.Inactive)
            gooAnimator.Speed = 1f;
    }

    protected override void FixedUpdate()
    {
        if (parentBall == null || parentBall.State != Ball.BallState.Active)
            return;
        framesToRaycast--;
        // The probe runs when the count drops below zero, so a count of 4 probes again on the
        // fifth step.
        if (framesToRaycast < 0)
        {
            RaycastStuff();
            framesToRaycast = Runtime.Random.Range(4, 10);
        }
        if (currentState == State.MovingUpRight)
            MoveWithForce(new Vector2(1f, 1f));
        else if (currentState == State.MovingUpLeft)
            MoveWithForce(new Vector2(-1f, 1f));
    }

    /// <summary>
    /// Undoes Awake on a parent that is still alive. Gravity goes back to 1, not to a value
    /// remembered from before the goo.
    /// </summary>
    protected override void OnDestroy()
    {
        if (parentBall == null || !parentBall.IsAlive)
            return;
        if (parentBall.Renderer != null)
            parentBall.Renderer.Enabled = true;
        if (parentBall.Rigidbody != null)
            parentBall.Rigidbody.GravityScale = 1f;
    }

    public void RaycastStuff()
    {
        if (animating || parentBall?.Rigidbody is not { } body)
            return;
        // The "or" belongs to the pattern, so the speed limit applies to both falling states. A
        // climbing ball never looks for a squeeze.
        if (currentState is State.FallingFree or State.FallingFreeButStuckPreviousCheck && body.Velocity.Length() < StillSpeed)
        {
            for (int i = 0; i < Leans; i++)
            {
                // Tries the smallest lean first, and the right side before the left at each angle.
                // Lean 0 gives (0, -1), straight down; lean 9 gives 27 degrees, about (0.45,
                // -0.89).
                float a = i * LeanStep * MathF.PI / 180f;
                var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                if (IsDirectionFree(d))
                {
                    StartRoutine(SuckThrough(d));
                    return;
                }
                var mirrored = new Vector2(-d.X, d.Y);
                if (IsDirectionFree(mirrored))
                {
                    StartRoutine(SuckThrough(mirrored));
                    return;
                }
            }
        }
        // Reached only when no squeeze began. Within 1 unit of the last dig the state is left as
        // it is.
        if (Vector2.Distance(GroundController.lastDigPosition, Transform.Position2D) > DigNear)
            RecalculateState();
    }

    public void RecalculateState()
    {
        var body = parentBall?.Rigidbody;
        if (body == null)
            return;
        var p = Transform.Position2D;
        int mask = _wallMask;
        var world = PhysicsWorld2D.Of(Runtime);
        // The downward diagonals look only 0.5 units ahead, enough to tell whether the ball is
        // wedged.
        bool downRightFree = !world.Raycast(p, new Vector2(1f, -1f), out _, ProbeLength, mask);
        bool downLeftFree = !world.Raycast(p, new Vector2(-1f, -1f), out _, ProbeLength, mask);
        // The upward rays measure the room for a climb. One that meets nothing within 20 units
        // gives 0, which the switch below reads as a near wall.
        float ru = world.Raycast(p, new Vector2(1f, 1f), out var upRight, WallProbeLength, mask) ? upRight.Distance : 0f;
        float lu = world.Raycast(p, new Vector2(-1f, 1f), out var upLeft, WallProbeLength, mask) ? upLeft.Distance : 0f;

        // The arms are tried in order, so an opened diagonal or two near walls end the stuck state
        // before a side is picked. With both lower diagonals blocked, ru = 3 and lu = 1, a slow
        // ball goes FallingFree, then stuck, then MovingUpRight on the next probe. It climbs until
        // the lower right opens or ru falls below 0.75; equal room goes right.
        currentState = currentState switch
        {
            State.FallingFree when !downRightFree && !downLeftFree && body.Velocity.LengthSquared() < 1f => State.FallingFreeButStuckPreviousCheck,
            State.FallingFreeButStuckPreviousCheck when downRightFree || downLeftFree => State.FallingFree,
            State.FallingFreeButStuckPreviousCheck when ru <= WallNear && lu <= WallNear => State.FallingFree,
            State.FallingFreeButStuckPreviousCheck => lu <= ru ? State.MovingUpRight : State.MovingUpLeft,
            State.MovingUpRight when downRightFree || ru < WallNear => State.FallingFree,
            State.MovingUpLeft when downLeftFree || lu < WallNear => State.FallingFree,
            _ => currentState,
        };
    }

    /// <summary>Holds the climb at a steady 2 units a second along <paramref name="direction"/>, whatever hits it.</summary>
    public void MoveWithForce(Vector2 direction)
    {
        var body = parentBall?.Rigidbody;
        if (body == null || direction.LengthSquared() < 1e-8f)
            return;
        // The impulse is the gap between wanted and present velocity. For (1, 1) the wanted one is
        // about (1.41, 1.41), and a ball already moving so gets no push. Normalizing needs the
        // length check above, as a zero direction has no unit vector.
        body.AddForce(ClimbSpeed * Vector2.Normalize(direction) - body.Velocity, ForceMode2D.Impulse);
    }

    /// <summary>Whether a short ray along <paramref name="direction"/> meets nothing but the goo ball itself.</summary>
    public bool IsDirectionFree(Vector2 direction)
    {
        var body = parentBall?.Rigidbody;
        int mask = _probeMask;
        int hits = PhysicsWorld2D.Of(Runtime).RaycastAll(Transform.Position2D, direction, raycastResult, ProbeLength, mask);
        for (int i = 0; i < hits; i++)
        {
            var hit = raycastResult[i];
            // The ray starts inside the ball, so hits on its own body are passed over. A hit
            // without a rigidbody, such as fixed ground, blocks the way.
            if (hit.Rigidbody == null || hit.Rigidbody != body)
                return false;
        }
        return true;
    }

    /// <summary>The squeeze: for a second the ball narrows after the curves and leans along <paramref name="direction"/>.</summary>
    public IEnumerator SuckThrough(Vector2 direction)
    {
        // Stays set through the squeeze and the rest after it, about two seconds, so RaycastStuff
        // cannot start a second squeeze on top.
        animating = true;
        var ball = parentBall;
        var body = ball?.Rigidbody;
        if (ball == null || body == null)
        {
            animating = false;
            yield break;
        }
        BallKindSounds.Play(BallKindSoundClips.Goo, 0.6f);
        var ballTransform = ball.Transform;
        // The X scale stands for all three axes, so the ball must be uniformly scaled when the
        // squeeze starts; the end restores this value.
        float s0 = ballTransform.LocalScale.X;
        float angle = SignedAngle(new Vector2(0f, -1f), direction);
        float t = 0f;
        while (t < 1f)
        {
            if (ball.SceneObject.IsDestroyed)
                yield break;
            body.Rotation = angle;
            float width = SuckWidthAnimation.Evaluate(t);
            ballTransform.LocalScale = new Vector3(s0 * width, s0 * SuckHeightAnimation.Evaluate(t), s0);
            // The push grows as the ball narrows and is capped at 0.1: width 0.935 gives 0.065,
            // and width 0.35 gives 0.1. At full width it is zero.
            body.AddForce(direction * Math.Clamp(1f - width, 0f, 0.1f), ForceMode2D.Force);
            yield return Wait.FixedStep();
            t += Runtime.Time.FixedDeltaTime / SqueezeSeconds;
        }
        ballTransform.LocalScale = new Vector3(s0);
        yield return Wait.Seconds(RestAfterSqueeze);
        animating = false;
    }

    /// <summary>
    /// Counterclockwise is positive, in degrees: from straight down, a lean of 27 degrees to the
    /// right gives +27 and to the left -27.
    /// </summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * 180f / MathF.PI;
}
