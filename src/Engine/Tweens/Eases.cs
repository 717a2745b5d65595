/*
 * Bends linear progress into eased progress with closed formulas and no state. Evaluate settles
 * both ends first, then picks a curve for what lies strictly between 0 and 1.
 */
namespace Grainfall.Engine.Tweens;

/// <summary>The easing curves. Every curve maps 0 to 0 and 1 to 1; t is clamped to [0, 1] first.</summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;        // ~10 % overshoot
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))      // NaN too
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves meet at t = 0.5: 2 × 0.25 = 0.5, and 1 - 2 × 0.25 = 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { float u = 1f - t; return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * u * u * u * u; }
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u; }
            // At t = 1 this formula gives about 1.0005, so it is the early return above that makes
            // the end exact.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            // An undefined enum value plays as linear.
            default: return t;
        }
    }
}
