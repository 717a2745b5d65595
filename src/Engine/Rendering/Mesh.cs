using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Triangles built at run time: positions, optional per-vertex normals, UVs and colours, and an index
/// list (three per triangle, either winding: nothing is back-face culled). Plain data: the backend
/// uploads it on first draw and again only when <see cref="Version"/> changes, so refill a mesh in place
/// rather than making new ones. Buffers grow and are reused; setters copy. Shared by Instantiate.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount, _normalCount, _uvCount, _colorCount, _indexCount;
    private Bounds _bounds;
    private bool _boundsDirty;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped by every change; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertexCount;

    /// <summary>Entries of the index list: three per triangle.</summary>
    public int IndexCount => _indexCount;

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Empty or one per vertex; when empty the backend uses (0, 0, −1), facing the camera.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _normalCount);

    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _uvCount);

    /// <summary>Empty or one per vertex; when empty vertices are white.</summary>
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _colorCount);

    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    /// <summary>The box around the vertices, in mesh units; kept up to date with the vertices.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty)
                RecalculateBounds();
            return _bounds;
        }
    }

    /// <summary>Empties every buffer (capacity is kept for the refill).</summary>
    public void Clear()
    {
        _vertexCount = _normalCount = _uvCount = _colorCount = _indexCount = 0;
        _bounds = default;
        _boundsDirty = false;
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Copy(vertices, ref _vertices, ref _vertexCount);
        _boundsDirty = true;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => Copy(normals, ref _normals, ref _normalCount);

    public void SetUvs(ReadOnlySpan<Vector2> uvs) => Copy(uvs, ref _uvs, ref _uvCount);

    public void SetColors(ReadOnlySpan<Color> colors) => Copy(colors, ref _colors, ref _colorCount);

    /// <summary>Sets the index list. Each index must name a vertex, so set the vertices first.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"{triangles.Length} indices is not whole triangles; pass three per triangle.", nameof(triangles));
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)_vertexCount)
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"The mesh has {_vertexCount} vertices; set the vertices before the triangles.");
        }
        Copy(triangles, ref _triangles, ref _indexCount);
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices (it is also kept up to date on its own).</summary>
    public void RecalculateBounds()
    {
        _boundsDirty = false;
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals. O(vertices + indices).</summary>
    public void RecalculateNormals()
    {
        EnsureCapacity(ref _normals, _vertexCount);
        Array.Clear(_normals, 0, _vertexCount);
        for (int i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // cross product length is twice the area: big triangles weigh more
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _vertexCount; i++)
        {
            var n = _normals[i];
            _normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -Vector3.UnitZ;
        }
        _normalCount = _vertexCount;
        Version++;
    }

    private void Copy<T>(ReadOnlySpan<T> source, ref T[] target, ref int count)
    {
        EnsureCapacity(ref target, source.Length);
        source.CopyTo(target);
        count = source.Length;
        Version++;
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
            array = new T[Math.Max(needed, array.Length * 2)];
    }

    public override string ToString() => $"Mesh '{Name}' ({_vertexCount} vertices, {_indexCount / 3} triangles)";
}
