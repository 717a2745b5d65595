using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// The side wall of a sand piece: a band of quads joining each outline edge at z 0 to its copy
/// <see cref="depth"/> further back, which gives the flat sand its thickness. Normals aim at
/// <see cref="textureOffset"/>; the texture runs along the wall and into the depth.
/// </summary>
public class GroundFrame : Behaviour
{
    private static readonly Vector3 TowardsCamera = new(0f, 0f, -1f);

    /// <summary>How far the wall reaches back, world units.</summary>
    public float depth = 0.5f;

    /// <summary>The point the wall normals aim at, in the frame's own space.</summary>
    public Vector3 textureOffset;

    private MeshFilter? _meshFilter;
    private Mesh? _mesh;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    internal Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        _meshFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        _mesh = new Mesh("Ground Frame");
        _meshFilter.Mesh = _mesh;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _meshFilter = null;
        _mesh = null;
    }

    public void SetPath(ReadOnlySpan<Vector2> path)
    {
        if (_mesh == null)
            return;
        _mesh.Clear();
        int n = path.Length;
        CalculateVertices(path);
        CalculateTriangles(path);
        CalculateNormals(_vertices.AsSpan(0, 2 * n));
        CalculateUv(_vertices.AsSpan(0, 2 * n), _normals.AsSpan(0, 2 * n));

        _mesh.SetVertices(_vertices.AsSpan(0, 2 * n));
        _mesh.SetTriangles(_triangles.AsSpan(0, 6 * n));
        _mesh.SetNormals(_normals.AsSpan(0, 2 * n));
        _mesh.SetUvs(_uvs.AsSpan(0, 2 * n));
        _mesh.RecalculateBounds();
    }

    /// <summary>Index i is the outline point at z 0, i + n the same point at the back.</summary>
    public void CalculateVertices(ReadOnlySpan<Vector2> path)
    {
        int n = path.Length;
        GroundFace.Grow(ref _vertices, 2 * n);
        float back = Transform.Position.Z + depth;
        for (int i = 0; i < n; i++)
        {
            _vertices[i] = new Vector3(path[i].X, path[i].Y, 0f);
            _vertices[i + n] = new Vector3(path[i].X, path[i].Y, back);
        }
    }

    /// <summary>Two triangles per outline edge, closing the loop.</summary>
    public void CalculateTriangles(ReadOnlySpan<Vector2> path)
    {
        int n = path.Length;
        GroundFace.Grow(ref _triangles, 6 * n);
        for (int i = 0, t = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            _triangles[t++] = i;
            _triangles[t++] = j;
            _triangles[t++] = i + n;
            _triangles[t++] = j;
            _triangles[t++] = j + n;
            _triangles[t++] = i + n;
        }
    }

    public void CalculateNormals(ReadOnlySpan<Vector3> vertices)
    {
        GroundFace.Grow(ref _normals, vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var toward = textureOffset - vertices[i];
            // a vertex sitting on the aim point has no direction; face the camera like the front
            _normals[i] = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : TowardsCamera;
        }
    }

    /// <summary>Walls facing sideways take the texture along y, walls facing up or down along x; depth is the second coordinate.</summary>
    public void CalculateUv(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        GroundFace.Grow(ref _uvs, vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var flat = new Vector2(normals[i].X, normals[i].Y);
            if (flat.LengthSquared() > 0f)
                flat = Vector2.Normalize(flat);
            var v = vertices[i];
            float u = MathF.Abs(flat.X) * v.Y + MathF.Abs(flat.Y) * v.X;
            _uvs[i] = new Vector2(u, v.Z);
        }
    }
}
