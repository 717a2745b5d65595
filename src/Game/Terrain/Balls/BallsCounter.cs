using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The trigger zone inside the truck (or a scales basket) that counts delivered balls: each ball's body
/// once for the whole level, however often it bounces out and back and however many colliders it has.
/// Liquid drops lose their collider and fall through; splash drops vanish uncounted. Landed balls get a
/// smaller collider so a large catch fits, and are handed to their own parking step.
/// </summary>
public class BallsCounter : Behaviour, ITriggerListener2D
{
    public const int DebugBallsCount = 100;
    private const float SquashTolerance = 0.1f;
    private const float MaxSquashedRadius = 0.02f;   // world units

    /// <summary>Factor on an entering ball's circle radius; the level sets it from its ball count.</summary>
    public float SquashColliders = 1f;

    public bool DestroyPlanks;

    /// <summary>Where counted balls are parked.</summary>
    public Transform? DeactivationParent;

    private bool _debugTotalContactedBalls;
    private bool _disabled;
    private HashSet<SceneObject> _totalContactedBalls = new();
    private HashSet<SceneObject> _ballsInZone = new();
    private Dictionary<SceneObject, int> _overlaps = new();   // colliders of each body inside now
    private int _liquidMask;

    /// <summary>The ball bodies' objects inside the zone now.</summary>
    public HashSet<SceneObject> BallsInZone => _ballsInZone;

    /// <summary>The delivered count: 100 under the debug override.</summary>
    public int BallsCount => _debugTotalContactedBalls ? DebugBallsCount : _totalContactedBalls.Count;

    public bool IsDisabled => _disabled;

    protected override void Awake() => _liquidMask = LayerMask.GetMask("Water", "Lava");

    protected override void OnCloned(Component original)
    {
        // Each truck counts its own level.
        _totalContactedBalls = new HashSet<SceneObject>();
        _ballsInZone = new HashSet<SceneObject>();
        _overlaps = new Dictionary<SceneObject, int>();
    }

    public int GetTotalContactedBalls() => _totalContactedBalls.Count;

    /// <summary>Every ball body ever counted in this level (never shrinks).</summary>
    public IReadOnlySet<SceneObject> GetTotalContactedBallsSet() => _totalContactedBalls;

    /// <summary>Stops counting for good: later entries and exits change nothing.</summary>
    public void StopCounter() => _disabled = true;

    public void SetDebugTotalContactedBalls() => _debugTotalContactedBalls = true;

    public void OnTriggerEnter(Collider2D other)
    {
        if (_disabled)
            return;
        var otherObject = other.SceneObject;
        if (_liquidMask != 0 && LayerMask.Contains(_liquidMask, otherObject.Layer))
        {
            SceneObject.Destroy(other);
            return;
        }
        if (DestroyPlanks)
        {
            var plank = otherObject.GetComponent<IPlankDestroyer>();
            if (plank != null)
            {
                plank.DestroyNicely();
                return;
            }
            var trail = otherObject.GetComponentInChildren<TrailRenderer>();
            if (trail != null)
                trail.Emitting = false;
        }
        var body = other.AttachedRigidbody;
        var ball = body?.GetComponent<Ball>();
        if (body == null || ball == null)
            return;
        var registry = BallScene.Registry;
        if (registry != null && registry.ActiveBalls.TryGetValue(otherObject, out var registered) && registered.Type == Ball.BallType.Splash)
        {
            SceneObject.Destroy(otherObject);
            return;
        }

        // The body counts once per stay: a second collider of the same ball changes nothing.
        var key = body.SceneObject;
        _overlaps.TryGetValue(key, out int inside);
        _overlaps[key] = inside + 1;
        if (inside > 0)
            return;
        _ballsInZone.Add(key);
        _totalContactedBalls.Add(key);
        if (MathF.Abs(SquashColliders - 1f) > SquashTolerance)
            Squash(key);
        ball.OnReachBallsCounter(DeactivationParent);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (_disabled)
            return;
        // A destroyed ball leaves too: its body (or its own object) is the key it entered with.
        var key = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (!_overlaps.TryGetValue(key, out int inside))
            return;
        if (inside > 1)
        {
            _overlaps[key] = inside - 1;
            return;
        }
        _overlaps.Remove(key);
        _ballsInZone.Remove(key);
        if (MathF.Abs(SquashColliders - 1f) > SquashTolerance && !key.IsDestroyed)
        {
            var circle = key.GetComponent<CircleCollider2D>();
            if (circle != null && SquashColliders > 0f)
                circle.Radius /= SquashColliders;
        }
    }

    private void Squash(SceneObject ballObject)
    {
        var circle = ballObject.GetComponent<CircleCollider2D>();
        if (circle == null)
        {
            ballObject.AddComponent<CircleCollider2D>();
            return;
        }
        float radius = circle.Radius * SquashColliders;
        // The cap is in world units; a mirrored parent gives a negative scale, which must not flip the sign.
        float worldScale = MathF.Abs(circle.Transform.LossyScale.X);
        if (worldScale > 0f && radius * worldScale > MaxSquashedRadius)
            radius = MaxSquashedRadius / worldScale;
        if (radius > 0f && float.IsFinite(radius))
            circle.Radius = radius;
    }
}
