using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grainfall.Engine.Physics;

internal enum PrimKind : byte
{
    Circle,
    Polygon,
    Segment,
}

[InlineArray(ConvexDecomposer.MaxVertices)]
internal struct PrimVertices
{
    private Vector2 _element;
}

/// <summary>
/// One convex shape in world space: a circle (a point when the radius is 0), a convex
/// counter-clockwise polygon of up to eight vertices, or a segment. Queries and the trigger pass test
/// these against each other; no allocation.
/// </summary>
internal struct Prim
{
    public PrimKind Kind;
    public int Count;
    public float Radius;
    public Vector2 Center;
    public Vector2 A;
    public Vector2 B;
    public PrimVertices Vertices;
    public Vector2 Min;
    public Vector2 Max;

    public static Prim Circle(Vector2 center, float radius)
    {
        var p = new Prim { Kind = PrimKind.Circle, Center = center, Radius = radius };
        p.Min = center - new Vector2(radius);
        p.Max = center + new Vector2(radius);
        return p;
    }

    public static Prim Segment(Vector2 a, Vector2 b) => new()
    {
        Kind = PrimKind.Segment,
        A = a,
        B = b,
        Count = 2,
        Min = Vector2.Min(a, b),
        Max = Vector2.Max(a, b),
    };

    /// <summary>A polygon from counter-clockwise points (at most eight).</summary>
    public static Prim Polygon(ReadOnlySpan<Vector2> points)
    {
        var p = new Prim { Kind = PrimKind.Polygon, Count = points.Length };
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            p.Vertices[i] = points[i];
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        p.Min = min;
        p.Max = max;
        return p;
    }

    /// <summary>A point inside (or on) it: used for "is it wholly inside an outline" tests.</summary>
    public readonly Vector2 ReferencePoint => Kind switch
    {
        PrimKind.Circle => Center,
        PrimKind.Segment => A,
        _ => Vertices[0],
    };
}
