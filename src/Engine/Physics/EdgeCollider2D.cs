using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>An open polyline of at least two points (local space): it collides along its segments and
/// never contains a point. Lines that only queries should see go on a layer that meets nothing.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private readonly List<Vector2> _points = new() { new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f) };

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Copies the points; the shape is rebuilt at the next step or query.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points.Clear();
        for (int i = 0; i < points.Count; i++)
            _points.Add(points[i]);
        MarkShapeDirty();
    }

    internal override void BuildShape(ShapeBuilder builder) => builder.AddPolyline(_points, Offset);
}
