using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Splits a simple counter-clockwise polygon into convex parts of at most <see cref="MaxVertices"/>
/// vertices, the most one Aether polygon holds: ear clipping, then Hertel–Mehlhorn merging of
/// neighbouring parts while the union stays convex and small enough. O(n²); runs only when a
/// collider's shape changes, never per step. One instance per world keeps its buffers.
/// </summary>
internal sealed class ConvexDecomposer
{
    public const int MaxVertices = 8;
    private const float ConvexTolerance = 1e-7f;
    private const float StraightSine = 1e-4f;

    private readonly List<int> _ring = new();
    private readonly List<int[]> _parts = new();
    private readonly Dictionary<long, int> _edgeOwner = new();
    private readonly List<int> _merged = new();
    private Vector2[] _points = Array.Empty<Vector2>();

    /// <summary>Appends the parts' points to <paramref name="outPoints"/> and their sizes to
    /// <paramref name="outCounts"/>; returns the number of parts.</summary>
    public int Decompose(ReadOnlySpan<Vector2> polygon, List<Vector2> outPoints, List<int> outCounts)
    {
        int n = polygon.Length;
        if (n < 3)
            return 0;
        if (_points.Length < n)
            _points = new Vector2[Math.Max(n, _points.Length * 2)];
        polygon.CopyTo(_points);
        _parts.Clear();
        Triangulate(n);
        Merge();

        int emitted = 0;
        foreach (var part in _parts)
        {
            if (part.Length == 0)
                continue;
            int start = outPoints.Count;
            foreach (int index in part)
                outPoints.Add(_points[index]);
            int count = PolygonTools.Clean(outPoints, start, closed: true);
            if (count < 3 || PolygonTools.SignedArea(outPoints, start, count) < PolygonTools.MinimumArea)
            {
                outPoints.RemoveRange(start, outPoints.Count - start);
                continue;
            }
            outCounts.Add(count);
            emitted++;
        }
        return emitted;
    }

    private void Triangulate(int n)
    {
        _ring.Clear();
        for (int i = 0; i < n; i++)
            _ring.Add(i);
        while (_ring.Count > 3)
        {
            int ear = FindEar();
            int m = _ring.Count;
            _parts.Add(new[] { _ring[(ear + m - 1) % m], _ring[ear], _ring[(ear + 1) % m] });
            _ring.RemoveAt(ear);
        }
        _parts.Add(new[] { _ring[0], _ring[1], _ring[2] });
    }

    // A self-crossing outline may have no clean ear; then the most convex corner is clipped anyway,
    // so the loop always ends after n - 2 clips.
    private int FindEar()
    {
        int m = _ring.Count;
        int fallback = 0;
        float fallbackCross = float.NegativeInfinity;
        for (int i = 0; i < m; i++)
        {
            var a = _points[_ring[(i + m - 1) % m]];
            var b = _points[_ring[i]];
            var c = _points[_ring[(i + 1) % m]];
            float cross = AetherMath.Cross(b - a, c - b);
            if (cross > fallbackCross)
            {
                fallbackCross = cross;
                fallback = i;
            }
            if (cross <= ConvexTolerance)
                continue;
            bool empty = true;
            for (int j = 0; j < m && empty; j++)
            {
                int k = _ring[j];
                if (j == i || j == (i + m - 1) % m || j == (i + 1) % m)
                    continue;
                var p = _points[k];
                if (p == a || p == b || p == c)
                    continue;
                empty = !InTriangle(p, a, b, c);
            }
            if (empty)
                return i;
        }
        return fallback;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        AetherMath.Cross(b - a, p - a) >= 0f && AetherMath.Cross(c - b, p - b) >= 0f && AetherMath.Cross(a - c, p - c) >= 0f;

    private void Merge()
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            _edgeOwner.Clear();
            for (int p = 0; p < _parts.Count && !changed; p++)
            {
                var part = _parts[p];
                for (int i = 0; i < part.Length && !changed; i++)
                {
                    int u = part[i], v = part[(i + 1) % part.Length];
                    if (_edgeOwner.TryGetValue(Key(v, u), out int q) && q != p && _parts[q].Length > 0 && TryMerge(p, q, u, v))
                        changed = true;
                    else
                        _edgeOwner[Key(u, v)] = p;
                }
            }
        }
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    // part p holds the edge u→v, part q holds v→u; the union walks p from v round to u, then q past u up to v
    private bool TryMerge(int p, int q, int u, int v)
    {
        var a = _parts[p];
        var b = _parts[q];
        if (a.Length + b.Length - 2 > MaxVertices + 2)
            return false;
        _merged.Clear();
        int start = Array.IndexOf(a, v);
        for (int k = 0; k < a.Length; k++)
            _merged.Add(a[(start + k) % a.Length]);
        int uInB = Array.IndexOf(b, u);
        for (int k = 1; k < b.Length - 1; k++)
            _merged.Add(b[(uInB + k) % b.Length]);

        // drop corners that became straight, then the union must be convex and small enough
        for (int i = _merged.Count - 1; i >= 0 && _merged.Count > 3; i--)
        {
            int m = _merged.Count;
            var prev = _points[_merged[(i + m - 1) % m]];
            var cur = _points[_merged[i]];
            var next = _points[_merged[(i + 1) % m]];
            if (MathF.Abs(AetherMath.Cross(cur - prev, next - cur)) <= StraightSine * Vector2.Distance(prev, cur) * Vector2.Distance(cur, next))
                _merged.RemoveAt(i);
        }
        if (_merged.Count > MaxVertices)
            return false;
        for (int i = 0; i < _merged.Count; i++)
        {
            int m = _merged.Count;
            var prev = _points[_merged[(i + m - 1) % m]];
            var cur = _points[_merged[i]];
            var next = _points[_merged[(i + 1) % m]];
            if (AetherMath.Cross(cur - prev, next - cur) < -ConvexTolerance)
                return false;
        }
        _parts[p] = _merged.ToArray();
        _parts[q] = Array.Empty<int>();
        return true;
    }
}
