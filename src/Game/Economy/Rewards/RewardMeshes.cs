using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>Meshes of the rewards built in code: a flat ring (a key's bow) facing the camera.</summary>
internal static class RewardMeshes
{
    /// <summary>A ring 1 across and 1 deep whose hole is <see cref="RingHoleShare"/> of it: scale it like a disc.</summary>
    public static readonly Mesh Ring = BuildRing(segments: 28, inner: RingHoleShare / 2f);

    public const float RingHoleShare = 0.45f;

    private static Mesh BuildRing(int segments, float inner)
    {
        const float outer = 0.5f;
        const float front = -0.5f, back = 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var outerRim = new Vector2[segments];
        var innerRim = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float angle = 2f * MathF.PI * i / segments;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            outerRim[i] = direction * outer;
            innerRim[i] = direction * inner;
        }

        // the faces: the front one looks at the camera (-z)
        foreach (var (z, normal) in new[] { (front, -Vector3.UnitZ), (back, Vector3.UnitZ) })
        {
            int start = vertices.Count;
            for (int i = 0; i < segments; i++)
            {
                vertices.Add(new Vector3(innerRim[i], z));
                vertices.Add(new Vector3(outerRim[i], z));
                normals.Add(normal);
                normals.Add(normal);
            }
            for (int i = 0; i < segments; i++)
            {
                int a = start + 2 * i, b = start + 2 * ((i + 1) % segments);
                // inner a, outer a + 1; inner b, outer b + 1
                if (z < 0f)
                    triangles.AddRange([a, b + 1, a + 1, a, b, b + 1]);
                else
                    triangles.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            }
        }

        PrismSides.Add(vertices, normals, triangles, outerRim, front, back, outwards: true);
        PrismSides.Add(vertices, normals, triangles, innerRim, front, back, outwards: false);

        var mesh = new Mesh("Ring");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
