using System.Numerics;

namespace Grainfall.Engine.Tweens;

internal enum ShakeChannel
{
    LocalPosition,
    LocalRotation,   // strength in degrees about x, y, z
    LocalScale,
}

/// <summary>
/// A shake or a punch around the start pose, back on it exactly at the end.
/// Shake: vibrato × duration swings (at least 2), each axis swinging to the other side every time by a
/// random share of its strength (randomness 0..180 degrees: 0 always full, 180 anywhere down to none),
/// fading to nothing when fadeOut. Punch: a spring-like ring of vibrato half-swings out along the punch,
/// dying away linearly; elasticity 0..1 scales the swings back past the start.
/// </summary>
internal sealed class ShakeTweener : Tween
{
    private const int MaxSwings = 1000;

    private readonly Transform _transform;
    private readonly ShakeChannel _channel;
    private readonly Vector3 _strength;
    private readonly bool _isPunch;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly float _elasticity;
    private readonly bool _fadeOut;
    private readonly Vector3[] _points;     // shake offsets at each swing; empty for a punch
    private Vector3 _startVector;
    private Quaternion _startRotation;

    private ShakeTweener(TweenManager manager, Transform transform, ShakeChannel channel, Vector3 strength, float duration,
        int vibrato, float randomness, bool fadeOut, float elasticity, bool isPunch)
        : base(manager, duration)
    {
        _transform = transform;
        _channel = channel;
        _strength = IsFinite(strength) ? strength : Vector3.Zero;
        _vibrato = Math.Max(1, vibrato);
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        _fadeOut = fadeOut;
        _isPunch = isPunch;
        _points = isPunch ? Array.Empty<Vector3>() : new Vector3[SwingCount(Duration, _vibrato) + 1];
        Target = transform;
        SetEaseCore(Ease.Linear);
    }

    public static ShakeTweener Shake(TweenManager manager, Transform transform, ShakeChannel channel, Vector3 strength, float duration,
        int vibrato, float randomness, bool fadeOut) =>
        new(manager, transform, channel, strength, duration, vibrato, randomness, fadeOut, 1f, isPunch: false);

    public static ShakeTweener Punch(TweenManager manager, Transform transform, ShakeChannel channel, Vector3 punch, float duration,
        int vibrato, float elasticity) =>
        new(manager, transform, channel, punch, duration, vibrato, 0f, fadeOut: true, elasticity, isPunch: true);

    private static int SwingCount(float duration, int vibrato) =>
        Math.Clamp((int)MathF.Round(vibrato * duration), 2, MaxSwings);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private protected override void OnStart()
    {
        if (_channel == ShakeChannel.LocalRotation)
            _startRotation = _transform.LocalRotation;
        else
            _startVector = _channel == ShakeChannel.LocalPosition ? _transform.LocalPosition : _transform.LocalScale;
        if (_isPunch)
            return;

        // swings alternate sides; the y and z axes start on a random side so the path is not a diagonal line
        var random = Manager.Random;
        float spread = _randomness / 180f;
        int swings = _points.Length - 1;
        float signX = 1f;
        float signY = random.NextFloat() < 0.5f ? 1f : -1f;
        float signZ = random.NextFloat() < 0.5f ? 1f : -1f;
        _points[0] = Vector3.Zero;
        for (int k = 1; k < swings; k++)
        {
            float amplitude = _fadeOut ? 1f - (float)k / swings : 1f;
            _points[k] = new Vector3(
                _strength.X * signX * (1f - spread * random.NextFloat()),
                _strength.Y * signY * (1f - spread * random.NextFloat()),
                _strength.Z * signZ * (1f - spread * random.NextFloat())) * amplitude;
            signX = -signX;
            signY = -signY;
            signZ = -signZ;
        }
        _points[swings] = Vector3.Zero;
    }

    private protected override void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks) =>
        Apply(OffsetAt(Eases.Evaluate(Ease, LoopProgress(loop, fraction))));

    private protected override void RenderStartPose(float previousPosition) => Apply(Vector3.Zero);

    private Vector3 OffsetAt(float t)
    {
        if (t <= 0f || t >= 1f)
            return Vector3.Zero;
        if (_isPunch)
        {
            float swing = MathF.Sin(MathF.PI * _vibrato * t);
            if (swing < 0f)
                swing *= _elasticity;
            return _strength * (swing * (1f - t));
        }
        int swings = _points.Length - 1;
        float at = t * swings;
        int k = Math.Min((int)at, swings - 1);
        float f = at - k;
        float smooth = f * f * (3f - 2f * f);
        return _points[k] + (_points[k + 1] - _points[k]) * smooth;
    }

    private void Apply(Vector3 offset)
    {
        switch (_channel)
        {
            case ShakeChannel.LocalPosition:
                _transform.LocalPosition = _startVector + offset;
                break;
            case ShakeChannel.LocalScale:
                _transform.LocalScale = _startVector + offset;
                break;
            default:
                const float toRadians = MathF.PI / 180f;
                _transform.LocalRotation = _startRotation * Quaternion.CreateFromYawPitchRoll(offset.Y * toRadians, offset.X * toRadians, offset.Z * toRadians);
                break;
        }
    }
}
