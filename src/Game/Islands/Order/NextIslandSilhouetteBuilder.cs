/*
 * Turns an island id and a view yaw into a ready NextIslandSilhouette component. Build places a
 * root object in world space, hangs the island and two clouds under it, and hands their transforms
 * to the component, which animates them later. The two private helpers only shape meshes. A
 * negative id means there is no next island to open: the component then shows the map on a tap,
 * and the look is that of island 0.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Islands.Looks;

namespace Grainfall.Game.Islands.Order;

/// <summary>Builds the next island's silhouette far out on the sea behind the island: a low hazy island in
/// that island's colours with a hill and a few trees, and two clouds drifting in front of it.</summary>
public static class NextIslandSilhouetteBuilder
{
    /// <summary>How far out, along the view and to the left of it, the silhouette stands (world units).</summary>
    public const float Distance = 3.55f;
    public const float Aside = 1.25f;
    public const float Haze = 0.45f;
    public const float Scale = 0.62f;

    public static NextIslandSilhouette Build(Transform parent, int nextIslandId, float viewYawDegrees)
    {
        ArgumentNullException.ThrowIfNull(parent);
        float yaw = viewYawDegrees * MathF.PI / 180f;
        // Yaw 0 gives ahead (0, 0, 1) and right (1, 0, 0), so the root stands at (1.25, 0, 3.55);
        // yaw 90 gives (3.55, 0, -1.25).
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var root = new SceneObject(NextIslandSilhouette.ColliderName, parent);
        root.Transform.Position = ahead * Distance + right * Aside;
        var silhouette = root.AddComponent(new NextIslandSilhouette
        {
            islandType = Math.Max(0, nextIslandId),
            showMapOnCLick = nextIslandId < 0,
        });
        var materials = IslandMaterials.Of(parent.SceneObject.Runtime);
        var palette = IslandPalette.For(Math.Max(0, nextIslandId));
        var island = new SceneObject("Island", root.Transform);
        // Scaled here and not on the root, so the clouds keep their own size. The component's
        // Start reads this scale as the size its pulse returns to.
        island.Transform.LocalScale = new Vector3(Scale);
        IslandWorld.Add(island.Transform, "Look", Island(palette, Math.Max(0, nextIslandId)), materials.Models);
        silhouette.island = island.Transform;
        for (int i = 0; i < 2; i++)
        {
            var cloud = new SceneObject("Cloud " + i, root.Transform);
            cloud.Transform.LocalPosition = new Vector3(i == 0 ? -0.4f : 0.3f, 0.3f + i * 0.12f, -0.25f);
            cloud.Transform.LocalScale = new Vector3(0.7f);
            IslandWorld.Add(cloud.Transform, "Look", Cloud(i), materials.Models);
            silhouette.clouds.Add(cloud.Transform);
        }
        return silhouette;
    }

    private static Mesh Island(IslandPalette palette, int id)
    {
        var b = new IslandMeshBuilder();
        Color Hazy(Color c) => Color.Lerp(c, palette.Sky, Haze);
        var shore = IslandLayout.Outline(id, 0.32f);
        b.Slab(shore, -0.05f, 0.04f, Hazy(palette.Sand), Hazy(palette.Sand));
        // The smaller outline leaves a rim of sand, and starting at 0.03, under the sand's top at
        // 0.04, leaves no gap between the slabs.
        b.Slab(IslandLayout.Outline(id, 0.26f), 0.03f, 0.09f, Hazy(palette.Grass), Hazy(palette.GrassSide));
        b.Blob(new Vector3(-0.08f, 0.09f, 0.05f), new Vector3(0.34f, 0.24f, 0.26f), Hazy(palette.GrassSide), 8, 4, 0.12f, 3 + id);
        for (int k = 0; k < 4; k++)
        {
            // Trees stand on the grass top at x 0.22, 0.10, -0.02 and -0.14, with z alternating
            // between -0.18 and -0.08.
            var at = new Vector3(0.22f - k * 0.12f, 0.09f, -0.18f + (k % 2) * 0.1f);
            b.Cone(at, 0.06f, 0.16f, 6, Hazy(palette.LeavesDark));
        }
        return b.ToMesh("Next Island Silhouette");
    }

    private static Mesh Cloud(int seed)
    {
        var b = new IslandMeshBuilder();
        var white = new Color(1f, 1f, 1f, 1f);
        // The offsets 0, 5 and 9 give each puff its own seed: 0, 5, 9 for the first cloud and 1,
        // 6, 10 for the second.
        b.Blob(Vector3.Zero, new Vector3(0.26f, 0.1f, 0.12f), white, 8, 4, 0.1f, seed);
        b.Blob(new Vector3(0.14f, 0.05f, 0f), new Vector3(0.16f, 0.09f, 0.1f), white, 7, 3, 0.1f, seed + 5);
        b.Blob(new Vector3(-0.12f, 0.03f, 0.01f), new Vector3(0.14f, 0.07f, 0.09f), white, 7, 3, 0.1f, seed + 9);
        return b.ToMesh("Cloud");
    }
}
