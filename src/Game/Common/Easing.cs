namespace Grainfall.Game.Common;

/// <summary>
/// Quadratic easing of a progress t, clamped to [0, 1] first. The names are bound to their formulas:
/// <see cref="InSquare"/> decelerates and <see cref="OutSquare"/> accelerates.
/// </summary>
public static class Easing
{
    /// <summary>Slow start, slow end.</summary>
    public static float InOutSquare(float t)
    {
        t = Clamp01(t);
        if (t < 0.5f)
            return 2f * t * t;
        float u = 1f - t;
        return 1f - 2f * u * u;
    }

    /// <summary>Fast start, slow end: 1 - (1 - t)^2.</summary>
    public static float InSquare(float t)
    {
        t = Clamp01(t);
        float u = 1f - t;
        return 1f - u * u;
    }

    /// <summary>Slow start, fast end: t^2.</summary>
    public static float OutSquare(float t)
    {
        t = Clamp01(t);
        return t * t;
    }

    private static float Clamp01(float t) => t <= 0f ? 0f : t >= 1f ? 1f : t;
}
