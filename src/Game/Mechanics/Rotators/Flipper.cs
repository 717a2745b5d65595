using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A flipper that kicks the balls touching it: it swings from <see cref="maxAngle"/> (rest) to
/// <see cref="minAngle"/> for 0.25 s, then back for 0.25 s in which no touch starts a kick; a ball that
/// meets it mid-kick faster than 15 is slowed to 15. A mirrored flipper kicks the other way. It learns of
/// touches through <see cref="eventsListener"/>, the relay on its bat's edge.
/// </summary>
public class Flipper : Behaviour
{
    private const float KickTime = 0.25f;
    private const float DegreesPerStep = 10f;
    private const float MaxBallSpeed = 15f;

    public float maxAngle;
    public float minAngle = 30f;
    public CollisionEventsListener? eventsListener;

    private float _rotationOffset;
    private Rigidbody2D? _body;
    private float _activeDuration;
    private float _deactivationDuration;
    private float _baseAngle;

    public bool IsKicking => _activeDuration > 0f;

    public float Offset => _rotationOffset;

    protected override void Start()
    {
        if (eventsListener == null || !eventsListener.IsAlive)
        {
            // its own body's contacts reach its own object too, so a relay there still hears the bat
            MechanismLog.BadValue(this, "the flipper has no contact relay (eventsListener); it listens to its own object");
            eventsListener = GetComponent<CollisionEventsListener>() ?? SceneObject.AddComponent(new CollisionEventsListener());
        }
        eventsListener.OnEnter += Touched;
        eventsListener.OnExit += Touched;
        _rotationOffset = 0f;
        _body = GetComponent<Rigidbody2D>();
        _baseAngle = _body?.Rotation ?? Transform.Angle;
        if (Transform.LossyScale.X < 0f)
        {
            maxAngle = -maxAngle;
            minAngle = -minAngle;
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        float target;
        if (_activeDuration > 0f)
        {
            target = minAngle;
            _activeDuration -= dt;
        }
        else
        {
            target = maxAngle;
            if (_deactivationDuration > 0f)
                _deactivationDuration -= dt;
        }
        _rotationOffset = MechanismMath.MoveTowardsAngle(_rotationOffset, target, DegreesPerStep);
        _body?.MoveRotation(_baseAngle + _rotationOffset);
    }

    protected override void OnDestroy()
    {
        if (eventsListener == null)
            return;
        eventsListener.OnEnter -= Touched;
        eventsListener.OnExit -= Touched;
    }

    private void Touched(Collision2D collision)
    {
        if (collision.OtherObject.GetComponent<Ball>() is not { } ball || ball.Rigidbody is not { } rb)
            return;
        if (_activeDuration > 0f && rb.Velocity.Length() > MaxBallSpeed)
            rb.Velocity = System.Numerics.Vector2.Normalize(rb.Velocity) * MaxBallSpeed;
        if (_deactivationDuration <= 0f)
        {
            _activeDuration = KickTime;
            _deactivationDuration = KickTime;
        }
    }
}
