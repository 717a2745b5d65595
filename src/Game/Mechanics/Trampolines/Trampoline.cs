using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>
/// A part of a trampoline that throws every ball touching it back up: the ball's way in is mirrored about
/// the trampoline's up direction and leaves at no less than 12 (or with exactly <see cref="jumpVelocity"/> in
/// precise mode). The centre part gives under the ball (down 0.2 for 0.15 s, then up 0.15 for 0.15 s); a side
/// part sets its <see cref="vibrationTarget"/> giving.
/// </summary>
public class Trampoline : Behaviour, IContactListener2D
{
    private const float MinExitSpeed = 12f;
    private const float GiveSeconds = 0.15f;
    private const float GiveSpeed = 2f;

    public bool centerPart;
    public Trampoline? vibrationTarget;
    public bool preciseMode;
    public Vector2 jumpVelocity = new(10f, 10f);
    public AudioSource? BounceSound;

    private Rigidbody2D? _body;
    private Vector2 _defaultPos;
    private Vector2 _maxTopPos;
    private Vector2 _maxBottomPos;
    private float _downTime;
    private float _upTime;

    public int Throws { get; private set; }

    public bool Giving => _downTime > 0f || _upTime > 0f;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        var p = Transform.Position2D;
        var up = Up;
        _defaultPos = p;
        _maxTopPos = p + 0.15f * up;
        _maxBottomPos = p - 0.2f * up;
        if (!float.IsFinite(jumpVelocity.X + jumpVelocity.Y))
        {
            Shared.MechanismLog.BadValue(this, $"its jump {jumpVelocity} is not a velocity, so it throws as a plain trampoline");
            preciseMode = false;
        }
    }

    private Vector2 Up
    {
        get
        {
            var up = Transform.Up;
            return Vector2.Normalize(new Vector2(up.X, up.Y));
        }
    }

    public void OnContactBegin(Collision2D collision) => Throw(collision);

    public void OnContactStay(Collision2D collision) => Throw(collision);

    /// <summary>The velocity a ball coming in at <paramref name="relative"/> leaves with.</summary>
    public Vector2 ExitVelocity(Vector2 relative)
    {
        if (preciseMode)
            return jumpVelocity;
        var v = relative with { Y = -MathF.Abs(relative.Y) };
        v = Vector2.Reflect(v, Up);
        float length = v.Length();
        if (length < MinExitSpeed)
            v = length > 1e-5f ? v / length * MinExitSpeed : Up * MinExitSpeed;
        return v;
    }

    private void Throw(Collision2D collision)
    {
        if (collision.OtherObject.GetComponent<Ball>() is not { Rigidbody: { } rb })
            return;
        rb.Velocity = ExitVelocity(collision.RelativeVelocity);
        Throws++;
        if (centerPart)
            TryVibrate();
        else
            vibrationTarget?.TryVibrate();
    }

    public void TryVibrate()
    {
        if (_upTime > 0f)
            return;
        _downTime = GiveSeconds;
        _upTime = GiveSeconds;
        BounceSound?.Play();
    }

    protected override void FixedUpdate()
    {
        if (!centerPart || _body == null)
            return;
        float dt = Runtime.Time.FixedDeltaTime;
        Vector2 target;
        if (_downTime > 0f)
        {
            target = _maxBottomPos;
            _downTime -= dt;
        }
        else if (_upTime > 0f)
        {
            target = _maxTopPos;
            _upTime -= dt;
        }
        else
            target = _defaultPos;
        var position = _body.Position;
        var d = target - position;
        float max = GiveSpeed * dt;
        _body.MovePosition(d.Length() <= max ? target : position + Vector2.Normalize(d) * max);
    }
}
