using Clipper2Lib;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// The clipping steps of the sand, over one reused clipper: a difference (even-odd unless told
/// otherwise) followed by the simplification with the positive fill rule, and the clean-up that keeps
/// pieces simple: outlines touching themselves at a vertex are cut apart there, and outlines without
/// area are dropped.
/// </summary>
internal sealed class GroundClipper
{
    /// <summary>Below this (square integer units, 0.0001 world units²) an outline has no area worth a piece.</summary>
    public const double MinimumArea = 1.0;

    private readonly Clipper64 _clipper = new();
    private readonly Paths64 _difference = new();
    private readonly Paths64 _subject = new();
    private readonly RepeatedPoint _repeated = new();
    private readonly SimpleOutline _simple = new();

    /// <summary>Writes subject minus clip into <paramref name="result"/>. False when the clipper refused the
    /// input (out-of-range coordinates); <paramref name="result"/> is then empty and means nothing.</summary>
    public bool Subtract(Path64 subject, Paths64 clip, Paths64 result, FillRule fillRule = FillRule.EvenOdd)
    {
        _subject.Clear();
        _subject.Add(subject);
        return Subtract(_subject, clip, result, fillRule);
    }

    public bool Subtract(Paths64 subject, Paths64 clip, Paths64 result, FillRule fillRule = FillRule.EvenOdd)
    {
        result.Clear();
        _difference.Clear();
        _clipper.Clear();
        _clipper.AddSubject(subject);
        _clipper.AddClip(clip);
        bool ok = _clipper.Execute(ClipType.Difference, fillRule, _difference);
        _clipper.Clear();
        if (!ok)
            return false;
        if (_difference.Count == 0)
            return true;
        if (_difference.Count == 1 && TakeAsSimplified(_difference[0], result))
            return true;
        _clipper.AddSubject(_difference);
        ok = _clipper.Execute(ClipType.Union, FillRule.Positive, result);
        _clipper.Clear();
        return ok;
    }

    /// <summary>
    /// Splits every outline that passes through one point twice into its loops, and drops outlines with
    /// fewer than 3 points or no area. Returns how many were dropped. Orientation is kept, so a loop that
    /// encloses a hole still reads as a hole.
    /// </summary>
    public int Clean(Paths64 paths)
    {
        int dropped = 0;
        for (int i = 0; i < paths.Count; i++)
        {
            // each split shortens the outline, so this ends
            while (TrySplitAtRepeatedPoint(paths[i], out var loop))
                paths.Add(loop);
        }
        for (int i = paths.Count - 1; i >= 0; i--)
        {
            var path = paths[i];
            if (path.Count < 3 || Math.Abs(Clipper.Area(path)) < MinimumArea)
            {
                paths.RemoveAt(i);
                dropped++;
            }
        }
        return dropped;
    }

    public static bool IsHole(Path64 path) => Clipper.Area(path) < 0.0;

    /// <summary>
    /// The simplification's answer for one outline, without running it, where it is known: an outline of positive
    /// area clear of itself (<see cref="SimpleOutline"/>) comes out as itself, started at the point after its
    /// lowest run (the points of least y: one corner or one level edge). Of several lowest runs (a notch dug up
    /// into the bottom leaves two) the pass ends on the leftmost level edge; where all of them are lone corners it
    /// is not known. Most pieces a cut leaves are such an outline; the rest (several outlines, holes, only lone
    /// lowest corners, a crossing, a touching point, edges within a unit) go through the pass. On success the
    /// outline, turned in place, is moved to <paramref name="result"/>.
    /// </summary>
    private bool TakeAsSimplified(Path64 path, Paths64 result)
    {
        int n = path.Count;
        if (n < 3 || !(Clipper.Area(path) > 0.0))
            return false;
        long lowest = long.MaxValue;
        for (int i = 0; i < n; i++)
            lowest = Math.Min(lowest, path[i].Y);
        int runEnd = -1, runs = 0;
        long runLeft = long.MaxValue;   // a lone corner's: never the leftmost edge
        for (int i = 0; i < n; i++)
        {
            if (path[i].Y != lowest || path[(i + 1) % n].Y == lowest)
                continue;
            runs++;
            var previous = path[(i + n - 1) % n];
            long left = previous.Y == lowest ? Math.Min(previous.X, path[i].X) : long.MaxValue;
            if (runEnd < 0 || left < runLeft)
            {
                runEnd = i;
                runLeft = left;
            }
        }
        if (runEnd < 0 || (runs > 1 && runLeft == long.MaxValue) || !_simple.Holds(path))
            return false;
        int start = (runEnd + 1) % n;
        if (start != 0)
        {
            path.Reverse(0, start);
            path.Reverse(start, n - start);
            path.Reverse();
        }
        result.Add(path);
        return true;
    }

    private bool TrySplitAtRepeatedPoint(Path64 path, out Path64 loop)
    {
        int j = _repeated.Find(path, out int i);
        if (j < 0)
        {
            loop = null!;
            return false;
        }
        // path[i..j-1] is one loop; the rest, from j on and round to i-1, the other
        loop = new Path64(path.GetRange(i, j - i));
        path.RemoveRange(i, j - i);
        return true;
    }
}
