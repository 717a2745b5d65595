/*
 * Animates a float, Vector2 or Vector3 that is reached only through a getter and a setter. The
 * classes differ just in the value type: each passes its end and duration to Tweener<T> and
 * supplies the Read, Write and Lerp steps. The constructors set no Target, and
 * TweenTargets.IsAlive counts a null target as alive, so such a tween is tied to an object's life
 * only once a Target is assigned.
 */
using System.Numerics;

namespace Grainfall.Engine.Tweens;

/// <summary>A float through a getter and a setter.</summary>
internal sealed class FloatTweener : Tweener<float>
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;

    public FloatTweener(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, end, duration)
    {
        // A null delegate is refused at construction, where the caller is still on the stack, not
        // at the first read or write.
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private protected override float Read() => _getter();
    private protected override void Write(float value) => _setter(value);
    /// <summary>
    /// t is not clamped: from 0 to 10, t = 1.1 gives 11, which lets an overshooting ease pass the
    /// end.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>A Vector2 through a getter and a setter (anchored positions, sizes).</summary>
internal sealed class Vector2Tweener : Tweener<Vector2>
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;

    public Vector2Tweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(manager, end, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private protected override Vector2 Read() => _getter();
    private protected override void Write(Vector2 value) => _setter(value);
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}

/// <summary>A Vector3 through a getter and a setter.</summary>
internal sealed class Vector3Tweener : Tweener<Vector3>
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    public Vector3Tweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(manager, end, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private protected override Vector3 Read() => _getter();
    /// <summary>
    /// The setter receives the whole vector, so a change made elsewhere to one component is
    /// overwritten by the next write.
    /// </summary>
    private protected override void Write(Vector3 value) => _setter(value);
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
