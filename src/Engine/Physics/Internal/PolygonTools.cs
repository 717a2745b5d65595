using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>Small polygon helpers shared by collider building and queries. Points are plain lists so
/// callers can reuse their buffers.</summary>
internal static class PolygonTools
{
    // Aether wants chain vertices further apart than its linear slop (0.005 units); sand points sit on a 0.01 grid.
    public const float WeldDistance = 0.006f;
    private const float WeldDistanceSquared = WeldDistance * WeldDistance;
    private const float CollinearSine = 1e-5f;
    public const float MinimumArea = 1e-6f;

    public static float SignedArea(List<Vector2> points, int start, int count)
    {
        float twice = 0f;
        for (int i = 0; i < count; i++)
        {
            var a = points[start + i];
            var b = points[start + (i + 1) % count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return 0.5f * twice;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float twice = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return 0.5f * twice;
    }

    /// <summary>
    /// Cleans points[start..] in place: welds neighbours closer than <see cref="WeldDistance"/>, drops
    /// collinear middle points (for closed outlines also around the seam) and returns the new count.
    /// </summary>
    public static int Clean(List<Vector2> points, int start, bool closed)
    {
        int count = points.Count - start;
        // weld
        int write = start;
        for (int read = start; read < start + count; read++)
        {
            var p = points[read];
            if (write > start && Vector2.DistanceSquared(points[write - 1], p) <= WeldDistanceSquared)
                continue;
            points[write++] = p;
        }
        count = write - start;
        if (closed)
        {
            while (count > 1 && Vector2.DistanceSquared(points[start], points[start + count - 1]) <= WeldDistanceSquared)
                count--;
        }

        // collinear points; repeated until stable because removing one can make its neighbour collinear
        bool removed = true;
        while (removed && count > 2)
        {
            removed = false;
            write = start;
            for (int i = 0; i < count; i++)
            {
                bool isEnd = !closed && (i == 0 || i == count - 1);
                if (!isEnd)
                {
                    var prev = i == 0 ? points[start + count - 1] : points[start + i - 1];
                    var next = i == count - 1 ? points[start] : points[start + i + 1];
                    var cur = points[start + i];
                    if (IsCollinear(prev, cur, next))
                    {
                        removed = true;
                        continue;
                    }
                }
                points[write++] = points[start + i];
            }
            count = write - start;
        }
        points.RemoveRange(start + count, points.Count - start - count);
        return count;
    }

    // straight-through points and zero-width spikes alike add nothing to the outline
    private static bool IsCollinear(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var bc = c - b;
        float scale = ab.Length() * bc.Length();
        return scale == 0f || MathF.Abs(AetherMath.Cross(ab, bc)) <= CollinearSine * scale;
    }

    public static bool AllFinite(List<Vector2> points, int start)
    {
        for (int i = start; i < points.Count; i++)
        {
            if (!AetherMath.IsFinite(points[i]))
                return false;
        }
        return true;
    }
}
