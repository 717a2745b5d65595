using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// The shapes and lit materials the trucks and the level decor are built from in code: boxes, cylinders,
/// stars and the side wall that tablets widen, each placed as a child part by its centre and size.
/// </summary>
internal static class ContentShapes
{
    /// <summary>The side walls' mesh name: the level root widens walls with this mesh on tablets.</summary>
    public const string TabletWallMeshName = "Box004";

    private const float ShadowShare = 0.62f;          // how dark a lit colour's shadow side is
    private const float Degrees = MathF.PI / 180f;

    public static readonly Mesh Box = PrimitiveMeshes.Box();
    public static readonly Mesh Cylinder = PrimitiveMeshes.Cylinder(28);
    public static readonly Mesh Star = BuildStar(points: 5, innerRatio: 0.46f, depth: 0.25f);

    /// <summary>One unit wide and tall, reaching from just in front of the sand to well behind it.</summary>
    public static readonly Mesh TabletWall = BuildWallMesh();

    /// <summary>A lit material: <paramref name="light"/> where the light falls, a darker shade of it away from it.</summary>
    public static Material Lit(string name, Color light, float shadowShare = ShadowShare)
    {
        var material = new Material(ShaderNames.Lit, name);
        material.SetColor(ShaderNames.LightColor, light);
        material.SetColor(ShaderNames.ShadowColor, new Color(light.R * shadowShare, light.G * shadowShare, light.B * shadowShare, light.A));
        return material;
    }

    public static Material Unlit(string name, Color color) => new(ShaderNames.Unlit, name) { Color = color };

    /// <summary>A child part centred at <paramref name="center"/> (local), <paramref name="size"/> across, turned
    /// <paramref name="angle"/> degrees about z.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 center, Vector3 size, float angle = 0f)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = center;
        part.Transform.LocalScale = size;
        if (angle != 0f)
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Degrees);
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = material });
        return part;
    }

    /// <summary>A wheel or disc facing the camera: a cylinder turned to lie along z.</summary>
    public static SceneObject Disc(Transform parent, string name, Material material, Vector3 center, float diameter, float thickness)
    {
        var part = Part(parent, name, Cylinder, material, center, new Vector3(diameter, thickness, diameter));
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Degrees);
        return part;
    }

    /// <summary>A box part that is also a static wall of the same outline.</summary>
    public static SceneObject SolidPart(Transform parent, string name, Material material, Vector3 center, Vector3 size, float angle = 0f, string? tag = null)
    {
        var part = Part(parent, name, Box, material, center, size, angle);
        part.AddComponent(new BoxCollider2D { Size = Vector2.One });
        if (tag != null)
            part.Tag = tag;
        return part;
    }

    public static SceneObject Empty(Transform parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    // A star prism: the front face looks at the camera (-z).
    private static Mesh BuildStar(int points, float innerRatio, float depth)
    {
        int rim = points * 2;
        var outline = new Vector2[rim];
        for (int i = 0; i < rim; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? 0.5f : 0.5f * innerRatio;
            outline[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        float front = -depth / 2f, back = depth / 2f;
        foreach (var (z, normal) in new[] { (front, -Vector3.UnitZ), (back, Vector3.UnitZ) })
        {
            int centre = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, z));
            normals.Add(normal);
            foreach (var p in outline)
            {
                vertices.Add(new Vector3(p, z));
                normals.Add(normal);
            }
            for (int i = 0; i < rim; i++)
            {
                int a = centre + 1 + i, b = centre + 1 + (i + 1) % rim;
                if (z < 0f)
                    triangles.AddRange([centre, b, a]);
                else
                    triangles.AddRange([centre, a, b]);
            }
        }
        PrismSides.Add(vertices, normals, triangles, outline, front, back);
        var mesh = new Mesh("Star");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Mesh BuildWallMesh()
    {
        // the unit box moved to reach from z -0.3 to 1.2, so it frames the sand's 0.5-deep walls from both sides
        var box = PrimitiveMeshes.Box();
        var vertices = box.Vertices.ToArray();
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(vertices[i].X, vertices[i].Y, -0.3f + (vertices[i].Z + 0.5f) * 1.5f);
        var mesh = new Mesh(TabletWallMeshName);
        mesh.SetVertices(vertices);
        mesh.SetNormals(box.Normals);
        mesh.SetUvs(box.Uvs);
        mesh.SetTriangles(box.Triangles);
        mesh.RecalculateBounds();
        return mesh;
    }
}
