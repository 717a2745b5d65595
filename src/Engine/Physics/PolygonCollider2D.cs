using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// One or more closed outlines (local space, any winding, concave allowed). On a static body each path is
/// a loop of edges for contacts, and queries and triggers treat the inside of the outline as solid (paths
/// combine even-odd, so a path inside another is a hole). On a dynamic or kinematic body each path is cut
/// into convex parts of at most eight vertices. Setting a path copies it and costs one rebuild at the
/// next step or query, however often it is set in between. An empty path adds nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<List<Vector2>> _paths = new() { new List<Vector2>() };

    /// <summary>The number of paths; growing adds empty ones, shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A polygon collider has 0 or more paths.");
            while (_paths.Count < value)
                _paths.Add(new List<Vector2>());
            if (_paths.Count > value)
                _paths.RemoveRange(value, _paths.Count - value);
            MarkShapeDirty();
        }
    }

    /// <summary>The first path, read or replaced whole: the form a template writes an outline in.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? _paths[0].ToArray() : Array.Empty<Vector2>();
        set
        {
            if (_paths.Count == 0)
                PathCount = 1;
            SetPath(0, value ?? Array.Empty<Vector2>());
        }
    }

    public IReadOnlyList<Vector2> GetPath(int index)
    {
        CheckIndex(index);
        return _paths[index];
    }

    /// <summary>Replaces path <paramref name="index"/> with a copy of <paramref name="points"/>.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        CheckIndex(index);
        var path = _paths[index];
        path.Clear();
        // grown in steps: a cut outline gains a few points at a time
        path.EnsureCapacity(points.Count);
        for (int i = 0; i < points.Count; i++)
            path.Add(points[i]);
        MarkShapeDirty();
    }

    internal override void BuildShape(ShapeBuilder builder)
    {
        for (int i = 0; i < _paths.Count; i++)
            builder.AddPath(_paths[i], Offset, i);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This collider has {_paths.Count} paths; raise PathCount first.");
    }
}
