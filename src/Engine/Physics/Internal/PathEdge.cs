using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using EdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Grainfall.Engine.Physics;

/// <summary>
/// One edge of an outline or polyline, a fixture of its own with its neighbours as ghost vertices, in place
/// of one chain fixture for the whole path. Aether evaluates every chain contact through one scratch edge
/// shared by the whole process, so two worlds stepping on two threads would collide against each other's
/// edges; an edge fixture is evaluated as it is. The contacts are the chain's: the same edges, neighbours
/// and radius give the same manifolds, and the box of a chain's child (its two points, without the
/// radius that a lone edge adds) puts every proxy where the chain's stood, so pairs come in the same order.
/// </summary>
internal sealed class PathEdge : EdgeShape
{
    public PathEdge(AVector2 start, AVector2 end, bool ofOutline)
        : base(start, end)
    {
        OfOutline = ofOutline;
    }

    /// <summary>
    /// Side <paramref name="index"/> of a path, from point index to index + 1, with the neighbours a chain
    /// gives it: the ends of an open path have none, a loop's first and last sides meet. A loop's points
    /// repeat the first at the end.
    /// </summary>
    public static PathEdge Side(Vertices points, int index, bool loop)
    {
        var edge = new PathEdge(points[index], points[index + 1], loop);
        edge.SetToSide(points, index, loop);
        return edge;
    }

    /// <summary>Makes this edge <see cref="Side"/> <paramref name="index"/> of the path: a fixture copies the
    /// shape it is given, so one edge serves to build every side.</summary>
    public void SetToSide(Vertices points, int index, bool loop)
    {
        int last = points.Count - 1;
        OfOutline = loop;
        Vertex1 = points[index];
        Vertex2 = points[index + 1];
        HasVertex0 = index > 0 || loop;
        Vertex0 = !HasVertex0 ? default : index > 0 ? points[index - 1] : points[last - 1];
        HasVertex3 = index < last - 1 || loop;
        Vertex3 = !HasVertex3 ? default : index < last - 1 ? points[index + 2] : points[1];
    }

    /// <summary>Part of a closed outline (whose inside queries count), not of an open polyline.</summary>
    public bool OfOutline { get; private set; }

    public override void ComputeAABB(out AABB aabb, ref AetherTransform transform, int childIndex)
    {
        var a = AetherTransform.Multiply(Vertex1, ref transform);
        var b = AetherTransform.Multiply(Vertex2, ref transform);
        aabb.LowerBound = new AVector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        aabb.UpperBound = new AVector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // a fixture keeps a copy of the shape it is given: the copy stays a path edge
    public override Shape Clone() => new PathEdge(Vertex1, Vertex2, OfOutline)
    {
        Vertex0 = Vertex0,
        Vertex3 = Vertex3,
        HasVertex0 = HasVertex0,
        HasVertex3 = HasVertex3,
        Density = Density,
    };
}
