using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand.Liquid;
using Grainfall.Game.Terrain.Sand.Seams;
using IntUnits = Grainfall.Game.Common.Convert;

namespace Grainfall.Game.Terrain.Sand;

// The cutting pipeline: a capsule cutter subtracted from the pieces a circle cast finds.
public partial class GroundController
{
    private const float HoleLineLength = 0.001f;        // CutHole's stroke: long enough to have a direction
    private const double CutterPointsPerIntUnit = 0.03;  // half-circle points grow with the radius
    private const int CutterBasePoints = 8;
    private const int MaxCutterPoints = 64;              // per half: keeps an absurd radius from allocating without bound
    private const float MaxWorldCoordinate = 100_000f;   // the physics casts' own cap; beyond it integer units overflow the clipper
    private const int MaxHoleSplits = 4;                 // depth of the splits that open a hole left inside a piece

    private readonly Paths64 _clipSet = new();
    private readonly Paths64 _solution = new();
    // reused by every cut: a stroke's only garbage is what the clipper makes and the outlines it returns
    private readonly Path64 _cutter = new();
    private readonly Paths64 _outlines = new();
    // the cutter _clipSet was made from: the pieces of one stroke frame mostly share one frame and so one cutter,
    // and its part outside the gravel is worked out once for them
    private readonly Path64 _clipSetCutter = new();
    private int _clipSetGravels = -1;
    private readonly Paths64 _clipSetOutsideGravel = new();
    private readonly Path64 _cutterClearOfGravel = new();

    /// <summary>
    /// Cuts a capsule of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/> (world
    /// units) out of every piece a circle cast along it meets. A single piece hit by an object (not a finger) is
    /// split at the cutter's middle first, so a hole inside one piece opens into two pieces instead.
    /// </summary>
    /// <returns>Whether some piece was hit.</returns>
    public bool CutRoundedLine(Vector2 from, Vector2 to, float radius, bool ignoreGravel, bool isFinger, bool cutLiquidSand)
    {
        if (!IsUsable(from) || !IsUsable(to) || !float.IsFinite(radius) || radius > MaxWorldCoordinate)
        {
            ReportBadGeometry($"a cut from {Format(from)} to {Format(to)} with radius {Format(radius)} is out of range and cuts nothing");
            return false;
        }
        if (!(radius > 0f) || _world == null)
            return false;
        if (cutLiquidSand)
            CutLiquidSandRoundedLine(from, to, radius);

        var line = to - from;
        float distance = line.Length();
        var direction = distance > 0f ? line / distance : Vector2.Zero;
        int count = _world.CircleCast(from, radius, direction, _tmpRaycastHits, distance, GroundMask, includeTriggers: false);
        CollectGrounds(_tmpRaycastHits, count);
        if (_hitGrounds.Count == 0)
            return false;

        long intRadius = IntUnits.ToIntUnits(radius);
        if (_hitGrounds.Count == 1 && !isFinger)
        {
            var piece = _hitGrounds[0];
            var cutter = CutterFor(piece, from, to, intRadius, _cutter);
            long splitX = MeanX(cutter);
            var halves = SplitToTwoX(splitX, piece.Path);
            // both halves are cut at once: no rebuild in between
            piece.SetPathWithoutRefresh(halves[0]);
            // a line beside the piece leaves nothing on the other side
            var other = halves[1].Count > 0 ? SpawnGround(halves[1], piece, refresh: false) : null;
            CutGroundPath(piece, cutter, ignoreGravel);
            if (other != null)
                CutGroundPath(other, cutter, ignoreGravel);
        }
        else
        {
            for (int i = 0; i < _hitGrounds.Count; i++)
            {
                var piece = _hitGrounds[i];
                CutGroundPath(piece, CutterFor(piece, from, to, intRadius, _cutter), ignoreGravel);
            }
        }
        _hitGrounds.Clear();
        return true;
    }

    /// <summary>
    /// Subtracts the cutter (less the gravel bands unless <paramref name="ignoreGravel"/>) from one piece. The
    /// piece keeps the first outline left; each further one becomes a new piece that moves like it; a piece
    /// with nothing left is destroyed. Whatever the clipper returns, no piece ends up with a hole or without area.
    /// </summary>
    internal void CutGroundPath(Ground ground, Path64 path, bool ignoreGravel)
    {
        _clipSet.Clear();
        if (ignoreGravel || _gravels.Count == 0)
        {
            _clipSet.Add(path);
        }
        else if (_clipSetGravels != _gravels.Count || !SamePoints(path, _clipSetCutter))
        {
            RemoveGravelFromPath(path, _clipSet);
            _clipSetCutter.Clear();
            _clipSetCutter.AddRange(path);
            _clipSetGravels = _gravels.Count;
            _clipSetOutsideGravel.Clear();
            _clipSetOutsideGravel.AddRange(_clipSet);
        }
        else
        {
            _clipSet.AddRange(_clipSetOutsideGravel);
        }

        if (_clipSet.Count == 0)
        {
            // the cutter lies wholly in gravel: the piece stays as it was
            ground.RefreshIfStale();
            return;
        }

        var outlines = _outlines;
        outlines.Clear();
        if (!CutOutline(ground.Path, _clipSet, outlines, MaxHoleSplits))
        {
            ReportBadGeometry($"the clipper refused to cut '{ground.SceneObject.Path}'; it is kept whole");
            ground.RefreshIfStale();
            return;
        }
        if (outlines.Count == 0)
        {
            DestroyGround(ground);
            return;
        }
        // the pieces keep the outlines themselves; the list goes back empty
        ground.Path = outlines[0];
        for (int i = 1; i < outlines.Count; i++)
            SpawnGround(outlines[i], ground);
        outlines.Clear();
    }

    /// <summary>Appends the outlines left of <paramref name="outline"/> after the clip. A hole left inside
    /// (the cut did not reach an edge) is opened by splitting the outline through it and cutting both halves.</summary>
    private bool CutOutline(Path64 outline, Paths64 clip, Paths64 outlines, int splitsLeft)
    {
        if (!_clipper.Subtract(outline, clip, _solution))
            return false;
        if (_clipper.Clean(_solution) > 0)
            ReportBadGeometry("a cut left an outline without area; it was dropped");

        Path64? hole = null;
        foreach (var path in _solution)
        {
            if (GroundClipper.IsHole(path))
            {
                hole = path;
                break;
            }
        }
        if (hole == null)
        {
            outlines.AddRange(_solution);
            return true;
        }
        if (splitsLeft == 0)
        {
            ReportBadGeometry("a cut left holes that splitting could not open; they were filled");
            foreach (var path in _solution)
            {
                if (!GroundClipper.IsHole(path))
                    outlines.Add(path);
            }
            return true;
        }
        var halves = SplitToTwoX(MeanX(hole), outline);
        return CutOutline(halves[0], clip, outlines, splitsLeft - 1)
            && CutOutline(halves[1], clip, outlines, splitsLeft - 1);
    }

    /// <summary>The part of the cutter outside every gravel band (possibly several outlines, or none).</summary>
    internal void RemoveGravelFromPath(Path64 path, Paths64 result)
    {
        result.Clear();
        if (_gravels.Count == 0)
        {
            result.Add(path);
            return;
        }
        if (!MeetsGravel(path))
        {
            // a copy: the caller's path is refilled for the next cut while this set may still be reused
            _cutterClearOfGravel.Clear();
            _cutterClearOfGravel.AddRange(path);
            result.Add(_cutterClearOfGravel);
            return;
        }
        // non-zero, so that where two bands overlap the sand stays gravel
        if (!_clipper.Subtract(path, _gravels, result, FillRule.NonZero))
        {
            ReportBadGeometry("the clipper refused to take the gravel out of a cut; nothing was cut");
            result.Clear();
        }
    }

    // whether the path's box meets a band's box: most cuts are nowhere near the gravel
    private bool MeetsGravel(Path64 path)
    {
        var box = Clipper.GetBounds(path);
        foreach (var band in _gravels)
        {
            var b = Clipper.GetBounds(band);
            if (b.left <= box.right && box.left <= b.right && b.top <= box.bottom && box.top <= b.bottom)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Splits an outline at the vertical line x = <paramref name="splitX"/> into [first, second]: first holds
    /// outline[0]; crossing points are added to both. A point on the line counts as right of it. An outline
    /// crossing the line four times gives a first list that walks along the line between its parts; the
    /// clipping that follows separates them.
    /// </summary>
    internal static Path64[] SplitToTwoX(long splitX, Path64 outline)
    {
        var first = new Path64();
        var second = new Path64();
        if (outline.Count == 0)
            return new[] { first, second };
        bool side = outline[0].X < splitX;
        first.Add(outline[0]);
        var current = first;
        for (int i = 1; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[i - 1];
            if ((p.X < splitX) != side)
            {
                var crossing = new Point64(splitX, CrossingY(splitX, q, p));
                first.Add(crossing);
                second.Add(crossing);
                side = !side;
                current = ReferenceEquals(current, first) ? second : first;
            }
            current.Add(p);
        }
        if ((outline[0].X < splitX) != side)
        {
            var crossing = new Point64(splitX, CrossingY(splitX, outline[^1], outline[0]));
            first.Add(crossing);
            second.Add(crossing);
        }
        return new[] { first, second };
    }

    /// <summary>As <see cref="SplitToTwoX"/> along the horizontal line y = <paramref name="splitY"/> (side: y below
    /// the line), with repeated points left out.</summary>
    internal static Path64[] SplitToTwoY(long splitY, Path64 outline)
    {
        var first = new Path64();
        var second = new Path64();
        if (outline.Count == 0)
            return new[] { first, second };
        bool side = outline[0].Y < splitY;
        first.Add(outline[0]);
        var current = first;
        for (int i = 1; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[i - 1];
            if ((p.Y < splitY) != side)
            {
                var crossing = new Point64(CrossingX(splitY, q, p), splitY);
                AddIfNotEqualToLast(first, crossing);
                AddIfNotEqualToLast(second, crossing);
                side = !side;
                current = ReferenceEquals(current, first) ? second : first;
                if (p == crossing)
                    continue;
            }
            AddIfNotEqualToLast(current, p);
        }
        if ((outline[0].Y < splitY) != side)
        {
            var crossing = new Point64(CrossingX(splitY, outline[^1], outline[0]), splitY);
            AddIfNotEqualToLast(first, crossing);
            AddIfNotEqualToLast(second, crossing);
        }
        return new[] { first, second };
    }

    /// <summary>
    /// The capsule cutter in integer units: a half circle of n points around <paramref name="fromPoint"/>, then
    /// one around <paramref name="toPoint"/>, counter-clockwise; n = radius × 0.03 + 8 (9 for the finger's 60).
    /// </summary>
    internal static Path64 GetCutterTouchPath(Point64 toPoint, Point64 fromPoint, long radius) =>
        FillCutterTouchPath(toPoint, fromPoint, radius, new Path64());

    /// <summary>As <see cref="GetCutterTouchPath"/>, into <paramref name="path"/> (cleared first), which is returned.</summary>
    internal static Path64 FillCutterTouchPath(Point64 toPoint, Point64 fromPoint, long radius, Path64 path)
    {
        int n = (int)Math.Min(radius * CutterPointsPerIntUnit + CutterBasePoints, MaxCutterPoints);
        path.Clear();
        if (n <= 0)
            return path;
        if (path.Capacity < 2 * n)
            path.Capacity = 2 * n;
        float angle = MathF.Atan2(toPoint.Y - fromPoint.Y, toPoint.X - fromPoint.X);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI / n + angle + MathF.PI / 2f;
            path.Add(new Point64((long)(fromPoint.X + radius * MathF.Cos(a)), (long)(fromPoint.Y + radius * MathF.Sin(a))));
        }
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI / n + angle + 3f * MathF.PI / 2f;
            path.Add(new Point64((long)(toPoint.X + radius * MathF.Cos(a)), (long)(toPoint.Y + radius * MathF.Sin(a))));
        }
        return path;
    }

    /// <summary>Empties every liquid-sand drop along the capsule.</summary>
    internal void CutLiquidSandRoundedLine(Vector2 from, Vector2 to, float radius)
    {
        if (_liquidSandMask == 0 || _world == null || !LiquidSandDrops.AnyIn(Runtime))
            return;
        var line = to - from;
        float distance = line.Length();
        var direction = distance > 0f ? line / distance : Vector2.Zero;
        int count = _world.CircleCast(from, radius, direction, _tmpRaycastHits, distance, _liquidSandMask);
        for (int i = 0; i < count; i++)
        {
            (_tmpRaycastHits[i].Collider?.GetComponent<ILiquidSandDrop>())?.Dig();
            _tmpRaycastHits[i] = default;
        }
    }

    /// <summary>The cutter in the piece's outline coordinates (a moved or turning piece has its own frame).</summary>
    private static Path64 CutterFor(Ground piece, Vector2 from, Vector2 to, long radius, Path64 into)
    {
        var localFrom = piece.Transform.InverseTransformPoint(new Vector3(from, 0f));
        var localTo = piece.Transform.InverseTransformPoint(new Vector3(to, 0f));
        var a = IntUnits.ToIntPoint(new Vector2(localFrom.X, localFrom.Y) + piece.OriginOffset);
        var b = IntUnits.ToIntPoint(new Vector2(localTo.X, localTo.Y) + piece.OriginOffset);
        return FillCutterTouchPath(b, a, radius, into);
    }

    /// <summary>The distinct living pieces among the hits, in hit order; clears the buffer behind it.</summary>
    private void CollectGrounds(RaycastHit2D[] hits, int count)
    {
        _hitGrounds.Clear();
        for (int i = 0; i < count; i++)
        {
            AddHitGround(hits[i].Collider);
            hits[i] = default;
        }
    }

    private void CollectGrounds(Collider2D[] colliders, int count)
    {
        _hitGrounds.Clear();
        for (int i = 0; i < count; i++)
        {
            AddHitGround(colliders[i]);
            colliders[i] = null!;
        }
    }

    private void AddHitGround(Collider2D? collider)
    {
        var ground = collider?.GetComponent<Ground>();
        if (ground == null || !ground.IsAlive || ground.SceneObject.IsDestroying || _hitGrounds.Contains(ground))
            return;
        _hitGrounds.Add(ground);
    }

    /// <summary>Mean X of the points (in double, then single), rounded to the nearest integer, halves to even.</summary>
    private static long MeanX(Path64 points)
    {
        if (points.Count == 0)
            return 0;
        double sum = 0;
        foreach (var p in points)
            sum += p.X;
        return (long)MathF.Round((float)(sum / points.Count));
    }

    private static long CrossingY(long splitX, Point64 q, Point64 p)
    {
        float t = Math.Clamp((float)(splitX - q.X) / (p.X - q.X), 0f, 1f);
        return (long)MathF.Round(q.Y + (p.Y - q.Y) * t);
    }

    private static long CrossingX(long splitY, Point64 q, Point64 p)
    {
        float t = Math.Clamp((float)(splitY - q.Y) / (p.Y - q.Y), 0f, 1f);
        return (long)MathF.Round(q.X + (p.X - q.X) * t);
    }

    private static bool SamePoints(Path64 a, Path64 b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }

    private static void AddIfNotEqualToLast(Path64 path, Point64 point)
    {
        if (path.Count == 0 || path[^1] != point)
            path.Add(point);
    }

    private static bool IsUsable(Vector2 point) =>
        float.IsFinite(point.X) && float.IsFinite(point.Y) && MathF.Abs(point.X) <= MaxWorldCoordinate && MathF.Abs(point.Y) <= MaxWorldCoordinate;
}
