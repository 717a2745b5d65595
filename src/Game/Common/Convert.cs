using System.Numerics;
using Clipper2Lib;

namespace Grainfall.Game.Common;

/// <summary>World units to and from the clipping library's integer units: 100 per world unit.</summary>
public static class Convert
{
    private const float IntUnitsPerWorldUnit = 100f;
    private const float WorldUnitsPerIntUnit = 0.01f;

    /// <summary>Scaled in single precision, then truncated toward zero (-0.019 gives -1, not -2).</summary>
    public static long ToIntUnits(float floatUnits)
    {
        float scaled = floatUnits * IntUnitsPerWorldUnit;
        return (long)scaled;
    }

    public static float ToFloatUnits(long intUnits) => (float)intUnits * WorldUnitsPerIntUnit;

    public static Point64 ToIntPoint(Vector2 vector) => new(ToIntUnits(vector.X), ToIntUnits(vector.Y));

    public static Vector2 ToVector2(Point64 point) => new(point.X * WorldUnitsPerIntUnit, point.Y * WorldUnitsPerIntUnit);

    public static Vector2[] ToVector2Array(IReadOnlyList<Point64> points)
    {
        var result = new Vector2[points.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = ToVector2(points[i]);
        return result;
    }

    /// <summary>The 2D part of each vector; z is dropped.</summary>
    public static Vector2[] ToVector2Array(IReadOnlyList<Vector3> vectors)
    {
        var result = new Vector2[vectors.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = new Vector2(vectors[i].X, vectors[i].Y);
        return result;
    }
}
