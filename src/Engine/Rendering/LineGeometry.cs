using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Turns a polyline into a ribbon facing the viewer: two vertices per point, offset sideways by half the
/// width with mitred joins (a join never spreads wider than <see cref="MaxMiter"/> half widths).
/// Width and colour run from start to end by length along the line.
/// </summary>
internal static class LineGeometry
{
    public const float MaxMiter = 4f;

    public static void Build(ReadOnlySpan<Vector3> points, bool loop, float startWidth, float endWidth, Gradient colors,
        Vector3 viewDirection, DynamicGeometry output)
    {
        int n = points.Length;
        if (n < 2 || (loop && n < 3))
            return;
        float total = 0f;
        for (int i = 1; i < n; i++)
            total += Vector3.Distance(points[i - 1], points[i]);
        if (loop)
            total += Vector3.Distance(points[n - 1], points[0]);
        if (total <= 0f)
            return;

        int emitted = loop ? n + 1 : n;   // a loop repeats its first point to close
        float along = 0f;
        int first = output.VertexCount;
        for (int k = 0; k < emitted; k++)
        {
            int i = k % n;
            if (k > 0)
                along += Vector3.Distance(points[(k - 1) % n], points[i]);
            float t = along / total;
            var p = points[i];
            var side = Side(points, i, loop, viewDirection);
            float half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            var color = colors.Evaluate(t);
            output.AddVertex(p + side * half, new Vector2(t, 1f), color);
            output.AddVertex(p - side * half, new Vector2(t, 0f), color);
        }
        for (int k = 0; k + 1 < emitted; k++)
        {
            int a = first + k * 2;
            output.AddQuad(a, a + 2, a + 3, a + 1);
        }
    }

    /// <summary>The unit-ish offset direction at point i, scaled for a mitred join.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int i, bool loop, Vector3 view)
    {
        int n = points.Length;
        bool hasPrev = i > 0 || loop;
        bool hasNext = i < n - 1 || loop;
        var incoming = hasPrev ? points[i] - points[(i - 1 + n) % n] : Vector3.Zero;
        var outgoing = hasNext ? points[(i + 1) % n] - points[i] : Vector3.Zero;
        var sideIn = Perpendicular(incoming, view);
        var sideOut = Perpendicular(outgoing, view);
        if (sideIn == Vector3.Zero)
            return sideOut;
        if (sideOut == Vector3.Zero)
            return sideIn;
        var miter = sideIn + sideOut;
        if (miter.LengthSquared() < 1e-10f)
            return sideOut;   // the line doubles back on itself
        miter = Vector3.Normalize(miter);
        float cos = Vector3.Dot(miter, sideOut);
        return miter / MathF.Max(cos, 1f / MaxMiter);
    }

    private static Vector3 Perpendicular(Vector3 direction, Vector3 view)
    {
        var side = Vector3.Cross(view, direction);
        float length = side.Length();
        return length > 1e-8f ? side / length : Vector3.Zero;
    }
}
