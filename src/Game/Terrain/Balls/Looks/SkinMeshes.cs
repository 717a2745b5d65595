using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The shapes a skin can give its balls, all of diameter about 1 (the ball's outline is its circle collider)
/// and all with the sphere's UVs, so a skin's pattern wraps any of them. Built once per process: they are
/// generated art, never changed after they are made.
/// </summary>
public static class SkinMeshes
{
    public enum Shape
    {
        Round = 0,
        Gem = 1,
        LowPoly = 2,
        Disco = 3,
        Ribbed = 4,
        Dimpled = 5,
        Spiky = 6,
        Cube = 7,
        Pebble = 8,
    }

    public const int ShapeCount = 9;

    private static readonly Lazy<Mesh>[] Built =
    {
        new(() => BallMesh.Shared),
        new(() => GemMesh.Shared),
        new(() => Radial("Low Poly", 7, 4, flat: true, static (_, _) => 0.5f)),
        new(() => Radial("Disco", 18, 10, flat: true, static (_, _) => 0.5f)),
        new(() => Radial("Ribbed", 32, 14, flat: false, static (theta, phi) => 0.5f - 0.05f * (1f - MathF.Cos(8f * theta)) * MathF.Sin(phi))),
        new(() => Radial("Dimpled", 48, 24, flat: false, static (theta, phi) => 0.5f - 0.03f * Dimples(theta, phi))),
        new(() => Radial("Spiky", 40, 20, flat: true, static (theta, phi) => 0.44f + 0.07f * Spikes(theta, phi))),
        new(() => Radial("Cube", 24, 14, flat: false, static (theta, phi) => Superellipsoid(theta, phi, 4f) * 0.42f)),
        new(() => Radial("Pebble", 9, 6, flat: true, static (theta, phi) => 0.46f + 0.04f * MathF.Sin(3f * theta + 1.3f) * MathF.Sin(2f * phi))),
    };

    /// <summary>The shared mesh of <paramref name="shape"/>; never change it.</summary>
    public static Mesh Of(Shape shape) => Built[Math.Clamp((int)shape, 0, Built.Length - 1)].Value;

    // golf-ball pits: a soft bump pattern that is round in both directions
    private static float Dimples(float theta, float phi)
    {
        float a = MathF.Cos(12f * theta) * MathF.Sin(6f * phi);
        return MathF.Max(0f, a) * MathF.Sin(phi);
    }

    private static float Spikes(float theta, float phi)
    {
        float a = MathF.Cos(10f * theta) * MathF.Cos(10f * phi);
        return MathF.Pow(MathF.Max(0f, a), 3f);
    }

    // the radius along a direction of a rounded cube |x|^p + |y|^p + |z|^p = 1
    private static float Superellipsoid(float theta, float phi, float p)
    {
        var d = Direction(theta, phi);
        float s = MathF.Pow(MathF.Abs(d.X), p) + MathF.Pow(MathF.Abs(d.Y), p) + MathF.Pow(MathF.Abs(d.Z), p);
        return MathF.Pow(s, -1f / p);
    }

    private static Vector3 Direction(float theta, float phi) =>
        new(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));

    // A sphere-like grid whose radius follows the direction; flat shading gives every triangle its own vertices.
    private static Mesh Radial(string name, int segments, int rings, bool flat, Func<float, float, float> radius)
    {
        int row = segments + 1;
        var grid = new Vector3[(rings + 1) * row];
        var uv = new Vector2[grid.Length];
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                grid[r * row + s] = Direction(theta, phi) * radius(theta, phi);
                uv[r * row + s] = new Vector2(u, 1f - v);
            }
        }
        var triangles = new List<int>();
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (r > 0)
                    triangles.AddRange([a, c, b]);
                if (r < rings - 1)
                    triangles.AddRange([b, c, d]);
            }
        }
        var mesh = new Mesh(name);
        if (!flat)
        {
            mesh.SetVertices(grid);
            mesh.SetUvs(uv);
            mesh.SetTriangles(triangles.ToArray());
            mesh.RecalculateNormals();
            // the seam's twin vertices each see half the ring: give both the radial direction there
            FixSeamNormals(mesh, segments, rings);
        }
        else
        {
            var vertices = new Vector3[triangles.Count];
            var normals = new Vector3[triangles.Count];
            var uvs = new Vector2[triangles.Count];
            var colors = new Color[triangles.Count];
            var indices = new int[triangles.Count];
            for (int t = 0; t < triangles.Count; t += 3)
            {
                var p0 = grid[triangles[t]];
                var p1 = grid[triangles[t + 1]];
                var p2 = grid[triangles[t + 2]];
                var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
                if (Vector3.Dot(n, p0 + p1 + p2) < 0f)
                    n = -n;
                // neighbouring facets differ a little in brightness so the cut reads even where light is flat
                float shade = 0.9f + 0.1f * (((t / 3) * 7919) % 5) / 4f;
                for (int k = 0; k < 3; k++)
                {
                    vertices[t + k] = grid[triangles[t + k]];
                    normals[t + k] = n;
                    uvs[t + k] = uv[triangles[t + k]];
                    colors[t + k] = new Color(shade, shade, shade);
                    indices[t + k] = t + k;
                }
            }
            mesh.SetVertices(vertices);
            mesh.SetNormals(normals);
            mesh.SetUvs(uvs);
            mesh.SetColors(colors);
            mesh.SetTriangles(indices);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void FixSeamNormals(Mesh mesh, int segments, int rings)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.ToArray();
        // whatever the winding, a radial shape's normals point away from its centre
        for (int i = 0; i < normals.Length; i++)
        {
            if (Vector3.Dot(normals[i], vertices[i]) < 0f)
                normals[i] = -normals[i];
        }
        int row = segments + 1;
        for (int r = 0; r <= rings; r++)
        {
            int first = r * row, last = first + segments;
            var n = normals[first] + normals[last];
            if (r == 0 || r == rings || n.LengthSquared() < 1e-8f)
                n = vertices[first].LengthSquared() > 1e-8f ? vertices[first] : (r == 0 ? Vector3.UnitY : -Vector3.UnitY);
            n = Vector3.Normalize(n);
            normals[first] = normals[last] = n;
        }
        // the poles: every vertex of the top and bottom rows points straight out
        for (int s = 0; s <= segments; s++)
        {
            normals[s] = Vector3.UnitY;
            normals[rings * row + s] = -Vector3.UnitY;
        }
        mesh.SetNormals(normals);
    }
}
