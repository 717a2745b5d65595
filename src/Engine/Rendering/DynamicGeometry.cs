/*
 * Collects vertices and triangle indices in growable arrays and exposes the filled part as spans.
 * A refill starts with Clear, then AddVertex returns the index that AddTriangle and AddQuad take.
 */
using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Triangles rebuilt every frame (lines, trails, particles), in world space, with UVs and colours.
/// Buffers grow and are reused, so refilling allocates nothing once warm.
/// </summary>
internal sealed class DynamicGeometry
{
    private Vector3[] _positions = new Vector3[64];
    private Vector2[] _uvs = new Vector2[64];
    private Color[] _colors = new Color[64];
    private int[] _indices = new int[96];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>
    /// Take the spans after filling: a later add may move the data to a larger array, leaving an
    /// earlier span on the old one.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        // Resetting the counts is enough; old elements stay in the arrays but fall outside the
        // spans.
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        // One length check serves all three arrays because they start equal and grow together.
        if (VertexCount == _positions.Length)
        {
            int size = _positions.Length * 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size);
        }
        _positions[VertexCount] = position;
        _uvs[VertexCount] = uv;
        _colors[VertexCount] = color;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // Doubling once always makes room for three more, as the array starts at 96. Indices are
        // not checked against VertexCount.
        if (IndexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        // Corners must go around the quad in order, because a-c is the shared diagonal; both
        // triangles then wind the same way.
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
