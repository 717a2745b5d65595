namespace Grainfall.Engine.Tweens;

/// <summary>Colour and alpha tweens on anything that implements the two target interfaces (UI graphics,
/// canvas groups, sprites). They die when the target reports it is no longer alive.</summary>
public static class TargetTweenExtensions
{
    public static Tweener<Color> TweenColor(this IColorTweenTarget target, Color end, float duration) =>
        new ColorTweener(ManagerFor(target), target, end, duration);

    /// <summary>Only the colour's alpha; a tint changed meanwhile is kept.</summary>
    public static Tweener<float> TweenColorAlpha(this IColorTweenTarget target, float alpha, float duration) =>
        new ColorAlphaTweener(ManagerFor(target), target, alpha, duration);

    public static Tweener<float> TweenFade(this IAlphaTweenTarget target, float alpha, float duration) =>
        new AlphaTweener(ManagerFor(target), target, alpha, duration);

    private static TweenManager ManagerFor(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.Of(TweenTargets.RuntimeOf(target) ?? Runtime.Require());
    }
}
