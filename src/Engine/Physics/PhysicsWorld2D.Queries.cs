using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Grainfall.Engine.Physics;

// Queries: Aether's broad phase finds candidate colliders, our own exact geometry decides. Static outlines
// answer from the outline itself (inside counts), so a point in solid sand is in the sand.
public sealed partial class PhysicsWorld2D
{
    public const int AllLayers = -1;
    private const float MaxCastDistance = 100_000f;

    private readonly SnugBroadPhase _broadPhase;
    private readonly BroadPhaseQueryCallback _gatherProxy;
    private int _gatherMask = AllLayers;
    private bool _gatherTriggers = true;
    private readonly List<Collider2D> _candidates = new();
    private readonly List<(Vector2 Low, Vector2 High)> _candidateBounds = new();
    private (Vector2 Min, Vector2 Max)[] _outlineBoxes = new (Vector2, Vector2)[16];
    private bool _outlineBoxesStale = true;   // outlines came or went: every box and place again
    private readonly List<Collider2D> _movedOutlines = new();
    private const float BoundsSlack = 1e-3f;   // world units round an outline's bounds: its turned corners round off
    private readonly List<Prim> _queryPrims = new();
    private readonly List<Vector2> _queryPoints = new();
    private readonly List<int> _queryCounts = new();
    private readonly List<RaycastHit2D> _castHits = new();
    private readonly RaycastHit2D[] _singleHit = new RaycastHit2D[1];
    private readonly ConvexDecomposer _queryDecomposer = new();
    private int _queryStamp;

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> (a collider containing the origin is hit at
    /// distance 0 with the normal against the ray). Triggers are skipped unless <paramref name="includeTriggers"/>.
    /// Cost: broad phase over the ray's box plus exact tests.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        int count = Cast(origin, 0f, direction, distance, layerMask, includeTriggers, _singleHit);
        hit = count > 0 ? _singleHit[0] : default;
        _singleHit[0] = default;
        return count > 0;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; hits beyond
    /// its length are dropped. Returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        Cast(origin, 0f, direction, distance, layerMask, includeTriggers, results);

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> along <paramref name="direction"/> and writes every collider it
    /// touches, nearest first, one hit per collider; colliders that already overlap the start come first with
    /// distance 0. A zero direction or distance gives only those. Hits beyond the buffer are dropped.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        radius >= 0f ? Cast(origin, radius, direction, distance, layerMask, includeTriggers, results) : 0;

    /// <summary>Colliders overlapping the circle, in no particular order; at most the buffer's length. Triggers
    /// are included unless told otherwise.</summary>
    public int OverlapCircle(Vector2 center, float radius, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!(radius >= 0f) || !AetherMath.IsFinite(center) || !float.IsFinite(radius))
            return 0;
        _queryPrims.Clear();
        _queryPrims.Add(Prim.Circle(center, radius));
        return Overlap(results, layerMask, includeTriggers);
    }

    /// <summary>
    /// For each centre, whether a circle of <paramref name="radius"/> there overlaps a collider of the mask's
    /// layers: the answers of one <see cref="OverlapCircle"/> per centre (a centre that is not finite, or a bad
    /// radius, overlaps nothing), with the candidates gathered once for the box round all the circles.
    /// For many small circles close together, such as a particle system's newborns.
    /// </summary>
    public void OverlapCircles(ReadOnlySpan<Vector2> centers, float radius, Span<bool> overlaps, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (overlaps.Length < centers.Length)
            throw new ArgumentException($"room for {overlaps.Length} answers, not the {centers.Length} asked", nameof(overlaps));
        overlaps[..centers.Length].Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius))
            return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var center in centers)
        {
            if (!AetherMath.IsFinite(center))
                continue;
            var circle = Prim.Circle(center, radius);
            min = Vector2.Min(min, circle.Min);
            max = Vector2.Max(max, circle.Max);
            any = true;
        }
        if (!any)
            return;
        Flush();
        // a circle meets a collider only where its box meets the collider's, so the shared candidates hold each circle's own
        GatherCandidates(min, max, layerMask, includeTriggers);
        // an outline's edges and inside lie within its bounds: a circle whose box misses them skips its edges
        // (the sand's strips stand side by side, and each newborn sits over one)
        _candidateBounds.Clear();
        for (int k = 0; k < _candidates.Count; k++)
        {
            var c = _candidates[k];
            if (c._isOutline && c._fixtures.Count > 0)
            {
                var (lo, hi) = OutlineBoxes()[c._outlineSlot];
                _candidateBounds.Add((lo - new Vector2(BoundsSlack), hi + new Vector2(BoundsSlack)));
            }
            else
            {
                _candidateBounds.Add((new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity)));
            }
        }
        for (int i = 0; i < centers.Length; i++)
        {
            if (!AetherMath.IsFinite(centers[i]))
                continue;
            var circle = Prim.Circle(centers[i], radius);
            var one = MemoryMarshal.CreateReadOnlySpan(ref circle, 1);
            var low = centers[i] - new Vector2(radius);
            var high = centers[i] + new Vector2(radius);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var (boundsLow, boundsHigh) = _candidateBounds[k];
                if (high.X < boundsLow.X || high.Y < boundsLow.Y || low.X > boundsHigh.X || low.Y > boundsHigh.Y)
                    continue;
                if (Overlaps(one, null, _candidates[k]))
                {
                    overlaps[i] = true;
                    break;
                }
            }
        }
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="center"/>,
    /// turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !AetherMath.IsFinite(center) || !AetherMath.IsFinite(size) || !float.IsFinite(angle))
            return 0;
        var half = size * 0.5f;
        var rotation = Matrix3x2.CreateRotation(angle * AetherMath.DegToRad, Vector2.Zero) * Matrix3x2.CreateTranslation(center);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(-half.X, -half.Y), rotation);
        corners[1] = Vector2.Transform(new Vector2(half.X, -half.Y), rotation);
        corners[2] = Vector2.Transform(new Vector2(half.X, half.Y), rotation);
        corners[3] = Vector2.Transform(new Vector2(-half.X, half.Y), rotation);
        _queryPrims.Clear();
        _queryPrims.Add(Prim.Polygon(corners));
        return Overlap(results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a simple polygon of world points (any winding, concave allowed).</summary>
    public int OverlapPolygon(IReadOnlyList<Vector2> points, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(points);
        _queryPoints.Clear();
        for (int i = 0; i < points.Count; i++)
            _queryPoints.Add(points[i]);
        if (!PolygonTools.AllFinite(_queryPoints, 0))
            return 0;
        int count = PolygonTools.Clean(_queryPoints, 0, closed: true);
        if (count < 3 || MathF.Abs(PolygonTools.SignedArea(_queryPoints, 0, count)) < PolygonTools.MinimumArea)
            return 0;
        if (PolygonTools.SignedArea(_queryPoints, 0, count) < 0f)
            _queryPoints.Reverse();
        _queryPrims.Clear();
        _queryCounts.Clear();
        int first = _queryPoints.Count;
        _queryDecomposer.Decompose(CollectionsMarshal.AsSpan(_queryPoints), _queryPoints, _queryCounts);
        int at = first;
        foreach (int partCount in _queryCounts)
        {
            _queryPrims.Add(Prim.Polygon(CollectionsMarshal.AsSpan(_queryPoints).Slice(at, partCount)));
            at += partCount;
        }
        return Overlap(results, layerMask, includeTriggers);
    }

    /// <summary>Colliders containing the point (edges never do; static outlines do inside their outline).</summary>
    public int OverlapPoint(Vector2 point, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!AetherMath.IsFinite(point))
            return 0;
        _queryPrims.Clear();
        _queryPrims.Add(Prim.Circle(point, 0f));
        return Overlap(results, layerMask, includeTriggers);
    }

    // ---- internals ----

    private int Overlap(Span<Collider2D> results, int layerMask, bool includeTriggers)
    {
        Flush();
        var prims = CollectionsMarshal.AsSpan(_queryPrims);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var p in prims)
        {
            min = Vector2.Min(min, p.Min);
            max = Vector2.Max(max, p.Max);
        }
        GatherCandidates(min, max, layerMask, includeTriggers);
        int count = 0;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var c = _candidates[i];
            if (Overlaps(prims, null, c))
                results[count++] = c;
        }
        return count;
    }

    private static bool Accepts(Collider2D c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    private int Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, bool includeTriggers, Span<RaycastHit2D> results)
    {
        if (results.Length == 0 || !AetherMath.IsFinite(origin) || !float.IsFinite(radius) || float.IsNaN(distance))
            return 0;
        Flush();
        float length = direction.Length();
        float maxDistance = Math.Clamp(distance, 0f, MaxCastDistance);
        if (!(length > 0f) || !float.IsFinite(length))
        {
            direction = Vector2.UnitX;
            maxDistance = 0f;
        }
        else
        {
            direction /= length;
        }
        var end = origin + direction * maxDistance;
        GatherCandidates(Vector2.Min(origin, end) - new Vector2(radius), Vector2.Max(origin, end) + new Vector2(radius), layerMask, includeTriggers);

        _castHits.Clear();
        var start = Prim.Circle(origin, radius);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Overlaps(MemoryMarshal.CreateReadOnlySpan(ref start, 1), null, c))
            {
                _castHits.Add(new RaycastHit2D(origin, -direction, 0f, 0f, c, origin));
                continue;
            }
            if (maxDistance <= 0f)
                continue;
            float best = float.MaxValue;
            Vector2 bestNormal = default;
            foreach (var f in c._fixtures)
            {
                f.Body.GetTransform(out var xf);
                var prim = ToPrim(f, xf);
                if (Geometry2D.Cast(prim, origin, direction, MathF.Min(best, maxDistance), radius, out float t, out var normal) && t < best)
                {
                    best = t;
                    bestNormal = normal;
                }
            }
            if (best <= maxDistance)
            {
                var centroid = origin + direction * best;
                _castHits.Add(new RaycastHit2D(centroid - bestNormal * radius, bestNormal, best, maxDistance > 0f ? best / maxDistance : 0f, c, centroid));
            }
        }
        _castHits.Sort(HitOrder.Instance);
        int count = Math.Min(_castHits.Count, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = _castHits[i];
        return count;
    }

    private sealed class HitOrder : IComparer<RaycastHit2D>
    {
        public static readonly HitOrder Instance = new();

        public int Compare(RaycastHit2D a, RaycastHit2D b)
        {
            int byDistance = a.Distance.CompareTo(b.Distance);
            return byDistance != 0 ? byDistance : a.Collider!._id.CompareTo(b.Collider!._id);
        }
    }

    /// <summary>The colliders of the mask's layers whose boxes meet the box, each once, in the broad phase's order.</summary>
    private void GatherCandidates(Vector2 min, Vector2 max, int layerMask = AllLayers, bool includeTriggers = true)
    {
        _queryStamp++;
        _candidates.Clear();
        // sorted out as the tree reports them: a cast through the sand need not collect the balls in it
        _gatherMask = layerMask;
        _gatherTriggers = includeTriggers;
        var box = new AABB(min.ToAether(), max.ToAether());
        // the tree's own query, by layer: branches holding none of the mask's layers are not walked
        _broadPhase.Query(_gatherProxy, ref box, layerMask);
        // the broad phase knows an outline only by its edges; a box deep inside one touches none of them
        var boxes = OutlineBoxes();
        for (int i = 0; i < boxes.Length; i++)
        {
            // the box first, from the kept boxes: most outlines are far from the query, and are passed
            // without reaching their collider or body
            ref readonly var kept = ref boxes[i];
            if (!(kept.Min.X <= max.X && min.X <= kept.Max.X && kept.Min.Y <= max.Y && min.Y <= kept.Max.Y))
                continue;
            var c = _outlines[i];
            if (!Accepts(c, layerMask, includeTriggers) || c._queryStamp == _queryStamp || c._fixtures.Count == 0
                || !c._fixtures[0].Body.Enabled)
                continue;
            c._queryStamp = _queryStamp;
            _candidates.Add(c);
        }
    }

    /// <summary>Every outline's world box, in the order of <see cref="_outlines"/>. A box is worked out again
    /// only after its outline was rebuilt or its static body moved, and all of them when outlines came or
    /// went: the sand's pieces stand still between cuts, a cut reshapes a few, and every trigger and query
    /// of a step would otherwise turn each one's box again.</summary>
    private ReadOnlySpan<(Vector2 Min, Vector2 Max)> OutlineBoxes()
    {
        if (_outlineBoxesStale)
        {
            _outlineBoxesStale = false;
            if (_outlineBoxes.Length < _outlines.Count)
                _outlineBoxes = new (Vector2, Vector2)[Math.Max(_outlines.Count, 2 * _outlineBoxes.Length)];
            for (int i = 0; i < _outlines.Count; i++)
            {
                _outlines[i]._outlineSlot = i;
                _outlineBoxes[i] = OutlineBox(_outlines[i]);
            }
        }
        else
        {
            for (int i = 0; i < _movedOutlines.Count; i++)
            {
                var c = _movedOutlines[i];
                if (c._isOutline)
                    _outlineBoxes[c._outlineSlot] = OutlineBox(c);
            }
        }
        for (int i = 0; i < _movedOutlines.Count; i++)
            _movedOutlines[i]._outlineMoved = false;
        _movedOutlines.Clear();
        return _outlineBoxes.AsSpan(0, _outlines.Count);
    }

    private static (Vector2 Min, Vector2 Max) OutlineBox(Collider2D c)
    {
        if (c._fixtures.Count == 0)
            return (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        OutlineBounds(c, out var min, out var max);
        return (min, max);
    }

    /// <summary>Its kept box is worked out again before the next query.</summary>
    private void OutlineMoved(Collider2D c)
    {
        if (!c._isOutline || c._outlineMoved)
            return;
        c._outlineMoved = true;
        _movedOutlines.Add(c);
    }

    private static void OutlineBounds(Collider2D c, out Vector2 min, out Vector2 max)
    {
        c._fixtures[0].Body.GetTransform(out var xf);
        var lo = c._outlineMin;
        var hi = c._outlineMax;
        var a = Apply(xf, new AVector2(lo.X, lo.Y));
        var b = Apply(xf, new AVector2(hi.X, lo.Y));
        var d = Apply(xf, new AVector2(hi.X, hi.Y));
        var e = Apply(xf, new AVector2(lo.X, hi.Y));
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
    }

    private bool GatherFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider2D c && c._queryStamp != _queryStamp)
        {
            c._queryStamp = _queryStamp;
            if (Accepts(c, _gatherMask, _gatherTriggers))
                _candidates.Add(c);
        }
        return true;
    }

    /// <summary>Whether any of <paramref name="prims"/> (world space) touches collider <paramref name="c"/>;
    /// <paramref name="outlineOwner"/>, when the prims come from a static outline, also counts a collider lying
    /// wholly inside it.</summary>
    private bool Overlaps(ReadOnlySpan<Prim> prims, Collider2D? outlineOwner, Collider2D c)
    {
        foreach (var f in c._fixtures)
        {
            f.Body.GetTransform(out var xf);
            var prim = ToPrim(f, xf);
            foreach (ref readonly var q in prims)
            {
                if (Geometry2D.Overlap(q, prim))
                    return true;
            }
        }
        if (c._isOutline)
        {
            foreach (ref readonly var q in prims)
            {
                if (OutlineContains(c, q.ReferencePoint))
                    return true;
            }
        }
        if (outlineOwner != null && c._fixtures.Count > 0)
        {
            var f = c._fixtures[0];
            f.Body.GetTransform(out var xf);
            if (OutlineContains(outlineOwner, ToPrim(f, xf).ReferencePoint))
                return true;
        }
        return false;
    }

    /// <summary>Even-odd over all of the collider's closed outlines.</summary>
    private static bool OutlineContains(Collider2D c, Vector2 worldPoint)
    {
        bool inside = false;
        if (c._fixtures.Count == 0)
            return false;
        c._fixtures[0].Body.GetTransform(out var xf);   // a collider's fixtures share one body
        var local = InverseTransform(xf, worldPoint);
        foreach (var f in c._fixtures)
        {
            if (f.Shape is not PathEdge { OfOutline: true } edge)
                continue;
            var a = edge.Vertex2;
            var b = edge.Vertex1;
            if ((a.Y > local.Y) != (b.Y > local.Y) && local.X < (b.X - a.X) * (local.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    internal bool ContainsPoint(Collider2D c, Vector2 point)
    {
        Flush();
        var prim = Prim.Circle(point, 0f);
        return Overlaps(MemoryMarshal.CreateReadOnlySpan(ref prim, 1), null, c);
    }

    internal Bounds2D BoundsOf(Collider2D c)
    {
        Flush();
        if (c._fixtures.Count == 0)
            return new Bounds2D(c.Transform.Position2D, c.Transform.Position2D);
        CollectPrims(c, _queryPrims, out var min, out var max);
        return new Bounds2D(min, max);
    }

    private static void CollectPrims(Collider2D c, List<Prim> into, out Vector2 min, out Vector2 max)
    {
        into.Clear();
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var f in c._fixtures)
        {
            f.Body.GetTransform(out var xf);
            var prim = ToPrim(f, xf);
            min = Vector2.Min(min, prim.Min);
            max = Vector2.Max(max, prim.Max);
            into.Add(prim);
        }
    }

    /// <summary>A fixture as a world-space prim (every fixture is one circle, convex part or edge).</summary>
    private static Prim ToPrim(Fixture f, in AetherTransform xf)
    {
        switch (f.Shape.ShapeType)
        {
            case ShapeType.Circle:
            {
                var circle = (CircleShape)f.Shape;
                return Prim.Circle(Apply(xf, circle.Position), circle.Radius);
            }
            case ShapeType.Polygon:
            {
                var vertices = ((PolygonShape)f.Shape).Vertices;
                Span<Vector2> points = stackalloc Vector2[vertices.Count];
                for (int i = 0; i < points.Length; i++)
                    points[i] = Apply(xf, vertices[i]);
                return Prim.Polygon(points);
            }
            default:
            {
                // the world builds no chains: paths are edges
                var edge = (EdgeShape)f.Shape;
                return Prim.Segment(Apply(xf, edge.Vertex1), Apply(xf, edge.Vertex2));
            }
        }
    }

    private static Vector2 Apply(in AetherTransform xf, AVector2 v) =>
        new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    private static AVector2 InverseTransform(in AetherTransform xf, Vector2 w)
    {
        float dx = w.X - xf.p.X, dy = w.Y - xf.p.Y;
        return new AVector2(xf.q.R * dx + xf.q.i * dy, -xf.q.i * dx + xf.q.R * dy);
    }
}
