using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Common.Lines;

/// <summary>A control point of a <see cref="BezierCurve"/>: its world position, found among the curve's children.</summary>
public sealed class CurvePoint : Behaviour
{
    public Vector3 Position => Transform.Position;
}
