using Clipper2Lib;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// Whether a closed outline is simple with room to spare: no three consecutive points in a line, no corner
/// jutting a single row past both its neighbours, no two edges
/// that meet anywhere but at the corner two consecutive ones share (so no crossing, no touching point, no point
/// visited twice), and no corner within one unit, along x, of an edge it is not a corner of. The clipper rounds
/// where an edge crosses each row of corners to whole units, so edges that close come out joined; kept clear,
/// they come out as they went in. Exact in integer units. Edges are swept in order of their least x, so each is
/// tested only against those whose x range comes within a unit of it; the buffers are kept for the next outline.
/// </summary>
internal sealed class SimpleOutline
{
    private int[] _edges = Array.Empty<int>();
    private long[] _left = Array.Empty<long>();

    public bool Holds(Path64 path)
    {
        int n = path.Count;
        if (n < 3)
            return false;
        if (_edges.Length < n)
        {
            _edges = new int[Math.Max(n, 2 * _edges.Length)];
            _left = new long[_edges.Length];
        }
        bool small = FitsInLong(path);
        for (int i = 0; i < n; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % n];
            var previous = path[(i + n - 1) % n];
            if (CrossSign(previous, a, b, small) == 0 || IsFlatSpike(previous, a, b))
                return false;
            _edges[i] = i;
            _left[i] = Math.Min(a.X, b.X);
        }
        Array.Sort(_left, _edges, 0, n);
        for (int k = 0; k < n; k++)
        {
            int i = _edges[k];
            var a = path[i];
            var b = path[(i + 1) % n];
            long right = Math.Max(a.X, b.X);
            for (int m = k + 1; m < n && _left[m] <= right + 1; m++)
            {
                int j = _edges[m];
                var c = path[j];
                var d = path[(j + 1) % n];
                // b is c when j follows i, a is d when i follows j: that shared corner is left out
                bool follows = j == (i + 1) % n;
                bool precedes = i == (j + 1) % n;
                if (!follows && !precedes && Meet(a, b, c, d, small))
                    return false;
                if ((!precedes && (Near(a, c, d, small) || Near(d, a, b, small))) || (!follows && (Near(b, c, d, small) || Near(c, a, b, small))))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Whether a lies one row above or below both its neighbours: the clipper may close their row over
    /// it and drop the corner, however far apart along x they are.</summary>
    private static bool IsFlatSpike(Point64 previous, Point64 a, Point64 b) =>
        Math.Abs(previous.Y - a.Y) == 1 && Math.Abs(b.Y - a.Y) == 1 && previous.Y == b.Y;

    /// <summary>Whether segments ab and cd share a point (crossing, touching or overlapping).</summary>
    private static bool Meet(Point64 a, Point64 b, Point64 c, Point64 d, bool small)
    {
        if (Math.Max(a.Y, b.Y) < Math.Min(c.Y, d.Y) || Math.Max(c.Y, d.Y) < Math.Min(a.Y, b.Y))
            return false;
        int abc = CrossSign(a, b, c, small), abd = CrossSign(a, b, d, small);
        int cda = CrossSign(c, d, a, small), cdb = CrossSign(c, d, b, small);
        if (abc * abd < 0 && cda * cdb < 0)
            return true;
        return (abc == 0 && Within(a, b, c)) || (abd == 0 && Within(a, b, d))
            || (cda == 0 && Within(c, d, a)) || (cdb == 0 && Within(c, d, b));
    }

    /// <summary>Whether p lies within one unit along x of segment ab (on its own row, for a level segment).</summary>
    private static bool Near(Point64 p, Point64 a, Point64 b, bool small)
    {
        if (p.Y < Math.Min(a.Y, b.Y) || p.Y > Math.Max(a.Y, b.Y))
            return false;
        if (a.Y == b.Y)
            return p.X >= Math.Min(a.X, b.X) - 1 && p.X <= Math.Max(a.X, b.X) + 1;
        // (p.X - x) × dy, x the segment's own at p.Y
        if (small)
        {
            long dy64 = b.Y - a.Y;
            long offset64 = (p.X - a.X) * dy64 - (b.X - a.X) * (p.Y - a.Y);
            return Math.Abs(offset64) <= Math.Abs(dy64);
        }
        Int128 dy = b.Y - a.Y;
        var offset = (Int128)(p.X - a.X) * dy - (Int128)(b.X - a.X) * (p.Y - a.Y);
        return Int128.Abs(offset) <= Int128.Abs(dy);
    }

    // p, known to lie on the line through a and b, lies on the segment
    private static bool Within(Point64 a, Point64 b, Point64 p) =>
        p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);

    // exact: the clipper takes coordinates up to a quarter of the 64-bit range, whose products need more
    private static Int128 Cross(Point64 a, Point64 b, Point64 c) =>
        (Int128)(b.X - a.X) * (c.Y - b.Y) - (Int128)(b.Y - a.Y) * (c.X - b.X);

    // the same sign in 64 bits when the outline is small enough that no product or difference overflows
    private static int CrossSign(Point64 a, Point64 b, Point64 c, bool small) =>
        small ? Math.Sign((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X)) : Int128.Sign(Cross(a, b, c));

    /// <summary>Whether every coordinate lies strictly within ±2^30: differences then stay under 2^31, products under
    /// 2^62 and a difference of two products inside a long. A level is ±10^7 units at most (the world's cap),
    /// so the wide arithmetic is only for outlines nothing in the game makes.</summary>
    private static bool FitsInLong(Path64 path)
    {
        const long Limit = 1L << 30;
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            if (p.X >= Limit || p.X <= -Limit || p.Y >= Limit || p.Y <= -Limit)
                return false;
        }
        return true;
    }
}
