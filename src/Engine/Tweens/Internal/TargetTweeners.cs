/*
 * Animates the colour or opacity of a target through its interface, with Tweener<T> as the base.
 * Each class holds its target twice: in a typed field for reading and writing, and as Target,
 * which TweenTargets uses to match tweens and to tell whether the owner is alive.
 */
namespace Grainfall.Engine.Tweens;

/// <summary>The whole colour of an <see cref="IColorTweenTarget"/>.</summary>
internal sealed class ColorTweener : Tweener<Color>
{
    private readonly IColorTweenTarget _target;

    public ColorTweener(TweenManager manager, IColorTweenTarget target, Color end, float duration) : base(manager, end, duration)
    {
        _target = target;
        Target = target;
    }

    private protected override Color Read() => _target.Color;
    private protected override void Write(Color value) => _target.Color = value;

    /// <summary>
    /// Blends each channel on its own, alpha included, and without a clamp: red from 0 to 1 at t =
    /// 1.1 passes 1.1 on.
    /// </summary>
    private protected override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>Only the alpha of an <see cref="IColorTweenTarget"/>: a tint changed meanwhile is kept.</summary>
internal sealed class ColorAlphaTweener : Tweener<float>
{
    private readonly IColorTweenTarget _target;

    public ColorAlphaTweener(TweenManager manager, IColorTweenTarget target, float end, float duration) : base(manager, end, duration)
    {
        _target = target;
        Target = target;
    }

    private protected override float Read() => _target.Color.A;
    /// <summary>
    /// Starts from the colour as it is now; a copy kept from the start would undo tint changes. A
    /// ColorTweener on the same target writes alpha too, so the last writer wins.
    /// </summary>
    private protected override void Write(float value) => _target.Color = _target.Color.WithAlpha(value);
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>The opacity of an <see cref="IAlphaTweenTarget"/> (canvas groups and the like).</summary>
internal sealed class AlphaTweener : Tweener<float>
{
    private readonly IAlphaTweenTarget _target;

    public AlphaTweener(TweenManager manager, IAlphaTweenTarget target, float end, float duration) : base(manager, end, duration)
    {
        _target = target;
        Target = target;
    }

    private protected override float Read() => _target.Alpha;
    private protected override void Write(float value) => _target.Alpha = value;
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}
