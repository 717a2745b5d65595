using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// What a reward lying in a level does when a live ball reaches it: it stops being touchable, plays its
/// pickup (the animator's "collect" and its own sound) where it lies for a moment, then flies across the
/// level towards its place in the on-screen display and is credited once it is close. A pickup whose
/// display is missing is credited where it lies. Destroying the level before that drops the reward.
/// </summary>
public abstract class LevelRewardPickup : Behaviour
{
    public static readonly int TriggerCollect = Animator.StringToHash("collect");

    /// <summary>How close, in level units, the pickup must come to its display before it is credited.</summary>
    public const float CollectDistance = 0.75f;

    /// <summary>The collect effect appears this much nearer the camera than the pickup.</summary>
    public const float EffectTowardsCamera = 0.16f;

    protected bool _collected;
    protected Transform? _target;
    protected Camera? _camera;

    /// <summary>Seconds the pickup plays in place before it flies.</summary>
    protected abstract float CollectTransitionDelay { get; }

    /// <summary>Level units a second.</summary>
    protected abstract float FlightSpeed { get; }

    protected abstract SceneObject? CollectEffectTemplate { get; }

    protected abstract AudioSource? PickupSound { get; }

    public bool IsCollected => _collected;

    /// <summary>True while the pickup is on its way to the display.</summary>
    public bool IsFlying => _collected && _collectTransitionDelay <= 0f;

    private float _collectTransitionDelay;
    private bool _credited;

    protected override void Awake() => _collectTransitionDelay = CollectTransitionDelay;

    protected override void Start() => _camera = Camera.Main;

    /// <summary>The display place this kind flies to, or null when the interface has none.</summary>
    protected abstract Transform? FindTarget();

    /// <summary>Before the common steps: what the display shows as the pickup comes.</summary>
    protected virtual void BeforePickUp() { }

    /// <summary>After the common steps.</summary>
    protected virtual void AfterPickUp() { }

    /// <summary>On arrival: the reward is the player's; the pickup is destroyed after it.</summary>
    protected abstract void Credit();

    /// <summary>The pickup's reaction to <paramref name="other"/>: only a live ball takes it, once.</summary>
    protected void TryPickUp(SceneObject? other)
    {
        if (_collected || other == null)
            return;
        var ball = other.GetComponent<Ball>();
        if (ball == null || ball.State != Ball.BallState.Active)
            return;
        BeforePickUp();
        _collected = true;
        var collider = GetComponent<CircleCollider2D>();
        if (collider != null)
            collider.Enabled = false;
        GetComponentInChildren<Animator>()?.SetTrigger(TriggerCollect);
        PickupSound?.Play();
        _target = FindTarget();
        var effect = CollectEffectTemplate;
        if (effect != null && !effect.IsDestroyed)
            SceneObject.Instantiate(effect, Transform.Position + new Vector3(0f, 0f, -EffectTowardsCamera), Quaternion.Identity);
        AfterPickUp();
    }

    protected override void Update()
    {
        if (!_collected || _credited)
            return;
        if (_collectTransitionDelay > 0f)
        {
            _collectTransitionDelay -= Runtime.Time.DeltaTime;
            return;
        }
        var camera = _camera != null && _camera.IsAlive ? _camera : Camera.Main;
        if (_target == null || !_target.SceneObject.IsAlive || camera == null || !TryAim(camera, _target, out var aim))
        {
            Arrive();
            return;
        }
        var position = Transform.Position;
        var here = new Vector2(position.X, position.Y);
        var step = FlightSpeed * Runtime.Time.DeltaTime;
        var toAim = aim - here;
        float distance = toAim.Length();
        var next = distance <= step ? aim : here + toAim / distance * step;
        Transform.Position = new Vector3(next, position.Z);
        if (Vector2.Distance(next, aim) < CollectDistance)
            Arrive();
    }

    // The display place as the point of the level plane (z = 0) under it on the screen.
    private bool TryAim(Camera camera, Transform target, out Vector2 aim)
    {
        Vector2 screen;
        if (target.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            screen = rect.ScreenRect.Center;
        }
        else
        {
            var projected = camera.WorldToScreenPoint(target.Position);
            screen = new Vector2(projected.X, projected.Y);
        }
        var ray = camera.ScreenPointToRay(screen);
        if (ray.TryIntersectZPlane(0f, out var hit))
        {
            aim = new Vector2(hit.X, hit.Y);
            return true;
        }
        aim = default;
        return false;
    }

    /// <summary>A pickup already taken is credited at once, without finishing its flight.</summary>
    public void ArriveNow()
    {
        if (_collected && !_credited)
            Arrive();
    }

    private void Arrive()
    {
        _credited = true;
        Credit();
        SceneObject.Destroy(SceneObject);
    }
}
