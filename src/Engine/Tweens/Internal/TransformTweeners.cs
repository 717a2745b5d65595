/*
 * Moves, scales and turns transforms. TransformVectorTweener fits into Tweener<Vector3>, while
 * RotationTweener and JumpTweener derive from Tween directly and do their own rendering. In those
 * two, OnStart captures the start pose and must run before any render. Each render then computes
 * the pose from that start and the loop progress, never from the previous frame, so backward play
 * and loops gather no drift.
 */
using System.Numerics;

namespace Grainfall.Engine.Tweens;

/// <summary>
/// A new member needs its own case in both Read and Write, since their default branches use
/// LocalScale.
/// </summary>
internal enum TransformChannel
{
    Position,        // world
    LocalPosition,
    LocalScale,
}

/// <summary>A transform's position or scale, whole or one axis (the other axes keep their start values).</summary>
internal sealed class TransformVectorTweener : Tweener<Vector3>
{
    public const int AllAxes = -1;

    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    /// <summary>
    /// 0, 1 or 2 picks x, y or z; any other value moves all three.
    /// </summary>
    private readonly int _axis;

    public TransformVectorTweener(TweenManager manager, Transform transform, TransformChannel channel, Vector3 end, float duration, int axis = AllAxes)
        : base(manager, end, duration)
    {
        _transform = transform;
        _channel = channel;
        _axis = axis;
        Target = transform;
    }

    private protected override Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private protected override void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = value; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Gives the axes that are not moved equal start and end values, so Lerp holds them still:
    /// start (1, 2, 3) and end (9, 0, 0) on axis 0 give (9, 2, 3). They are still written, so
    /// outside changes to them are overwritten.
    /// </summary>
    private protected override Vector3 ResolveEnd(Vector3 start, Vector3 end) => _axis switch
    {
        0 => start with { X = end.X },
        1 => start with { Y = end.Y },
        2 => start with { Z = end.Z },
        _ => end,
    };
}

/// <summary>A turn about z on top of the start rotation (x and y tilts of 3D objects are kept).
/// To an angle it takes the short way round; by an angle it turns the whole amount (720 = two turns).</summary>
internal sealed class RotationTweener : Tween
{
    private readonly Transform _transform;
    private readonly bool _world;
    private readonly bool _relative;
    /// <summary>
    /// The amount to turn when _relative is set, otherwise the angle to reach.
    /// </summary>
    private readonly float _degrees;
    private Quaternion _start;
    private float _turn;

    public RotationTweener(TweenManager manager, Transform transform, float degrees, float duration, bool world, bool relative)
        : base(manager, duration)
    {
        _transform = transform;
        _degrees = degrees;
        _world = world;
        _relative = relative;
        Target = transform;
    }

    private protected override void OnStart()
    {
        _start = _world ? _transform.Rotation : _transform.LocalRotation;
        if (_relative)
        {
            _turn = _degrees;
            return;
        }
        // The remainder keeps its sign and lies between -360 and 360, so one correction is enough
        // for the short way: from 350 to 10 the delta is -340, which becomes 20. A half turn stays
        // as it is, in either direction.
        float delta = (_degrees - Transform.AngleOf(_start)) % 360f;
        if (delta > 180f)
            delta -= 360f;
        else if (delta < -180f)
            delta += 360f;
        _turn = delta;
    }

    /// <summary>
    /// Scales the angle before making the quaternion. Blending between two quaternions would lose
    /// whole turns, as 720 degrees ends on the start rotation.
    /// </summary>
    private protected override void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks) =>
        Write(_start * Transform.FromAngle(_turn * Eases.Evaluate(Ease, LoopProgress(loop, fraction))));

    private protected override void RenderStartPose(float previousPosition) => Write(_start);

    private void Write(Quaternion rotation)
    {
        if (_world)
            _transform.Rotation = rotation;
        else
            _transform.LocalRotation = rotation;
    }
}

/// <summary>A move to an end point in hops: the ease drives the way along, each hop a parabola of height power (world y up).</summary>
internal sealed class JumpTweener : Tween
{
    private readonly Transform _transform;
    private readonly bool _world;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTweener(TweenManager manager, Transform transform, Vector3 end, float power, int jumps, float duration, bool world)
        : base(manager, duration)
    {
        _transform = transform;
        _end = end;
        // A non-finite height makes the jump a plain move; a negative one is kept and hops
        // downward.
        _power = float.IsFinite(power) ? power : 0f;
        _jumps = Math.Max(1, jumps);
        _world = world;
        Target = transform;
    }

    /// <summary>
    /// Read when the tween starts, not when it is made, so a jump appended to a sequence sets off
    /// from where the part before it ended.
    /// </summary>
    private protected override void OnStart() => _start = _world ? _transform.Position : _transform.LocalPosition;

    private protected override void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks)
    {
        float t = LoopProgress(loop, fraction);
        float along = Eases.Evaluate(Ease, t);
        // Hops count raw progress, not the eased one, so each takes equal time even where the ease
        // covers uneven distances.
        float hop = t * _jumps;
        float inHop = hop - MathF.Floor(hop);
        if (t >= 1f)
            inHop = 0f;
        var point = _start + (_end - _start) * along;
        // 4 × p × (1 - p) is 0 at both ends of a hop and 1 halfway, so the peak equals _power:
        // with 2 jumps and power 3, t = 0.25 gives inHop 0.5 and height 3. It is added to the
        // eased y, which is local y when _world is false.
        point.Y += _power * 4f * inHop * (1f - inHop);
        Write(point);
    }

    private protected override void RenderStartPose(float previousPosition) => Write(_start);

    private void Write(Vector3 point)
    {
        if (_world)
            _transform.Position = point;
        else
            _transform.LocalPosition = point;
    }
}
