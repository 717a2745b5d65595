/*
 * Turns a closed 2D outline into a flat mesh at z = 0 and gives that mesh to the object's
 * MeshFilter, if there is one. SetPath can come before the object has woken, so it runs Awake
 * itself when no mesh exists yet; later calls clear and refill the same mesh.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Wires;

/// <summary>The drawn wire: a flat mesh filling a closed outline, made when the object wakes.</summary>
public class Wire : Behaviour
{
    private MeshFilter? _meshFilter;
    private Mesh? _mesh;

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        _meshFilter = GetComponent<MeshFilter>();
        _mesh = new Mesh("Wire");
        if (_meshFilter != null)
            _meshFilter.Mesh = _mesh;
    }

    /// <summary>Rebuilds the mesh from the closed outline <paramref name="path"/>.</summary>
    public void SetPath(Vector2[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_mesh == null)
            Awake();
        var mesh = _mesh!;
        mesh.Clear();
        var vertices = new Vector3[path.Length];
        var normals = new Vector3[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            vertices[i] = new Vector3(path[i], 0f);
            normals[i] = new Vector3(0f, 0f, -1f);
        }
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        // Fewer than three points enclose no area, so they get an empty triangle list.
        mesh.SetTriangles(path.Length >= 3 ? new Triangulator(path).Triangulate() : []);
        mesh.SetUvs(path);
        mesh.RecalculateBounds();
    }
}
