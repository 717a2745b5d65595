using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Islands.Looks;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for the island's toy models: boxes, prisms, cylinders,
/// cones, low domes and extruded outlines. Every face carries its own outward normal, so the look does not
/// depend on winding (nothing is back-face culled) and the facets read as a hand-made model.
/// </summary>
public sealed class IslandMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>One triangle with its own normal, turned to face <paramref name="outward"/> when given.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3? outward = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
            return;
        n = Vector3.Normalize(n);
        if (outward is { } o && Vector3.Dot(n, o) < 0f)
            n = -n;
        int i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
    }

    /// <summary>A flat quad a-b-c-d facing <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        Triangle(a, b, c, color, outward);
        Triangle(a, c, d, color, outward);
    }

    /// <summary>A box standing on <paramref name="bottomCentre"/>, turned <paramref name="yawDegrees"/> about the vertical.</summary>
    public void Box(Vector3 bottomCentre, Vector3 size, Color color, float yawDegrees = 0f, Color? top = null)
    {
        var h = size * 0.5f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => bottomCentre + Vector3.Transform(new Vector3(x * h.X, y * size.Y, z * h.Z), turn);
        Vector3 N(Vector3 n) => Vector3.Transform(n, turn);
        var topColor = top ?? color;
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), topColor, Vector3.UnitY);
        Quad(P(-1, 0, -1), P(1, 0, -1), P(1, 0, 1), P(-1, 0, 1), Shade(color, 0.6f), -Vector3.UnitY);
        Quad(P(-1, 0, -1), P(1, 0, -1), P(1, 1, -1), P(-1, 1, -1), color, N(-Vector3.UnitZ));
        Quad(P(-1, 0, 1), P(1, 0, 1), P(1, 1, 1), P(-1, 1, 1), color, N(Vector3.UnitZ));
        Quad(P(-1, 0, -1), P(-1, 0, 1), P(-1, 1, 1), P(-1, 1, -1), color, N(-Vector3.UnitX));
        Quad(P(1, 0, -1), P(1, 0, 1), P(1, 1, 1), P(1, 1, -1), color, N(Vector3.UnitX));
    }

    /// <summary>A four-sided roof over a <paramref name="width"/>×<paramref name="depth"/> base, peaked at
    /// <paramref name="height"/>; <paramref name="ridge"/> 0 makes a pyramid, up to 1 a gable along x.</summary>
    public void Roof(Vector3 baseCentre, float width, float depth, float height, Color color, float ridge = 0f, float yawDegrees = 0f, float overhang = 0.04f)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        float hx = width * 0.5f + overhang, hz = depth * 0.5f + overhang, rx = hx * Math.Clamp(ridge, 0f, 1f);
        Vector3 P(float x, float y, float z) => baseCentre + Vector3.Transform(new Vector3(x, y, z), turn);
        var a = P(-hx, 0, -hz);
        var b = P(hx, 0, -hz);
        var c = P(hx, 0, hz);
        var d = P(-hx, 0, hz);
        var r1 = P(-rx, height, 0);
        var r2 = P(rx, height, 0);
        var up = Vector3.UnitY;
        // the long slopes catch the light, the ends a shade darker so the roof's shape reads
        Quad(a, b, r2, r1, color, Vector3.Transform(new Vector3(0, 0.5f, -1), turn) + up * 0.01f);
        Quad(d, c, r2, r1, Shade(color, 0.92f), Vector3.Transform(new Vector3(0, 0.5f, 1), turn));
        Triangle(a, d, r1, Shade(color, 0.8f), Vector3.Transform(new Vector3(-1, 0.5f, 0), turn));
        Triangle(b, c, r2, Shade(color, 0.8f), Vector3.Transform(new Vector3(1, 0.5f, 0), turn));
        Quad(a, b, c, d, Shade(color, 0.5f), -up);
    }

    /// <summary>An upright cylinder of <paramref name="segments"/> flat sides standing on <paramref name="bottomCentre"/>.</summary>
    public void Cylinder(Vector3 bottomCentre, float radius, float height, int segments, Color color, Color? top = null, float topRadius = -1f)
    {
        float rt = topRadius < 0f ? radius : topRadius;
        var topColor = top ?? color;
        var topCentre = bottomCentre + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            Quad(bottomCentre + d0 * radius, bottomCentre + d1 * radius, topCentre + d1 * rt, topCentre + d0 * rt, color, mid);
            if (rt > 0f)
                Triangle(topCentre, topCentre + d0 * rt, topCentre + d1 * rt, topColor, Vector3.UnitY);
        }
    }

    public void Cone(Vector3 bottomCentre, float radius, float height, int segments, Color color)
    {
        var tip = bottomCentre + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var outward = Vector3.Normalize(d0 + d1) + new Vector3(0, radius / MathF.Max(height, 0.01f), 0);
            Triangle(bottomCentre + d0 * radius, bottomCentre + d1 * radius, tip, color, outward);
            Triangle(bottomCentre, bottomCentre + d1 * radius, bottomCentre + d0 * radius, Shade(color, 0.5f), -Vector3.UnitY);
        }
    }

    /// <summary>A faceted ball, squashed by <paramref name="scale"/>, with its centre at <paramref name="centre"/>;
    /// <paramref name="jitter"/> nudges the vertices (0..0.3) so rocks and crowns are not perfect.</summary>
    public void Blob(Vector3 centre, Vector3 scale, Color color, int segments = 7, int rings = 4, float jitter = 0f, int seed = 0)
    {
        var points = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float theta = MathF.Tau * (s + 0.5f * (r % 2)) / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                float wobble = r == 0 || r == rings ? 1f : 1f + jitter * (Noise(seed, r * 31 + s) - 0.5f) * 2f;
                points[r * segments + s] = centre + unit * scale * wobble;
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = points[r * segments + s];
                var b = points[r * segments + (s + 1) % segments];
                var c = points[(r + 1) * segments + (s + 1) % segments];
                var d = points[(r + 1) * segments + s];
                var mid = (a + b + c + d) * 0.25f - centre;
                Triangle(a, b, c, color, mid);
                Triangle(a, c, d, color, mid);
            }
        }
    }

    /// <summary>A slab whose outline is <paramref name="outline"/> (x, z around the origin, counter-clockwise or not),
    /// from <paramref name="bottom"/> up to <paramref name="top"/>: a fan on top and walls around.</summary>
    public void Slab(IReadOnlyList<Vector2> outline, float bottom, float top, Color topColor, Color wallColor)
    {
        var centre = Vector3.Zero;
        foreach (var p in outline)
            centre += new Vector3(p.X, 0, p.Y);
        centre /= outline.Count;
        centre.Y = top;
        for (int i = 0; i < outline.Count; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % outline.Count];
            var t0 = new Vector3(p0.X, top, p0.Y);
            var t1 = new Vector3(p1.X, top, p1.Y);
            Triangle(centre, t0, t1, topColor, Vector3.UnitY);
            var outward = new Vector3(p0.X + p1.X, 0, p0.Y + p1.Y) * 0.5f - new Vector3(centre.X, 0, centre.Z);
            Quad(new Vector3(p0.X, bottom, p0.Y), new Vector3(p1.X, bottom, p1.Y), t1, t0, wallColor, outward);
        }
    }

    /// <summary>A flat ring between two outlines of the same length at height <paramref name="y"/>, coloured
    /// from <paramref name="inner"/> to <paramref name="outer"/>.</summary>
    public void Band(IReadOnlyList<Vector2> innerOutline, IReadOnlyList<Vector2> outerOutline, float y, Color inner, Color outer)
    {
        int n = innerOutline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = innerOutline[i];
            var b = innerOutline[(i + 1) % n];
            var c = outerOutline[(i + 1) % n];
            var d = outerOutline[i];
            int start = _vertices.Count;
            var pts = new[] { new Vector3(a.X, y, a.Y), new Vector3(b.X, y, b.Y), new Vector3(c.X, y, c.Y), new Vector3(d.X, y, d.Y) };
            var cols = new[] { inner, inner, outer, outer };
            for (int k = 0; k < 4; k++)
            {
                _vertices.Add(pts[k]);
                _normals.Add(Vector3.UnitY);
                _colors.Add(cols[k]);
            }
            _triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_vertices.ToArray());
        mesh.SetNormals(_normals.ToArray());
        mesh.SetColors(_colors.ToArray());
        mesh.SetUvs(new Vector2[_vertices.Count]);
        mesh.SetTriangles(_triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>A repeatable value in [0, 1) for a seed and an index: the same island every run.</summary>
    public static float Noise(int seed, int index)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(index * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
