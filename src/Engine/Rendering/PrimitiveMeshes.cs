/*
 * Generates the vertex, normal, UV and index data for basic solids and hands it to a Mesh. Quad
 * writes its four corners straight into the mesh, while the other shapes fill parallel lists that
 * Build uploads at the end. Cylinder and Cone are the same Lathe call with a different top radius,
 * and Lathe appends its flat ends through AddCap. Index i refers to the same vertex in the
 * position, normal and UV lists, so the three must grow together. No state is kept between calls.
 */
using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Simple shapes built in code, centred on the origin with size 1 (a unit quad, a unit cube, a sphere of
/// diameter 1...): scale them with the transform. Each call builds a new mesh; build once and share it.
/// Faces point outwards; the quad faces the camera (normal −z).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A 1×1 square in the xy plane, UVs 0..1 from the bottom-left.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh("Quad");
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetUvs([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>A unit cube with flat faces (24 vertices, 12 triangles).</summary>
    public static Mesh Box()
    {
        // Four vertices per face, because a corner shared by three faces needs three different
        // normals to keep the edges hard.
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var triangles = new List<int>(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // two axes spanning the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int start = vertices.Count;
            for (int i = 0; i < 4; i++)
            {
                // Corners run (−,−), (+,−), (+,+), (−,+) in u and v. For n = +x, u is −z and v is
                // +y, so i = 2 gives (0.5, 0.5, −0.5) with UV (1, 1).
                float su = i == 1 || i == 2 ? 0.5f : -0.5f;
                float sv = i >= 2 ? 0.5f : -0.5f;
                vertices.Add(n * 0.5f + u * su + v * sv);
                normals.Add(n);
                uvs.Add(new Vector2(su + 0.5f, sv + 0.5f));
            }
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return Build("Box", vertices, normals, uvs, triangles);
    }

    /// <summary>A sphere of diameter 1 from <paramref name="segments"/> slices around y and <paramref name="rings"/> bands.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        // With one ring, both rows would sit on the poles and leave no surface between them.
        if (segments < 3 || rings < 2)
            throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments and 2 rings.");
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;   // from the top pole down
            // The inclusive bound repeats the first column at u = 1. Without it, the last slice
            // would run u backwards from 23/24 to 0 and squeeze the whole texture into it.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * 0.5f);
                normals.Add(n);
                uvs.Add(new Vector2(u, 1f - v));
            }
        }
        // Vertices per row, including the repeated seam column. With 24 segments, r = 1 and s = 0
        // give a = 25, b = 26, c = 50, d = 51.
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // At each pole, one triangle of the pair has two corners on the same point and
                // covers practically no area.
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }
        return Build("Sphere", vertices, normals, uvs, triangles);
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, with caps.</summary>
    public static Mesh Cylinder(int segments = 24) => Lathe("Cylinder", segments, topRadius: 0.5f);

    /// <summary>A cone of base diameter 1 and height 1 along y, point up (trees, roofs).</summary>
    public static Mesh Cone(int segments = 24) => Lathe("Cone", segments, topRadius: 0f);

    private static Mesh Lathe(string name, int segments, float topRadius)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), "Give at least 3 segments.");
        const float bottomRadius = 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // Tilts the side normals upwards as the radius shrinks. A cylinder gets 0 and level
        // normals; a cone gets 0.5, so the normal in direction +x is about (0.894, 0.447, 0).
        float slope = bottomRadius - topRadius;   // over a height of 1
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            float theta = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            vertices.Add(dir * bottomRadius + new Vector3(0f, -0.5f, 0f));
            // For a cone, these all land on the tip, but stay separate vertices so that each keeps
            // its own normal and u.
            vertices.Add(dir * topRadius + new Vector3(0f, 0.5f, 0f));
            normals.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2(u, 0f));
            uvs.Add(new Vector2(u, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Bottom and top vertices alternate, so column s starts at s * 2. This relies on the
            // side being added first, while the lists are still empty.
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            triangles.AddRange([a, b, c, c, b, d]);
        }
        AddCap(vertices, normals, uvs, triangles, segments, -0.5f, bottomRadius, -Vector3.UnitY);
        // A cone has no top disc to close.
        if (topRadius > 0f)
            AddCap(vertices, normals, uvs, triangles, segments, 0.5f, topRadius, Vector3.UnitY);
        return Build(name, vertices, normals, uvs, triangles);
    }

    /// <summary>
    /// Appends a triangle fan with its own vertices, since the rim needs the flat cap normal rather
    /// than the side's. It adds segments + 2 vertices: the centre and a rim whose first point is
    /// repeated.
    /// </summary>
    private static void AddCap(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles,
        int segments, float y, float radius, Vector3 normal)
    {
        // Read before anything is added, so the fan's indices are offset past the vertices already
        // in the list.
        int centre = vertices.Count;
        vertices.Add(new Vector3(0f, y, 0f));
        normals.Add(normal);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float theta = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            vertices.Add(new Vector3(0f, y, 0f) + dir * radius);
            normals.Add(normal);
            // Maps the rim onto a circle inscribed in the UV square, whatever the radius:
            // direction +x lands on (1, 0.5).
            uvs.Add(new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
            triangles.AddRange([centre, centre + 1 + s, centre + 2 + s]);
    }

    /// <summary>
    /// The spans view the lists' own storage without copying, so the lists must not grow or shrink
    /// while a span is in use.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUvs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
        return mesh;
    }
}
