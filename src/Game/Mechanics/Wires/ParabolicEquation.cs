namespace Grainfall.Game.Mechanics.Wires;

/// <summary>y = a x² + b x + c, fitted through two ends and a midpoint lowered by the sag.</summary>
public struct ParabolicEquation
{
    public float _a, _b, _c;

    /// <summary>The sagging curve from (x0, y0) to (x1, y1): its midpoint lies |y0 - y1| x ratio below the chord's.</summary>
    public void Evaluate(float x0, float y0, float x1, float y1, float ratio)
    {
        float xm = (x0 + x1) / 2f;
        float ym = (y0 + y1) / 2f - MathF.Abs(y0 - y1) * ratio;
        Evaluate(x0, y0, x1, y1, xm, ym);
    }

    /// <summary>The parabola through (x0, y0), (x1, y1) and (xm, ym).</summary>
    public void Evaluate(float x0, float y0, float x1, float y1, float xm, float ym)
    {
        float dm = ym - y0;
        _b = (xm + x0) * ((y1 - y0) - (x1 * x1 - x0 * x0) * dm / (xm * xm - x0 * x0)) / ((x1 - x0) * (xm - x1));
        _a = dm / (xm * xm - x0 * x0) - _b / (xm + x0);
        _c = y0 - _a * x0 * x0 - _b * x0;
    }

    public readonly float GetY(float x) => _a * x * x + _b * x + _c;
}
