/*
 * Stateless tests on world-space convex shapes, answering whether two overlap and where a moving
 * circle first meets one. Overlap rejects on bounding boxes, then picks a method by the two kinds:
 * squared distance when a circle takes part, separating axes for polygons, orientation signs for
 * two segments. Cast splits a shape into faces and corners, and the helpers lower one shared best
 * distance as they go, so the nearest contact remains. Polygons must wind counter-clockwise,
 * because both the inside test and the face normals take their side from the winding.
 */
using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Exact overlap and sweep tests between <see cref="Prim"/>s. Touching counts as overlapping. Casts
/// sweep a circle (a point for rays) along a unit direction and report the first contact after a
/// clear start; callers test the start with <see cref="Overlap"/> first.
/// </summary>
internal static class Geometry2D
{
    /// <summary>
    /// Compared with squared distances, so end points within about 1e-6 units of the other segment
    /// touch it.
    /// </summary>
    private const float SegmentTouch = 1e-12f;

    public static bool BoundsOverlap(in Prim a, in Prim b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    public static bool Overlap(in Prim a, in Prim b)
    {
        if (!BoundsOverlap(a, b))
            return false;
        switch (a.Kind)
        {
            case PrimKind.Circle:
                return b.Kind switch
                {
                    PrimKind.Circle => Vector2.DistanceSquared(a.Center, b.Center) <= Square(a.Radius + b.Radius),
                    PrimKind.Polygon => DistanceSquaredToPolygon(a.Center, b) <= Square(a.Radius),
                    _ => a.Radius > 0f && DistanceSquaredToSegment(a.Center, b.A, b.B) <= Square(a.Radius),   // a point is never on an edge
                };
            case PrimKind.Polygon:
                return b.Kind switch
                {
                    PrimKind.Circle => DistanceSquaredToPolygon(b.Center, a) <= Square(b.Radius),
                    _ => !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a),
                };
            default:
                return b.Kind switch
                {
                    PrimKind.Circle => b.Radius > 0f && DistanceSquaredToSegment(b.Center, a.A, a.B) <= Square(b.Radius),
                    PrimKind.Polygon => !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a),
                    _ => SegmentsTouch(a.A, a.B, b.A, b.B),
                };
        }
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends: for p (3,4) and a segment (0,0) to (2,0), t =
    /// 6/4 is clamped to 1, giving 1 + 16 = 17. A zero-length segment is treated as the point a,
    /// which avoids dividing by zero.
    /// </summary>
    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Zero when p is on or left of every edge, which holds inside only for counter-clockwise
    /// order; otherwise the nearest edge decides.
    /// </summary>
    public static float DistanceSquaredToPolygon(Vector2 p, in Prim polygon)
    {
        int n = polygon.Count;
        bool inside = true;
        for (int i = 0; i < n && inside; i++)
            inside = AetherMath.Cross(polygon.Vertices[(i + 1) % n] - polygon.Vertices[i], p - polygon.Vertices[i]) >= 0f;
        if (inside)
            return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
            best = MathF.Min(best, DistanceSquaredToSegment(p, polygon.Vertices[i], polygon.Vertices[(i + 1) % n]));
        return best;
    }

    /// <summary>
    /// Lets the axis tests read segments and polygons alike. A circle has a Count of 0 and would
    /// project to an inverted range that looks separated, so Overlap must keep circles out of them.
    /// </summary>
    private static Vector2 Vertex(in Prim p, int i) => p.Kind == PrimKind.Segment ? (i == 0 ? p.A : p.B) : p.Vertices[i];

    // edges of a segment: one axis, its normal
    private static bool HasSeparatingAxis(in Prim edges, in Prim other)
    {
        int n = edges.Count;
        // A segment's way back, b to a, would only give the same axis reversed.
        int axes = edges.Kind == PrimKind.Segment ? 1 : n;
        for (int i = 0; i < axes; i++)
        {
            var a = Vertex(edges, i);
            var b = Vertex(edges, (i + 1) % n);
            // Left unnormalised: both projections scale by the same length, so their order is
            // unaffected.
            var axis = new Vector2(b.Y - a.Y, a.X - b.X);
            Project(edges, axis, out float minA, out float maxA);
            Project(other, axis, out float minB, out float maxB);
            // Strict comparisons, so ranges that just meet do not separate the shapes. A false
            // result covers only the axes of edges, which is why Overlap asks both ways round.
            if (maxA < minB || maxB < minA)
                return true;
        }
        return false;
    }

    private static void Project(in Prim p, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (int i = 0; i < p.Count; i++)
        {
            float d = Vector2.Dot(Vertex(p, i), axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = AetherMath.Cross(b - a, c - a);
        float d2 = AetherMath.Cross(b - a, d - a);
        float d3 = AetherMath.Cross(d - c, a - c);
        float d4 = AetherMath.Cross(d - c, b - c);
        // A proper crossing: each segment has its ends strictly on opposite sides of the other.
        // Shared ends, T-junctions and collinear overlaps give a zero here and are left to the
        // distance tests below.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
            return true;
        return DistanceSquaredToSegment(c, a, b) <= SegmentTouch || DistanceSquaredToSegment(d, a, b) <= SegmentTouch
            || DistanceSquaredToSegment(a, c, d) <= SegmentTouch || DistanceSquaredToSegment(b, c, d) <= SegmentTouch;
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/>; on a hit within <paramref name="maxDistance"/> gives the distance
    /// travelled and the surface normal at the contact (pointing back at the moving circle).
    /// </summary>
    public static bool Cast(in Prim p, Vector2 origin, Vector2 direction, float maxDistance, float radius, out float distance, out Vector2 normal)
    {
        // Starts at the maximum so that the first contact found is accepted. The range is checked
        // only at the end, so distance and normal may be filled in even when the result is false.
        distance = float.MaxValue;
        normal = default;
        bool hit = false;
        switch (p.Kind)
        {
            case PrimKind.Circle:
                // Sweeping a circle against a circle equals casting a ray at one with the summed
                // radius.
                if (RayCircle(origin, direction, p.Center, p.Radius + radius, out float t))
                {
                    distance = t;
                    normal = SafeNormalize(origin + direction * t - p.Center, -direction);
                    hit = true;
                }
                break;
            case PrimKind.Polygon:
                for (int i = 0; i < p.Count; i++)
                {
                    var a = p.Vertices[i];
                    var b = p.Vertices[(i + 1) % p.Count];
                    CastFace(origin, direction, radius, a, b, ref distance, ref normal, ref hit);
                }
                // With no radius the faces alone suffice, since their end points count as hits.
                // With one, the pushed-out faces leave rounded gaps at the corners.
                if (radius > 0f)
                {
                    for (int i = 0; i < p.Count; i++)
                        CastCorner(origin, direction, radius, p.Vertices[i], ref distance, ref normal, ref hit);
                }
                break;
            default:
                // Both directions, as a face is hit only from its right; the sweep can approach at
                // most one of them.
                CastFace(origin, direction, radius, p.A, p.B, ref distance, ref normal, ref hit);
                CastFace(origin, direction, radius, p.B, p.A, ref distance, ref normal, ref hit);
                if (radius > 0f)
                {
                    CastCorner(origin, direction, radius, p.A, ref distance, ref normal, ref hit);
                    CastCorner(origin, direction, radius, p.B, ref distance, ref normal, ref hit);
                }
                break;
        }
        return hit && distance <= maxDistance;
    }

    // the face a→b with its outward normal on the right, pushed out by the radius
    private static void CastFace(Vector2 o, Vector2 d, float r, Vector2 a, Vector2 b, ref float best, ref Vector2 normal, ref bool hit)
    {
        var e = b - a;
        float length = e.Length();
        if (length == 0f)
            return;
        var n = new Vector2(e.Y, -e.X) / length;
        float approach = Vector2.Dot(d, n);
        if (approach >= 0f)
            return;
        // A negative gap means the circle already reaches past the face line, so this face cannot
        // be its first contact.
        float gap = Vector2.Dot(o - a, n) - r;
        if (gap < 0f)
            return;
        // With a = (0,0), b = (2,0), o = (1,-3), d = (0,1) and r = 0.5, n is (0,-1), approach -1
        // and gap 2.5, so t = 2.5. The touch point is (1,0) and s = 0.5, within the face.
        float t = -gap / approach;
        if (t > best)
            return;
        var touch = o + d * t - n * r;
        float s = Vector2.Dot(touch - a, e) / (length * length);
        if (s < 0f || s > 1f)
            return;
        best = t;
        normal = n;
        hit = true;
    }

    private static void CastCorner(Vector2 o, Vector2 d, float r, Vector2 corner, ref float best, ref Vector2 normal, ref bool hit)
    {
        if (!RayCircle(o, d, corner, r, out float t) || t > best)
            return;
        best = t;
        normal = SafeNormalize(o + d * t - corner, -d);
        hit = true;
    }

    /// <summary>First t ≥ 0 where the ray enters the circle; false when it misses or starts inside.</summary>
    public static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, out float t)
    {
        // Solves the quadratic with its leading coefficient taken as 1, so d must be a unit
        // vector. From (-5,0) along (1,0) at a unit circle on the origin: b = -5, outside = 24,
        // discriminant = 1, t = 5 - 1 = 4.
        t = 0f;
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float outside = m.LengthSquared() - r * r;
        if (outside <= 0f || b > 0f)
            return false;
        float discriminant = b * b - outside;
        if (discriminant < 0f)
            return false;
        t = -b - MathF.Sqrt(discriminant);
        return true;
    }

    /// <summary>
    /// The fallback serves a contact lying on the centre itself, as when a ray meets a circle of
    /// radius 0, where the difference has no direction.
    /// </summary>
    public static Vector2 SafeNormalize(Vector2 v, Vector2 fallback)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }

    private static float Square(float v) => v * v;
}
