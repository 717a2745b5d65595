using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// Ear-clipping triangulation of one simple outline, either winding. O(n²) per ear, meant for outlines
/// of tens to a few hundred points. A self-intersecting outline gets an incomplete triangulation (the try
/// limit ends the loop), never an endless one. One instance can be refilled and reused so that the sand
/// meshes allocate nothing once their buffers have grown.
/// </summary>
public class Triangulator
{
    // the smallest positive single: collinear and reflex corners are never ears
    private const double Epsilon = float.Epsilon;

    private Vector2[] _points = Array.Empty<Vector2>();
    private int _count;
    private int[] _working = Array.Empty<int>();
    // the working list's points, in its order: the ear test scans them in a row instead of through the indices
    private Vector2[] _ring = Array.Empty<Vector2>();

    public Triangulator(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        SetPoints(points);
    }

    internal Triangulator()
    {
    }

    /// <summary>The signed area found by the last <see cref="Triangulate()"/>: positive for counter-clockwise outlines.</summary>
    public float Area { get; private set; }

    /// <summary>Vertex indices, three per triangle, each triangle clockwise (x right, y up).</summary>
    public int[] Triangulate()
    {
        var indices = new List<int>(Math.Max(0, (_count - 2) * 3));
        Triangulate(indices);
        return indices.ToArray();
    }

    internal void SetPoints(IReadOnlyList<Vector2> points)
    {
        EnsureCapacity(points.Count);
        for (int i = 0; i < points.Count; i++)
            _points[i] = points[i];
        _count = points.Count;
    }

    internal void SetPoints(ReadOnlySpan<Vector2> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(_points);
        _count = points.Length;
    }

    /// <summary>Clears <paramref name="indices"/> and fills it; allocates nothing once the buffers have grown.</summary>
    internal void Triangulate(List<int> indices)
    {
        indices.Clear();
        int n = _count;
        if (n < 3)
        {
            Area = 0f;
            return;
        }

        Area = SignedArea();

        var v = _working;
        var ring = _ring;
        if (Area > 0f)
        {
            for (int i = 0; i < n; i++)
                v[i] = i;
        }
        else
        {
            // zero area counts as clockwise
            for (int i = 0; i < n; i++)
                v[i] = n - 1 - i;
        }
        for (int i = 0; i < n; i++)
            ring[i] = _points[v[i]];

        int nv = n;
        int tries = 2 * nv;
        int m = nv - 1;
        while (nv > 2)
        {
            if (tries <= 0)
                break;   // not a simple outline: keep what was found
            tries--;

            int u = m;
            if (nv <= u)
                u = 0;
            m = u + 1;
            if (nv <= m)
                m = 0;
            int w = m + 1;
            if (nv <= w)
                w = 0;

            if (Snip(u, m, w, nv))
            {
                indices.Add(v[u]);
                indices.Add(v[m]);
                indices.Add(v[w]);
                Array.Copy(v, m + 1, v, m, nv - m - 1);
                Array.Copy(ring, m + 1, ring, m, nv - m - 1);
                nv--;
                tries = 2 * nv;
            }
        }

        // reverses the order of the triangles and the winding of each
        indices.Reverse();
    }

    private float SignedArea()
    {
        float sum = 0f;
        for (int p = _count - 1, q = 0; q < _count; p = q++)
        {
            var a = _points[p];
            var b = _points[q];
            sum += (float)((double)a.X * b.Y - (double)b.X * a.Y);
        }
        return sum * 0.5f;
    }

    // u, v and w are consecutive round the working list, so the other points are the two runs beside them
    private bool Snip(int u, int v, int w, int nv)
    {
        var ring = _ring;
        var a = ring[u];
        var b = ring[v];
        var c = ring[w];
        double cross = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
        if (cross < Epsilon)
            return false;
        // a point outside the triangle's box cannot be in it: most are, and the box test is cheaper
        var min = Vector2.Min(Vector2.Min(a, b), c);
        var max = Vector2.Max(Vector2.Max(a, b), c);
        if (u < w)
            return !AnyInside(ring.AsSpan(0, u), a, b, c, min, max) && !AnyInside(ring.AsSpan(w + 1, nv - w - 1), a, b, c, min, max);
        // the three wrap round the end of the list: the others lie between w and u
        return !AnyInside(ring.AsSpan(w + 1, u - w - 1), a, b, c, min, max);
    }

    private static bool AnyInside(ReadOnlySpan<Vector2> points, Vector2 a, Vector2 b, Vector2 c, Vector2 min, Vector2 max)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated && points.Length >= 4)
        {
            // four points a round: only those inside the box in both coordinates get the exact test
            var coordinates = MemoryMarshal.Cast<Vector2, float>(points);
            ref float first = ref MemoryMarshal.GetReference(coordinates);
            var low = Vector256.Create(min.X, min.Y, min.X, min.Y, min.X, min.Y, min.X, min.Y);
            var high = Vector256.Create(max.X, max.Y, max.X, max.Y, max.X, max.Y, max.X, max.Y);
            for (; i <= points.Length - 4; i += 4)
            {
                var xy = Vector256.LoadUnsafe(ref first, (nuint)(2 * i));
                uint inside = (Vector256.GreaterThanOrEqual(xy, low) & Vector256.LessThanOrEqual(xy, high)).ExtractMostSignificantBits();
                uint both = inside & (inside >> 1) & 0x55u;
                while (both != 0)
                {
                    int lane = BitOperations.TrailingZeroCount(both) >> 1;
                    if (InsideTriangle(a, b, c, points[i + lane]))
                        return true;
                    both &= both - 1;
                }
            }
        }
        for (; i < points.Length; i++)
        {
            var point = points[i];
            if (point.X < min.X || point.X > max.X || point.Y < min.Y || point.Y > max.Y)
                continue;
            if (InsideTriangle(a, b, c, point))
                return true;
        }
        return false;
    }

    /// <summary>Inclusive: a point on an edge counts as inside, so a vertex on a diagonal blocks that ear.</summary>
    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        double ax = (double)c.X - b.X, ay = (double)c.Y - b.Y;
        double bx = (double)a.X - c.X, by = (double)a.Y - c.Y;
        double cx = (double)b.X - a.X, cy = (double)b.Y - a.Y;
        double apx = (double)p.X - a.X, apy = (double)p.Y - a.Y;
        double bpx = (double)p.X - b.X, bpy = (double)p.Y - b.Y;
        double cpx = (double)p.X - c.X, cpy = (double)p.Y - c.Y;
        double aCrossBp = ax * bpy - ay * bpx;
        double cCrossAp = cx * apy - cy * apx;
        double bCrossCp = bx * cpy - by * cpx;
        return aCrossBp >= 0.0 && bCrossCp >= 0.0 && cCrossAp >= 0.0;
    }

    private void EnsureCapacity(int count)
    {
        if (_points.Length < count)
        {
            int size = Math.Max(count, _points.Length * 2);
            _points = new Vector2[size];
            _working = new int[size];
            _ring = new Vector2[size];
        }
    }
}
