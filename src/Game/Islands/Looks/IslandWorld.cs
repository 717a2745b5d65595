/*
 * Turns an island id and its building spots into three child objects, sea, ground and decor, under
 * a new root. Build picks the palette and the runtime's shared materials; each mesh method then
 * fills its own IslandMeshBuilder and returns one mesh. The outlines and plant positions come from
 * IslandLayout with the same id, which keeps sea, beach and grass following one shore. Layers are
 * told apart by small height steps, so their order in y matters: sea -0.03, foam -0.015, beach
 * 0.06, grass 0.16. Scatter comes from seeded noise, so equal input gives equal geometry.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Islands.Looks;

/// <summary>
/// Builds an island's ground in code: the sea ("Water", which the tap router knows by name) fading from
/// turquoise shallows to deep blue, a foam line, the beach, the raised grass, and the trees and rocks that
/// keep clear of the building spots. Each part is one mesh, so the whole island is a handful of draws.
/// </summary>
public static class IslandWorld
{
    public const string WaterName = "Water";
    /// <summary>
    /// Distance added beyond the shore line, not measured from the centre: the sea ends a little
    /// over 40 units out and keeps the shore's lobes.
    /// </summary>
    private const float SeaRadius = 40f;

    /// <summary>
    /// Each call adds another root under the parent and leaves earlier ones in place. The spots are
    /// read in the root's local space, with the island's centre at the origin; the list may be
    /// empty but not null.
    /// </summary>
    public static SceneObject Build(Transform parent, int islandId, IReadOnlyList<Vector3> buildingSpots)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var palette = IslandPalette.For(islandId);
        var materials = IslandMaterials.Of(parent.SceneObject.Runtime);
        var root = new SceneObject("Island World", parent);
        Add(root.Transform, WaterName, BuildSea(islandId, palette), materials.Sea);
        Add(root.Transform, "Ground", BuildGround(islandId, palette), materials.Models);
        Add(root.Transform, "Decor", BuildDecor(islandId, palette, buildingSpots), materials.Models);
        return root;
    }

    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        return obj.AddComponent(new MeshRenderer { Material = material });
    }

    private static Mesh BuildSea(int islandId, IslandPalette palette)
    {
        var b = new IslandMeshBuilder();
        var shore = IslandLayout.Outline(islandId, 1f, 0.02f);
        // Offsets from the shore, in rising order and starting above the 0.02 of the inner
        // outline, so that each band lies outside the one before it.
        var rings = new[] { 0.25f, 0.7f, 1.6f, 4f, 10f, SeaRadius };
        var inner = shore;
        var innerColor = palette.ShallowWater;
        for (int r = 0; r < rings.Length; r++)
        {
            var outer = IslandLayout.Outline(islandId, 1f, rings[r]);
            // Depth colour is full from 3 units out, and the square root makes it darken fastest
            // near the shore: offset 0.25 gives 0.29, 0.7 gives 0.48, 1.6 gives 0.73, and 4 or
            // more gives 1.
            float t = MathF.Min(1f, rings[r] / 3f);
            var outerColor = Color.Lerp(palette.ShallowWater, palette.DeepWater, MathF.Sqrt(t));
            b.Band(inner, outer, -0.03f, innerColor, outerColor);
            inner = outer;
            innerColor = outerColor;
        }
        // under the island, so no gap shows through the beach's foot
        b.Slab(shore, -0.04f, -0.03f, palette.ShallowWater, palette.ShallowWater);
        return b.ToMesh("Island Sea");
    }

    private static Mesh BuildGround(int islandId, IslandPalette palette)
    {
        var b = new IslandMeshBuilder();
        var wet = IslandMeshBuilder.Shade(palette.Sand, 0.86f);
        var foamIn = IslandLayout.Outline(islandId, 1f, 0.0f);
        var foamOut = IslandLayout.Outline(islandId, 1f, 0.09f);
        // Lies between the sea's surface and the beach top, so it shows over the water. The beach
        // slab starts lower, at -0.08, and its wall passes down through both.
        b.Band(foamIn, foamOut, -0.015f, palette.Foam, palette.Foam.WithAlpha(1f));
        var beach = IslandLayout.Outline(islandId, 1f);
        b.Slab(beach, -0.08f, IslandLayout.BeachTop, palette.Sand, wet);
        var grass = IslandLayout.Outline(islandId, IslandLayout.GrassShare);
        // The wall starts 0.01 below the beach top, so the grass sinks into the sand and leaves no
        // seam.
        b.Slab(grass, IslandLayout.BeachTop - 0.01f, IslandLayout.GrassTop, palette.Grass, palette.GrassSide);
        // a lighter lip where the grass meets its edge, as a soft bevel
        var lipIn = IslandLayout.Outline(islandId, IslandLayout.GrassShare * 0.96f);
        // Raised by 0.002 because a band level with the slab's top would flicker against it.
        b.Band(lipIn, grass, IslandLayout.GrassTop + 0.002f, palette.Grass, IslandMeshBuilder.Shade(palette.Grass, 1.08f));
        return b.ToMesh("Island Ground");
    }

    private static Mesh BuildDecor(int islandId, IslandPalette palette, IReadOnlyList<Vector3> spots)
    {
        var b = new IslandMeshBuilder();
        // Noise is looked up by seed and index, not drawn in sequence, so skipping a tree near a
        // building leaves the others where they were. The added offsets (7, 9, 11 and so on) give
        // each property its own values.
        int seed = 17 + islandId * 101;
        // trees on the grass between and behind the buildings
        for (int i = 0; i < 34; i++)
        {
            float a = MathF.Tau * IslandMeshBuilder.Noise(seed, i * 2);
            float edge = IslandLayout.ShoreRadiusAt(a, islandId) * IslandLayout.GrassShare;
            // Keeps trees between 0.35 and 0.93 of the way to the grass edge; the square root
            // offsets crowding towards the middle. A noise value of 0.25 gives 0.35 + 0.58 * 0.5 =
            // 0.64.
            float r = edge * (0.35f + 0.58f * MathF.Sqrt(IslandMeshBuilder.Noise(seed, i * 2 + 1)));
            var at = new Vector3(MathF.Cos(a) * r, IslandLayout.GrassTop, MathF.Sin(a) * r);
            if (!IsClear(at, spots, 0.5f))
                continue;
            float size = 0.7f + 0.4f * IslandMeshBuilder.Noise(seed, 500 + i);
            if (islandId == 0 || islandId == 4)
                Palm(b, at, size, palette, seed + i);
            else if (i % 3 == 0)
                Pine(b, at, size, palette);
            else
                RoundTree(b, at, size, palette, seed + i);
        }
        // rocks on the beach and a few in the shallows
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Tau * IslandMeshBuilder.Noise(seed + 7, i);
            float shore = IslandLayout.ShoreRadiusAt(a, islandId);
            // From 0.86 to 1.08 of the shore radius, which is outside the grass at 0.8, so rocks
            // skip the clearance test.
            float r = shore * (0.86f + 0.22f * IslandMeshBuilder.Noise(seed + 9, i));
            float s = 0.06f + 0.07f * IslandMeshBuilder.Noise(seed + 11, i);
            var at = new Vector3(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r);
            b.Blob(at, new Vector3(s * 1.3f, s * 0.8f, s), palette.Rock, 6, 3, 0.25f, seed + i);
        }
        // bushes along the grass edge
        for (int i = 0; i < 22; i++)
        {
            // One slot of about 16 degrees per bush, shifted by at most 0.6 of a slot, so
            // neighbours never swap places.
            float a = MathF.Tau * (i + IslandMeshBuilder.Noise(seed + 13, i) * 0.6f) / 22f;
            float r = IslandLayout.ShoreRadiusAt(a, islandId) * IslandLayout.GrassShare * 0.93f;
            var at = new Vector3(MathF.Cos(a) * r, IslandLayout.GrassTop, MathF.Sin(a) * r);
            if (!IsClear(at, spots, 0.36f))
                continue;
            float s = 0.07f + 0.05f * IslandMeshBuilder.Noise(seed + 15, i);
            b.Blob(at + new Vector3(0, s * 0.5f, 0), new Vector3(s * 1.2f, s, s * 1.2f), i % 2 == 0 ? palette.Leaves : palette.LeavesDark, 7, 3, 0.15f, seed + 3 * i);
        }
        return b.ToMesh("Island Decor");
    }

    /// <summary>
    /// Compares centres on the ground plane and ignores height and plant size, so the clearance
    /// must allow for both footprints. No spots means clear.
    /// </summary>
    private static bool IsClear(Vector3 at, IReadOnlyList<Vector3> spots, float clearance)
    {
        foreach (var spot in spots)
        {
            var d = new Vector2(at.X - spot.X, at.Z - spot.Z);
            if (d.Length() < clearance)
                return false;
        }
        return true;
    }

    private static void RoundTree(IslandMeshBuilder b, Vector3 at, float size, IslandPalette palette, int seed)
    {
        b.Cylinder(at, 0.025f * size, 0.14f * size, 5, palette.Trunk);
        // The crown's underside is at 0.10 * size and the trunk's top at 0.14 * size, so they
        // overlap without a gap.
        b.Blob(at + new Vector3(0, 0.22f * size, 0), new Vector3(0.12f, 0.12f, 0.12f) * size, palette.Leaves, 7, 4, 0.18f, seed);
        b.Blob(at + new Vector3(0.05f, 0.29f * size, -0.03f), new Vector3(0.075f, 0.07f, 0.075f) * size, IslandMeshBuilder.Shade(palette.Leaves, 1.1f), 6, 3, 0.15f, seed + 1);
    }

    private static void Pine(IslandMeshBuilder b, Vector3 at, float size, IslandPalette palette)
    {
        b.Cylinder(at, 0.022f * size, 0.08f * size, 5, palette.Trunk);
        b.Cone(at + new Vector3(0, 0.06f * size, 0), 0.12f * size, 0.2f * size, 7, palette.LeavesDark);
        b.Cone(at + new Vector3(0, 0.16f * size, 0), 0.09f * size, 0.18f * size, 7, palette.Leaves);
    }

    private static void Palm(IslandMeshBuilder b, Vector3 at, float size, IslandPalette palette, int seed)
    {
        // a leaning trunk of three shrinking drums, then a crown of drooping leaves
        var top = at;
        // Sideways shift per drum, within 0.03 either way before size; three drums move the crown
        // by up to 0.09 in x and half that in z.
        float lean = (IslandMeshBuilder.Noise(seed, 1) - 0.5f) * 0.06f;
        for (int k = 0; k < 3; k++)
        {
            b.Cylinder(top, (0.028f - k * 0.005f) * size, 0.1f * size, 6, k % 2 == 0 ? palette.Trunk : IslandMeshBuilder.Shade(palette.Trunk, 1.15f));
            top += new Vector3(lean * size, 0.1f * size, lean * 0.5f * size);
        }
        for (int k = 0; k < 6; k++)
        {
            // The same noise value for all six leaves turns the crown as a whole and keeps them 60
            // degrees apart.
            float a = MathF.Tau * k / 6f + IslandMeshBuilder.Noise(seed, 2);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.035f * size;
            var mid = top + dir * 0.1f * size + new Vector3(0, 0.02f * size, 0);
            var tip = top + dir * 0.2f * size - new Vector3(0, 0.06f * size, 0);
            var leaf = k % 2 == 0 ? palette.Leaves : palette.LeavesDark;
            // Two triangles make a leaf that rises to its widest point and droops to the tip; the
            // upward hint lights both from above.
            b.Triangle(top, mid + side, mid - side, leaf, Vector3.UnitY);
            b.Triangle(mid + side, tip, mid - side, leaf, Vector3.UnitY);
        }
        b.Blob(top, new Vector3(0.025f) * size, palette.Trunk, 5, 3);
    }
}
