/*
 * Turns a simple outline into triangle indices by cutting off one corner at a time. Triangulate
 * keeps a list of the remaining indices, IsEar decides whether a corner can go, and Cross supplies
 * the turn and side tests. Indices refer to the caller's outline, and fewer than three points give
 * an empty array.
 */
using System.Numerics;

namespace Grainfall.VisualCheck;

/// <summary>A plain ear-clipping triangulator for the test outlines (the game has its own).</summary>
internal static class EarClipping
{
    public static int[] Triangulate(IReadOnlyList<Vector2> outline)
    {
        var remaining = new List<int>();
        for (int i = 0; i < outline.Count; i++)
            remaining.Add(i);
        // Puts the indices in counter-clockwise order, which the sign tests in IsEar and Inside
        // rely on.
        if (SignedArea(outline) < 0f)
            remaining.Reverse();
        var triangles = new List<int>();
        // Bounds the search at n² tries, so an outline with no ear left ends with a partial result
        // instead of looping forever.
        int guard = outline.Count * outline.Count;
        for (int i = 0; remaining.Count > 3 && guard-- > 0; i++)
        {
            int n = remaining.Count;
            int a = remaining[(i + n - 1) % n], b = remaining[i % n], c = remaining[(i + 1) % n];
            if (!IsEar(outline, remaining, a, b, c))
                continue;
            triangles.AddRange([a, b, c]);
            remaining.RemoveAt(i % n);
            // The loop's increment makes this 0, restarting the search on the shortened list.
            i = -1;
        }
        if (remaining.Count == 3)
            triangles.AddRange(remaining);
        return triangles.ToArray();
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int a, int b, int c)
    {
        if (Cross(p[b] - p[a], p[c] - p[a]) <= 1e-7f)
            return false;   // reflex or flat corner
        foreach (int k in remaining)
        {
            // Points on an edge count as inside, so they block the ear too.
            if (k != a && k != b && k != c && Inside(p[a], p[b], p[c], p[k]))
                return false;
        }
        return true;
    }

    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 q) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float sum = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            sum += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return sum * 0.5f;
    }
}
