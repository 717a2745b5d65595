/*
 * Builds the meshes as plain arrays of vertices, normals and triangle indices. Face and Walls take
 * the same outline and meet at z = 0, so together they form a slab that is open at the back. Face
 * leaves the triangulation to EarClipping, while Walls and Grid lay out their own quads as two
 * triangles each. Front normals point towards negative z, and depth grows towards positive z.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.VisualCheck;

/// <summary>A slab of sand from an outline: a flat front face and walls reaching back by a depth.</summary>
internal static class SandMeshes
{
    public static Mesh Face(IReadOnlyList<Vector2> outline)
    {
        var mesh = new Mesh("sand face");
        var vertices = new Vector3[outline.Count];
        var normals = new Vector3[outline.Count];
        var uvs = new Vector2[outline.Count];
        for (int i = 0; i < outline.Count; i++)
        {
            vertices[i] = new Vector3(outline[i], 0f);
            normals[i] = -Vector3.UnitZ;
            // Texture coordinates equal the outline's coordinates, so the texture keeps its scale
            // whatever the size of the shape.
            uvs[i] = outline[i];
        }
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUvs(uvs);
        // The indices fit because vertices were stored in outline order.
        mesh.SetTriangles(EarClipping.Triangulate(outline));
        return mesh;
    }

    /// <summary>One flat-shaded quad per outline edge, from z = 0 back to z = depth, facing out of the sand.</summary>
    public static Mesh Walls(IReadOnlyList<Vector2> outline, float depth)
    {
        var mesh = new Mesh("sand walls");
        int n = outline.Count;
        // Flips the normals of a clockwise outline. In a counter-clockwise square the edge (0,0)
        // to (1,0) gives (0,-1), which points out below it.
        float winding = Area(outline) >= 0f ? 1f : -1f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var edge = b - a;
            // Skips repeated points, whose zero-length edge would normalize to NaN.
            if (edge.LengthSquared() < 1e-10f)
                continue;
            // counter-clockwise outlines have the outside on the right of each edge
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X)) * winding;
            var normal = new Vector3(outward, 0f);
            // Each wall gets four vertices of its own, because sharing corners would force
            // neighbouring walls to share a normal.
            int start = vertices.Count;
            vertices.AddRange([new(a, 0f), new(b, 0f), new(b, depth), new(a, depth)]);
            normals.AddRange([normal, normal, normal, normal]);
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    /// <summary>A grid of (cells × cells × 2) triangles, for the load test.</summary>
    public static Mesh Grid(float width, float height, int cells)
    {
        var mesh = new Mesh("grid");
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int y = 0; y <= cells; y++)
        {
            for (int x = 0; x <= cells; x++)
            {
                // Runs from 0 to 1 across the grid, so cells must be at least 1; with 0 the
                // division gives NaN.
                float fx = x / (float)cells, fy = y / (float)cells;
                // a gentle swell so the lighting varies across the grid
                float bump = MathF.Sin(fx * 9f) * MathF.Cos(fy * 7f) * 0.3f;
                vertices.Add(new Vector3((fx - 0.5f) * width, (fy - 0.5f) * height, bump));
                normals.Add(Vector3.Normalize(new Vector3(-MathF.Cos(fx * 9f) * 0.4f, MathF.Sin(fy * 7f) * 0.4f, -1f)));
            }
        }
        // A row has one more vertex than cells. With cells = 2, row is 3, and the cell at (1,1)
        // starts at a = 4 and yields 4, 5, 8 and 4, 8, 7.
        int row = cells + 1;
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = y * row + x;
                triangles.AddRange([a, a + 1, a + row + 1, a, a + row + 1, a + row]);
            }
        }
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise outlines; Walls uses just the sign.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> p)
    {
        float sum = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            sum += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return sum * 0.5f;
    }
}
