/*
 * Builds one collider's geometry at a time into two shared lists: vertices go into _points, and
 * each part in _parts refers to a run of them. Begin has to come first, since it empties the
 * results and stores the matrix that the Add methods use. Boxes and the middle of capsules end in
 * AddConvexBody, while paths are cleaned in _scratch and then kept whole or split by the
 * decomposer. A problem does not stop the build, so parts may exist beside a non-null Problem.
 * Results stay readable, and MeasureExtents usable, until the next Begin.
 */
using System.Numerics;

namespace Grainfall.Engine.Physics;

internal enum ShapePartKind : byte
{
    Circle,
    Convex,
    Polyline,
    Outline,
}

/// <summary>
/// Start and Count select a run of the builder's Points for every kind but Circle, which has no
/// vertices and uses Center and Radius instead. The fields a kind does not use are zero.
/// </summary>
internal readonly record struct ShapePart(ShapePartKind Kind, int Start, int Count, Vector2 Center, float Radius);

/// <summary>
/// Turns a collider's local description into parts in its body's frame: circles, convex polygons of at
/// most eight vertices, open polylines and closed outlines. Applies the collider-to-body matrix (scale and
/// mirroring included; windings come out counter-clockwise), welds and straightens points, decomposes
/// concave paths on moving bodies, and records the first problem instead of throwing. One per world,
/// reused for every build.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<ShapePart> _parts = new();
    private readonly List<Vector2> _points = new();
    /// <summary>
    /// Paths are transformed and cleaned here first, so a rejected path leaves nothing behind in
    /// _points.
    /// </summary>
    private readonly List<Vector2> _scratch = new();
    private readonly List<int> _counts = new();
    private readonly ConvexDecomposer _decomposer = new();
    private Matrix3x2 _toBody;
    private float _radiusScale;
    /// <summary>
    /// The images of the local unit X and Y vectors under the matrix, without its translation.
    /// Their lengths are the scale along each axis.
    /// </summary>
    private Vector2 _axisX;
    private Vector2 _axisY;
    private bool _solidConcave;

    /// <summary>
    /// The live list, not a snapshot: the next Begin empties it, so a caller that needs the parts
    /// longer has to copy them.
    /// </summary>
    public IReadOnlyList<ShapePart> Parts => _parts;
    public List<Vector2> Points => _points;
    public string? Problem { get; private set; }
    /// <summary>Summed area of the parts as built (overlaps counted twice): what the mass is spread over.</summary>
    public float SolidArea { get; private set; }
    public bool HasOutline { get; private set; }

    /// <summary>Starts a build. <paramref name="solidConcave"/>: decompose concave paths (moving bodies)
    /// instead of keeping them as outlines (static bodies).</summary>
    public void Begin(in Matrix3x2 toBody, bool solidConcave)
    {
        _parts.Clear();
        _points.Clear();
        Problem = null;
        SolidArea = 0f;
        HasOutline = false;
        _toBody = toBody;
        _solidConcave = solidConcave;
        _axisX = new Vector2(toBody.M11, toBody.M12);
        _axisY = new Vector2(toBody.M21, toBody.M22);
        // The larger axis scale is used so that a circle stays a circle under uneven scaling:
        // scales of 2 and 0.5 turn radius 1 into radius 2.
        _radiusScale = MathF.Max(_axisX.Length(), _axisY.Length());
        if (!AetherMath.IsFinite(toBody))
            Fail("its transform is not finite");
    }

    public void AddCircle(Vector2 center, float radius)
    {
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            Fail($"radius {radius} is not a positive number");
            return;
        }
        float r = radius * _radiusScale;
        var c = Vector2.Transform(center, _toBody);
        // Written as a negated comparison so that NaN fails along with zero. A matrix that scales
        // both axes to zero ends here with r = 0.
        if (!(r > 0f) || !AetherMath.IsFinite(c) || !float.IsFinite(r))
        {
            Fail("its scale leaves no circle");
            return;
        }
        _parts.Add(new ShapePart(ShapePartKind.Circle, 0, 0, c, r));
        SolidArea += MathF.PI * r * r;
    }

    public void AddBox(Vector2 center, Vector2 size)
    {
        // NaN compares false with everything, so the negated tests turn it away together with zero
        // and negative sizes.
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            Fail($"size {size} needs a positive width and height");
            return;
        }
        var h = size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = center + new Vector2(-h.X, -h.Y);
        corners[1] = center + new Vector2(h.X, -h.Y);
        corners[2] = center + new Vector2(h.X, h.Y);
        corners[3] = center + new Vector2(-h.X, h.Y);
        AddConvexLocal(corners);
    }

    public void AddCapsule(Vector2 center, Vector2 size, CapsuleDirection2D direction)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            Fail($"size {size} needs a positive width and height");
            return;
        }
        float lengthX = _axisX.Length(), lengthY = _axisY.Length();
        if (!(lengthX > 0f) || !(lengthY > 0f))
        {
            Fail("its scale is zero");
            return;
        }
        // Safe to divide only after the zero test above; otherwise the unit axes would be NaN.
        var unitX = _axisX / lengthX;
        var unitY = _axisY / lengthY;
        var c = Vector2.Transform(center, _toBody);
        float width = size.X * lengthX, height = size.Y * lengthY;
        bool vertical = direction == CapsuleDirection2D.Vertical;
        var along = vertical ? unitY : unitX;
        var across = vertical ? unitX : unitY;
        float radius = 0.5f * (vertical ? width : height);
        // half is the distance from the capsule's middle to each end circle's centre. A vertical
        // capsule of 1 by 3 gets radius 0.5 and half 1.5 - 0.5 = 1, so it reaches 1.5 each way. At
        // 2 by 1 the difference is -0.5, which is clamped to 0.
        float half = MathF.Max(0.5f * (vertical ? height : width) - radius, 0f);   // too short a capsule is a circle
        if (half <= PolygonTools.WeldDistance)
        {
            _parts.Add(new ShapePart(ShapePartKind.Circle, 0, 0, c, radius));
            SolidArea += MathF.PI * radius * radius;
            return;
        }
        var top = c + along * half;
        var bottom = c - along * half;
        _parts.Add(new ShapePart(ShapePartKind.Circle, 0, 0, top, radius));
        _parts.Add(new ShapePart(ShapePartKind.Circle, 0, 0, bottom, radius));
        SolidArea += 2f * MathF.PI * radius * radius;   // the parts overlap; counted as built, so the mass comes out right
        // Already in the body's frame, so it goes to AddConvexBody directly; AddConvexLocal would
        // apply the matrix twice. These corners run clockwise for an unmirrored horizontal
        // capsule, and AddConvexBody turns them round.
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = bottom - across * radius;
        box[1] = bottom + across * radius;
        box[2] = top + across * radius;
        box[3] = top - across * radius;
        AddConvexBody(box);
    }

    public void AddPolyline(IReadOnlyList<Vector2> points, Vector2 offset)
    {
        int start = _points.Count;
        // The offset is added before the matrix, so it is scaled and rotated with the points. They
        // go straight into _points, which is why each failure below has to drop them again.
        for (int i = 0; i < points.Count; i++)
            _points.Add(Vector2.Transform(points[i] + offset, _toBody));
        if (!PolygonTools.AllFinite(_points, start))
        {
            Drop(start);
            Fail("a point is not finite");
            return;
        }
        int count = PolygonTools.Clean(_points, start, closed: false);
        if (count < 2)
        {
            Drop(start);
            Fail("it needs at least 2 distinct points");
            return;
        }
        _parts.Add(new ShapePart(ShapePartKind.Polyline, start, count, default, 0f));
    }

    /// <summary>A closed path: an outline on static bodies, convex parts on moving ones.</summary>
    public void AddPath(IReadOnlyList<Vector2> points, Vector2 offset, int pathIndex)
    {
        // An empty path is skipped without a problem, whereas one with one or two points is
        // reported below.
        if (points.Count == 0)
            return;
        _scratch.Clear();
        for (int i = 0; i < points.Count; i++)
            _scratch.Add(Vector2.Transform(points[i] + offset, _toBody));
        if (!PolygonTools.AllFinite(_scratch, 0))
        {
            Fail($"path {pathIndex} has a point that is not finite");
            return;
        }
        // The code below hands on the whole of _scratch, to AddRange and to the decomposer, and so
        // relies on Clean leaving exactly count points in it.
        int count = PolygonTools.Clean(_scratch, 0, closed: true);
        float area = count >= 3 ? PolygonTools.SignedArea(_scratch, 0, count) : 0f;
        if (count < 3)
        {
            Fail($"path {pathIndex} has fewer than 3 distinct points");
            return;
        }
        if (MathF.Abs(area) < PolygonTools.MinimumArea)
        {
            Fail($"path {pathIndex} has no area (its points are collinear)");
            return;
        }
        if (area < 0f)
            _scratch.Reverse(0, count);   // a mirrored object turns the winding over
        // Added once for the whole path, before the branches, so an outline, a single convex part
        // and a decomposed path all count the same area.
        SolidArea += MathF.Abs(area);

        if (!_solidConcave)
        {
            int start = _points.Count;
            _points.AddRange(_scratch);
            _parts.Add(new ShapePart(ShapePartKind.Outline, start, count, default, 0f));
            HasOutline = true;
            return;
        }
        if (count <= ConvexDecomposer.MaxVertices && IsConvex(_scratch, count))
        {
            int start = _points.Count;
            _points.AddRange(_scratch);
            _parts.Add(new ShapePart(ShapePartKind.Convex, start, count, default, 0f));
            return;
        }
        _counts.Clear();
        int first = _points.Count;
        // The pieces are appended to _points one after another, with their vertex counts in
        // _counts. If first is 10 and the counts are 4 and 3, the parts start at 10 and 14. The
        // span looks into the list's own storage, so _scratch must not change size during the
        // call.
        _decomposer.Decompose(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scratch), _points, _counts);
        int at = first;
        foreach (int partCount in _counts)
        {
            _parts.Add(new ShapePart(ShapePartKind.Convex, at, partCount, default, 0f));
            at += partCount;
        }
    }

    /// <summary>
    /// How far the built parts reach, in the body's frame: <paramref name="min"/> the smallest distance from
    /// a part's middle to its edge (0 for open polylines, which have no inside), <paramref name="max"/> the
    /// farthest any part reaches from the body's origin. What a step may move the body without passing
    /// through a wall is measured against the first; what a turn sweeps, against the second.
    /// </summary>
    public void MeasureExtents(out float min, out float max)
    {
        // With no parts at all, min stays infinite and max stays 0.
        min = float.PositiveInfinity;
        max = 0f;
        foreach (var part in _parts)
        {
            if (part.Kind == ShapePartKind.Circle)
            {
                min = MathF.Min(min, part.Radius);
                max = MathF.Max(max, part.Center.Length() + part.Radius);
                continue;
            }
            var middle = Vector2.Zero;
            for (int i = part.Start; i < part.Start + part.Count; i++)
            {
                middle += _points[i];
                max = MathF.Max(max, _points[i].Length());
            }
            // Outlines take this branch as well as polylines, and one such part brings min to 0
            // for the whole collider. Their points have already counted towards max.
            if (part.Kind != ShapePartKind.Convex)
            {
                min = 0f;
                continue;
            }
            // The average of the vertices, not the centre of area.
            middle /= part.Count;
            for (int i = 0; i < part.Count; i++)
            {
                var a = _points[part.Start + i];
                var b = _points[part.Start + (i + 1) % part.Count];
                var edge = b - a;
                float length = edge.Length();
                // The cross product divided by the edge's length is the distance from the middle
                // to the edge's line. A 2 by 4 box gives 4 / 2 = 2 for its short edges and 4 / 4 =
                // 1 for its long ones, so min becomes 1. An edge without length is skipped, as it
                // would give 0 / 0.
                if (length > 0f)
                    min = MathF.Min(min, MathF.Abs(AetherMath.Cross(edge, middle - a)) / length);
            }
        }
    }

    private void AddConvexLocal(ReadOnlySpan<Vector2> local)
    {
        Span<Vector2> mapped = stackalloc Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
            mapped[i] = Vector2.Transform(local[i], _toBody);
        AddConvexBody(mapped);
    }

    /// <summary>
    /// Expects corners in the body's frame and may reverse the caller's span in place. Both checks
    /// run before anything is appended, so a rejected polygon leaves _points and SolidArea as they
    /// were.
    /// </summary>
    private void AddConvexBody(Span<Vector2> points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (!AetherMath.IsFinite(points[i]))
            {
                Fail("a corner is not finite");
                return;
            }
        }
        float area = PolygonTools.SignedArea(points);
        if (MathF.Abs(area) < PolygonTools.MinimumArea)
        {
            Fail("its scale leaves no area");
            return;
        }
        if (area < 0f)
            points.Reverse();
        int start = _points.Count;
        foreach (var p in points)
            _points.Add(p);
        _parts.Add(new ShapePart(ShapePartKind.Convex, start, points.Length, default, 0f));
        SolidArea += MathF.Abs(area);
    }

    /// <summary>
    /// Expects counter-clockwise points, which AddPath ensures by reversing negative areas first.
    /// Each corner must turn strictly left; a straight one gives 0 and sends the path to the
    /// decomposer.
    /// </summary>
    private static bool IsConvex(List<Vector2> points, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var a = points[(i + count - 1) % count];
            var b = points[i];
            var c = points[(i + 1) % count];
            if (AetherMath.Cross(b - a, c - b) <= 0f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Cuts everything from start to the end of the list, so it may only be called while the
    /// failing shape's points are the last ones added.
    /// </summary>
    private void Drop(int start) => _points.RemoveRange(start, _points.Count - start);

    /// <summary>
    /// Later messages are ignored: a matrix found not finite in Begin stays the reported problem
    /// even when the shapes then fail too.
    /// </summary>
    private void Fail(string problem) => Problem ??= problem;
}
