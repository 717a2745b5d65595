using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// The flat front of a sand piece: the outline filled by ear clipping at z 0, facing the camera, with
/// the texture mapped in world units. Rebuilt in place from every new outline; its buffers are reused. An
/// outline the face already shows leaves the mesh as it is (a cut whose box met the piece but not its sand).
/// </summary>
public class GroundFace : Behaviour
{
    private static readonly Vector3 TowardsCamera = new(0f, 0f, -1f);

    private MeshFilter? _meshFilter;
    private Mesh? _mesh;

    private Triangulator _triangulator = new();
    private readonly List<int> _triangles = new();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int _shownCount = -1;   // points of the outline the mesh was built from, in _uvs; -1 before the first

    /// <summary>The face's mesh; made when the face wakes.</summary>
    internal Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        _meshFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        _mesh = new Mesh("Ground Face");
        _meshFilter.Mesh = _mesh;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // a copy gets a mesh of its own when it wakes
        _meshFilter = null;
        _mesh = null;
        _triangulator = new Triangulator();
        _shownCount = -1;
    }

    /// <summary>Rebuilds the mesh from the outline (world units, the piece's own frame).</summary>
    public void SetPath(ReadOnlySpan<Vector2> path)
    {
        if (_mesh == null || Shows(path))
            return;
        _mesh.Clear();
        int n = path.Length;
        _shownCount = n;
        Grow(ref _vertices, n);
        Grow(ref _normals, n);
        Grow(ref _uvs, n);
        for (int i = 0; i < n; i++)
        {
            var p = path[i];
            _vertices[i] = new Vector3(p.X, p.Y, 0f);
            _normals[i] = TowardsCamera;
            _uvs[i] = p;
        }
        _triangulator.SetPoints(path);
        _triangulator.Triangulate(_triangles);

        _mesh.SetVertices(_vertices.AsSpan(0, n));
        _mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
        _mesh.SetNormals(_normals.AsSpan(0, n));
        _mesh.SetUvs(_uvs.AsSpan(0, n));
        _mesh.RecalculateBounds();
    }

    // the texture coordinates are the outline's points themselves
    private bool Shows(ReadOnlySpan<Vector2> path) =>
        path.Length == _shownCount && path.SequenceEqual(new ReadOnlySpan<Vector2>(_uvs, 0, _shownCount));

    internal static void Grow<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count)
            buffer = new T[Math.Max(count, buffer.Length * 2)];
    }
}
