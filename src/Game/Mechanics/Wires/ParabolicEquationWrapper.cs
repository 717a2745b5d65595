using System.Numerics;

namespace Grainfall.Game.Mechanics.Wires;

/// <summary>The wire's curve with its ends; an almost vertical wire, where the parabola is of no use, bows by a simple rule.</summary>
public sealed class ParabolicEquationWrapper
{
    public const float MinXDist = 0.025f;

    private ParabolicEquation _equation;
    private Vector2 _p0, _p1;
    private float _ratio;

    public void Evaluate(float x0, float y0, float x1, float y1, float ratio)
    {
        _p0 = new Vector2(x0, y0);
        _p1 = new Vector2(x1, y1);
        _ratio = ratio;
        if (!IsVertical)
            _equation.Evaluate(x0, y0, x1, y1, ratio);
    }

    private bool IsVertical => MathF.Abs(_p0.X - _p1.X) < MinXDist;

    /// <summary>The point at <paramref name="progress"/> (0 at the first end, 1 at the second).</summary>
    public Vector2 ValueAt(float progress)
    {
        float x = _p0.X + (_p1.X - _p0.X) * progress;
        if (IsVertical)
            return new Vector2(x, _p0.Y + (_p1.Y - _p0.Y) * progress - (1f - progress) * 0.35f * MathF.Abs(_p1.Y - _p0.Y) * _ratio);
        // a level wire has no sag, and the fit divides by zero there: the chord itself
        if (MathF.Abs(_p0.Y - _p1.Y) < 1e-6f)
            return new Vector2(x, _p0.Y + (_p1.Y - _p0.Y) * progress);
        return new Vector2(x, _equation.GetY(x));
    }
}
