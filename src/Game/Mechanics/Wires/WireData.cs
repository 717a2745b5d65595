/*
 * Samples a sagging curve between two ends into Points. The constructor and SetPositions both
 * store the ends, measure the straight distance and call UpdateVertices, which derives the sag
 * ratio, fits the curve and samples it again.
 */
using System.Numerics;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Game.Mechanics.Wires;

/// <summary>The sampled curve of one wire in its own space, with a sag drawn at random when it is made.</summary>
public sealed class WireData
{
    public const int MAX_POINTS = 64;
    public const int VERTICES = 24;

    /// <summary>
    /// Only the first Size entries hold the curve; the rest of the array stays unused.
    /// </summary>
    public readonly Vector2[] Points = new Vector2[MAX_POINTS];
    public int Size;

    private float _x0, _y0, _x1, _y1;
    private readonly float _baseTension;
    private float _tension;
    private readonly float _baseLength;
    private float _length;
    private readonly ParabolicEquationWrapper _equation = new();

    public WireData(float x0, float y0, float x1, float y1, SharedRandom random)
        : this(x0, y0, x1, y1, random.Range(0.25f, 0.75f))
    {
    }

    public WireData(float x0, float y0, float x1, float y1, float baseTension)
    {
        _baseTension = baseTension;
        (_x0, _y0, _x1, _y1) = (x0, y0, x1, y1);
        _baseLength = _length = Distance();
        UpdateVertices();
    }

    public float Tension => _tension;

    public void SetPositions(float x0, float y0, float x1, float y1)
    {
        (_x0, _y0, _x1, _y1) = (x0, y0, x1, y1);
        _length = Distance();
        UpdateVertices();
    }

    public void UpdateVertices()
    {
        // The sag ratio shrinks as the ends move apart: a base of 0.5 at length 2 becomes 0.25 at
        // length 4. Zero length keeps the base and avoids a division by zero.
        _tension = _length > 0f ? _baseTension * _baseLength / _length : _baseTension;
        _equation.Evaluate(_x0, _y0, _x1, _y1, _tension);
        Size = VERTICES;
        // Dividing by 23 puts the first sample at progress 0 and the last at 1, so both ends are
        // included.
        for (int i = 0; i < VERTICES; i++)
            Points[i] = _equation.ValueAt(i / (float)(VERTICES - 1));
    }

    private float Distance() => new Vector2(_x1 - _x0, _y1 - _y0).Length();
}
