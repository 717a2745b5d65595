using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The bonus gem: a round brilliant of diameter 1 (a ball's outline) with its table facing the camera. The
/// crown's table, star and kite facets and the pavilion behind are flat, each its own light or shadow under
/// the ball shader, and the facets near the light's mirror angle catch its highlight, so the gem sparkles
/// as it rolls. Faint per-facet shading tells neighbouring facets apart.
/// </summary>
public static class GemMesh
{
    private const int Sides = 8;              // table corners; the girdle has twice as many
    private const float Girdle = 0.5f;
    private const float Table = 0.27f;        // radius of the table's corners
    private const float CrownHeight = 0.13f;  // towards the camera
    private const float PavilionDepth = 0.4f; // away from it

    private static readonly Lazy<Mesh> Built = new(Build);

    /// <summary>One mesh shared by every gem; never change it.</summary>
    public static Mesh Shared => Built.Value;

    private static Mesh Build()
    {
        var table = new Vector3[Sides];
        for (int i = 0; i < Sides; i++)
            table[i] = new Vector3(Around(i, Sides) * Table, -CrownHeight);
        var girdle = new Vector3[2 * Sides];
        for (int j = 0; j < 2 * Sides; j++)
            girdle[j] = new Vector3(Around(j, 2 * Sides) * Girdle, 0f);
        var culet = new Vector3(0f, 0f, PavilionDepth);
        var tableCentre = new Vector3(0f, 0f, -CrownHeight);

        var facets = new FacetList();
        for (int i = 0; i < Sides; i++)
        {
            int next = (i + 1) % Sides;
            facets.Add(tableCentre, table[i], table[next], 1f);
            facets.Add(table[i], table[next], girdle[2 * i + 1], 0.93f);           // star
            facets.Add(table[i], girdle[2 * i], girdle[2 * i + 1], 1f);            // kite, split
            facets.Add(table[i], girdle[(2 * i + 2 * Sides - 1) % (2 * Sides)], girdle[2 * i], 0.84f);
        }
        for (int j = 0; j < 2 * Sides; j++)
            facets.Add(girdle[j], girdle[(j + 1) % (2 * Sides)], culet, j % 2 == 0 ? 0.8f : 0.72f);

        var mesh = facets.ToMesh("Gem");
        return mesh;
    }

    private static Vector2 Around(int index, int count)
    {
        float angle = MathF.Tau * index / count + MathF.PI / 2f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    // Flat facets: three vertices of their own each, wound and lit to face away from the gem's centre.
    private sealed class FacetList
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Color> _colors = new();

        public void Add(Vector3 a, Vector3 b, Vector3 c, float shade)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(normal, (a + b + c) / 3f) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            var color = new Color(shade, shade, shade);
            foreach (var v in new[] { a, b, c })
            {
                _vertices.Add(v);
                _normals.Add(normal);
                _colors.Add(color);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(_vertices.ToArray());
            mesh.SetNormals(_normals.ToArray());
            mesh.SetColors(_colors.ToArray());
            mesh.SetTriangles(Enumerable.Range(0, _vertices.Count).ToArray());
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
