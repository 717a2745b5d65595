/*
 * Maps an island id to a decor path and registers, per path, a factory that builds that decor's
 * template. One table of islands drives both, so the path the lookup gives for an island is one
 * that registration covers. When a factory is called, it makes a root with a finish place and two
 * mirrored walls, then passes an empty child of the finish place to the island's ornament method.
 * Those methods return nothing: they only add parts under that child, in coordinates measured from
 * the finish place.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Schemes;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// The decors the colour schemes put around a level in place of its own: the side walls (fitted to the level's
/// height by the level) and the finish place, as "Decor/Common" and "Decor/Border" build them, and on every
/// island but the first its own ornaments on the wall behind the truck, drawn in the scheme's two accents:
/// a fruit tree, jungle vines, lollipops and a candy-striped base, bubbles and coral, a timbered mine with
/// crystals, a lamp under the stars, icicles and snow. Ornaments have no colliders: the level plays the same
/// in every decor.
/// </summary>
public static class SchemeDecorTemplates
{
    /// <summary>The decor of schemes without one of their own.</summary>
    public const string DefaultPath = "Decor/Level";

    /// <summary>Where the side walls stand: on the finish place's base. The level sets their height.</summary>
    public const float WallBottom = DecorTemplates.FinishPlaceY + DecorTemplates.BaseTop;

    private const float WallX = 3.52f;            // the sand's half width: the walls' inner edges
    private const float WallHeight = 17.5f;       // before the level fits them
    /// <summary>
    /// A hanging part of length L is centred at SandBottom - L / 2, which puts its top exactly at
    /// the sand's lower edge.
    /// </summary>
    private const float SandBottom = 3f;          // above the finish place, in every level: ornaments hang from it
    /// <summary>
    /// Smaller z is nearer the player. Parts take small offsets from this value to settle which
    /// covers which: the moon's shadow is at Z - 0.01, the lamp's glow behind everything at Z +
    /// 0.06.
    /// </summary>
    private const float Z = 0.45f;                // between the sand's back and the wall behind the truck
    private const float Left = -2.6f;             // the free space left of the truck
    /// <summary>
    /// A stripe 0.16 wide and 0.13 high, tilted by 20 degrees, reaches about 0.09 above its centre,
    /// so a centre 0.12 down keeps it below the base's top edge.
    /// </summary>
    private const float StripeY = DecorTemplates.BaseTop - 0.12f;

    /// <summary>
    /// Shared by the decors of all runtimes; a part gets its size from its own scale, so a change
    /// to the mesh shows in each ornament made from it.
    /// </summary>
    private static readonly Mesh Sphere = PrimitiveMeshes.Sphere(16, 10);
    private static readonly Mesh Cone = PrimitiveMeshes.Cone(16);

    /// <summary>
    /// The name becomes the path in both the lookup and the registration, so renaming an entry
    /// changes both together. Ids must stay distinct, because the lookup stops at the first match,
    /// and so must names, because each is a path of its own.
    /// </summary>
    private static readonly (int Island, string Name, Action<Transform, LevelMaterials> Ornaments)[] Islands =
    {
        (1, "Fruit", FruitTree),
        (2, "Jungle", JungleVines),
        (3, "Candy", Lollipops),
        (4, "Water", Reef),
        (5, "Underground", Mine),
        (6, "Dark", Lamplight),
        (7, "Ice", Icicles),
    };

    /// <summary>The decor path of an island's schemes: the default decor for the first island and unknown ids.</summary>
    public static string PathOf(int islandId)
    {
        // Id 5 gives "Decor/Underground"; ids such as 0 or 8 match no entry and end at the default
        // path.
        foreach (var island in Islands)
        {
            if (island.Island == islandId)
                return "Decor/" + island.Name;
        }
        return DefaultPath;
    }

    /// <summary>Registers the decors once per library; a path the game registered itself is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        // Read before anything is added: on a second call the paths of the first are already in
        // this set, so nothing is registered twice.
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(DefaultPath))
            library.Register(DefaultPath, runtime => Build(runtime, "Decor Level", null));
        foreach (var (_, name, ornaments) in Islands)
        {
            string path = "Decor/" + name;
            // Only the factory is handed over; nothing is built here. The loop variables are new
            // in each pass, so each factory keeps its own name and ornaments.
            if (!registered.Contains(path))
                library.Register(path, runtime => Build(runtime, "Decor " + name, ornaments));
        }
    }

    private static SceneObject Build(Runtime runtime, string name, Action<Transform, LevelMaterials>? ornaments)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        var finish = DecorTemplates.AddFinishPlace(root.AddComponent(new LevelDecor()), runtime);
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred half a wall height above the base, so that the wall, stretched to
            // WallHeight, starts at WallBottom and not below it.
            var border = ContentShapes.Empty(root.Transform, side < 0f ? "Border Left" : "Border Right",
                new Vector3(side * WallX, WallBottom + WallHeight / 2f, 0f));
            // The x scale of -1 mirrors the left border, so one wall shape serves both sides with
            // the same edge towards the sand.
            border.Transform.LocalScale = new Vector3(side, WallHeight, 1f);
            DecorTemplates.AddWall(border, runtime);
        }
        // Null for the default decor, which stays plain. The holder sits at zero offset under the
        // finish place, so the ornaments move with it.
        if (ornaments != null)
            ornaments(ContentShapes.Empty(finish.Transform, "Ornaments", Vector3.Zero).Transform, LevelMaterials.Of(runtime));
        return root;
    }

    private static void FruitTree(Transform at, LevelMaterials m)
    {
        // Centred at 0.6 and 1.5 high, the trunk ends at 1.35, inside the crown, which begins at
        // 1.75 - 0.6 = 1.15.
        ContentShapes.Part(at, "Trunk", ContentShapes.Cylinder, m.Bottom, new Vector3(Left, 0.6f, Z), new Vector3(0.22f, 1.5f, 0.22f));
        ContentShapes.Part(at, "Crown", Sphere, m.CustomChapterMaterial2, new Vector3(Left, 1.75f, Z), new Vector3(1.5f, 1.2f, 0.3f));
        ContentShapes.Part(at, "Crown Side", Sphere, m.CustomChapterMaterial2, new Vector3(Left + 0.5f, 1.45f, Z - 0.02f), new Vector3(0.9f, 0.8f, 0.3f));
        // Offsets from the crown's middle. The fruits sit 0.17 nearer the player than the crown,
        // whose half depth is 0.15, so they stand out of its surface.
        foreach (var (x, y) in new[] { (-0.4f, -0.1f), (0.2f, 0.3f), (0.45f, -0.35f), (-0.15f, -0.45f), (-0.55f, 0.35f) })
            ContentShapes.Part(at, "Fruit", Sphere, m.CustomChapterMaterial1, new Vector3(Left + x, 1.7f + y, Z - 0.17f), new Vector3(0.26f, 0.26f, 0.26f));
        // cherries hanging from the sand above the truck
        foreach (float x in new[] { -0.9f, 0.8f, 2.4f })
        {
            // The stem runs from 3 down to 2.6, where the tops of the two cherries (2.65 and 2.6)
            // meet it.
            ContentShapes.Part(at, "Stem", ContentShapes.Box, m.CustomChapterMaterial2, new Vector3(x, SandBottom - 0.2f, Z), new Vector3(0.04f, 0.4f, 0.04f));
            ContentShapes.Part(at, "Cherry", Sphere, m.CustomChapterMaterial1, new Vector3(x - 0.08f, SandBottom - 0.45f, Z - 0.05f), new Vector3(0.2f, 0.2f, 0.2f));
            ContentShapes.Part(at, "Cherry", Sphere, m.CustomChapterMaterial1, new Vector3(x + 0.1f, SandBottom - 0.5f, Z - 0.06f), new Vector3(0.2f, 0.2f, 0.2f));
        }
    }

    private static void JungleVines(Transform at, LevelMaterials m)
    {
        var vines = new[] { (-3.1f, 1.7f), (-2.3f, 1f), (-1.1f, 0.6f), (0.3f, 0.85f), (1.5f, 0.5f), (2.8f, 1.1f) };
        foreach (var (x, length) in vines)
        {
            ContentShapes.Part(at, "Vine", ContentShapes.Box, m.CustomChapterMaterial1, new Vector3(x, SandBottom - length / 2f, Z), new Vector3(0.06f, length, 0.05f));
            // Rounded down so that no leaf hangs past the vine's end: 1.7 / 0.28 gives 6 leaves,
            // the last at 1.68, and a vine of 0.5 gets one.
            int leaves = (int)(length / 0.28f);
            for (int i = 1; i <= leaves; i++)
            {
                // Odd leaves go left and even ones right; the same sign turns the leaf, so both
                // sides mirror each other.
                float side = i % 2 == 0 ? 1f : -1f;
                ContentShapes.Part(at, "Leaf", ContentShapes.Box, m.CustomChapterMaterial1, new Vector3(x + side * 0.1f, SandBottom - i * 0.28f, Z - 0.01f),
                    new Vector3(0.22f, 0.09f, 0.04f), angle: side * 35f);
            }
            ContentShapes.Part(at, "Flower", Sphere, m.CustomChapterMaterial2, new Vector3(x, SandBottom - length, Z - 0.03f), new Vector3(0.14f, 0.14f, 0.1f));
        }
        // a fern on the base, left of the truck
        foreach (float angle in new[] { -55f, -28f, 0f, 28f, 55f })
        {
            float radians = angle * MathF.PI / 180f;
            // The frond's middle, not its end: 0.55 is half its length of 1.1, so all fronds start
            // from one point at the base. A positive angle leans left, hence the minus before the
            // sine.
            var tip = new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f) * 0.55f;
            ContentShapes.Part(at, "Frond", ContentShapes.Box, m.CustomChapterMaterial1, new Vector3(Left, 0f, Z - 0.05f) + tip, new Vector3(0.17f, 1.1f, 0.05f), angle);
        }
    }

    private static void Lollipops(Transform at, LevelMaterials m)
    {
        Lollipop(at, m, new Vector3(Left, 0f, Z), 1.7f, 1f, m.CustomChapterMaterial1, m.CustomChapterMaterial2);
        Lollipop(at, m, new Vector3(Left + 0.75f, 0f, Z + 0.05f), 1.1f, 0.6f, m.CustomChapterMaterial2, m.CustomChapterMaterial1);
        // the base's edge striped like a candy cane
        int stripe = 0;
        // Gives 31 stripes, from -4.5 to 4.5. The limit of 4.6 leaves room for the rounding that
        // builds up in x, so the last stripe is not lost; both ends get the first accent.
        for (float x = -4.5f; x < 4.6f; x += 0.3f)
        {
            var material = stripe++ % 2 == 0 ? m.CustomChapterMaterial1 : m.CustomChapterMaterial2;
            ContentShapes.Part(at, "Candy Stripe", ContentShapes.Box, material, new Vector3(x, StripeY, -0.75f), new Vector3(0.16f, 0.13f, 0.03f), angle: 20f);
        }
    }

    private static void Lollipop(Transform at, LevelMaterials m, Vector3 foot, float height, float size, Material outer, Material inner)
    {
        ContentShapes.Part(at, "Stick", ContentShapes.Cylinder, m.WhiteParts, foot + new Vector3(0f, height / 2f, 0f), new Vector3(0.08f, height, 0.08f));
        // Raised by less than half the size, so the disc overlaps the top of the stick, and set
        // forward to cover it.
        var head = foot + new Vector3(0f, height + size * 0.4f, -0.08f);
        ContentShapes.Disc(at, "Lolly", outer, head, size, 0.1f);
        // The discs are equally thick, so each smaller one is moved 0.02 further forward; in the
        // same plane its face would flicker against the larger one.
        ContentShapes.Disc(at, "Lolly Ring", inner, head - new Vector3(0f, 0f, 0.02f), size * 0.66f, 0.1f);
        ContentShapes.Disc(at, "Lolly Core", outer, head - new Vector3(0f, 0f, 0.04f), size * 0.34f, 0.1f);
    }

    private static void Reef(Transform at, LevelMaterials m)
    {
        // Position and diameter of each bubble; all stay between the walls and below the sand's
        // edge at 3.
        var bubbles = new[] { (-3.1f, 0.5f, 0.2f), (-2.8f, 1.1f, 0.14f), (-3.15f, 1.7f, 0.26f), (-2.45f, 2.25f, 0.16f), (-2.9f, 2.7f, 0.12f),
            (0.2f, 2.3f, 0.18f), (0.9f, 2.7f, 0.12f), (2.1f, 2.15f, 0.22f), (2.95f, 2.65f, 0.14f) };
        foreach (var (x, y, size) in bubbles)
            ContentShapes.Part(at, "Bubble", Sphere, m.CustomChapterMaterial2, new Vector3(x, y, Z - 0.05f), new Vector3(size, size, size));
        var coral = m.CustomChapterMaterial1;
        ContentShapes.Part(at, "Coral", ContentShapes.Cylinder, coral, new Vector3(-2.2f, 0.3f, Z), new Vector3(0.16f, 0.9f, 0.16f));
        ContentShapes.Part(at, "Coral", ContentShapes.Cylinder, coral, new Vector3(-2.42f, 0.78f, Z), new Vector3(0.11f, 0.6f, 0.11f), angle: 35f);
        ContentShapes.Part(at, "Coral", ContentShapes.Cylinder, coral, new Vector3(-1.98f, 0.85f, Z), new Vector3(0.11f, 0.55f, 0.11f), angle: -30f);
        ContentShapes.Part(at, "Coral", ContentShapes.Cylinder, coral, new Vector3(-2.55f, 0.15f, Z + 0.02f), new Vector3(0.1f, 0.5f, 0.1f), angle: 40f);
        // Each tip caps the upper end of one coral piece, worked out by hand: the branch at
        // (-2.42, 0.78), 0.6 long at 35 degrees, ends near (-2.59, 1.03). Move a branch and its
        // tip must follow.
        foreach (var (x, y) in new[] { (-2.62f, 1.05f), (-1.8f, 1.1f), (-2.2f, 0.78f), (-2.78f, 0.34f) })
            ContentShapes.Part(at, "Coral Tip", Sphere, coral, new Vector3(x, y, Z - 0.02f), new Vector3(0.15f, 0.15f, 0.15f));
    }

    private static void Mine(Transform at, LevelMaterials m)
    {
        var timber = m.CustomChapterMaterial2;
        foreach (float side in new[] { -1f, 1f })
        {
            ContentShapes.Part(at, "Post", ContentShapes.Box, timber, new Vector3(side * 3.25f, 1.4f, Z), new Vector3(0.26f, 3.1f, 0.2f));
            ContentShapes.Part(at, "Brace", ContentShapes.Box, timber, new Vector3(side * 2.85f, 2.45f, Z - 0.01f), new Vector3(0.14f, 0.95f, 0.16f), angle: side * -45f);
        }
        // At 6.9 wide it reaches 3.45 to each side, just short of the walls at 3.52, and its top
        // touches the sand at 3.
        ContentShapes.Part(at, "Lintel", ContentShapes.Box, timber, new Vector3(0f, SandBottom - 0.12f, Z - 0.02f), new Vector3(6.9f, 0.24f, 0.2f));
        // Runs from 2.775, just inside the lintel, to 2.325, inside the lantern's top at 2.38, so
        // no gap shows.
        ContentShapes.Part(at, "Cord", ContentShapes.Box, m.FinishPlace, new Vector3(-1.2f, SandBottom - 0.45f, Z), new Vector3(0.03f, 0.45f, 0.03f));
        ContentShapes.Part(at, "Lantern", Sphere, m.WhiteParts, new Vector3(-1.2f, SandBottom - 0.75f, Z - 0.05f), new Vector3(0.22f, 0.26f, 0.22f));
        // Each entry is x, y, width, height and tilt in degrees; width is used for depth too,
        // which keeps the cones round.
        var crystals = new[] { (-2.45f, 0.22f, 0.24f, 0.75f, 12f), (-2.15f, 0.1f, 0.18f, 0.5f, -24f), (-2.75f, 0.08f, 0.16f, 0.42f, 30f), (-1.95f, 0.02f, 0.12f, 0.28f, -40f) };
        foreach (var (x, y, width, height, angle) in crystals)
            ContentShapes.Part(at, "Crystal", Cone, m.CustomChapterMaterial1, new Vector3(x, y, Z - 0.08f), new Vector3(width, height, width), angle);
    }

    private static void Lamplight(Transform at, LevelMaterials m)
    {
        ContentShapes.Part(at, "Lamp Post", ContentShapes.Cylinder, m.FinishPlace, new Vector3(-2.8f, 0.95f, Z), new Vector3(0.1f, 2.2f, 0.1f));
        // Spans -2.8 to -2.3, from the post to the lamp; shade, lamp and glow share that last x
        // and must move together.
        ContentShapes.Part(at, "Lamp Arm", ContentShapes.Box, m.FinishPlace, new Vector3(-2.55f, 2.02f, Z), new Vector3(0.5f, 0.06f, 0.06f));
        ContentShapes.Part(at, "Lamp Shade", Cone, m.FinishPlace, new Vector3(-2.3f, 1.95f, Z - 0.02f), new Vector3(0.36f, 0.2f, 0.36f));
        ContentShapes.Part(at, "Lamp", Sphere, m.CustomChapterMaterial1, new Vector3(-2.3f, 1.8f, Z - 0.05f), new Vector3(0.24f, 0.24f, 0.24f));
        ContentShapes.Disc(at, "Moon", m.CustomChapterMaterial1, new Vector3(2.7f, 2.45f, Z), 0.55f, 0.05f);
        // Covers the moon's upper right, leaving a crescent at the lower left.
        ContentShapes.Disc(at, "Moon Shadow", m.BackBeforeDepthMask, new Vector3(2.85f, 2.55f, Z - 0.01f), 0.5f, 0.05f);
        foreach (var (x, y, size) in new[] { (-3.1f, 2.6f, 0.16f), (-1.6f, 2.75f, 0.12f), (-0.6f, 2.3f, 0.18f), (0.5f, 2.7f, 0.12f), (1.5f, 2.35f, 0.16f), (-1.9f, 1.3f, 0.1f) })
            ContentShapes.Part(at, "Star", ContentShapes.Star, m.CustomChapterMaterial1, new Vector3(x, y, Z), new Vector3(size, size, 0.05f));
        ContentShapes.Part(at, "Glow", Sphere, m.CustomChapterMaterial2, new Vector3(-2.3f, 1.8f, Z + 0.06f), new Vector3(0.6f, 0.6f, 0.05f));
    }

    private static void Icicles(Transform at, LevelMaterials m)
    {
        float[] lengths = { 0.7f, 0.35f, 0.95f, 0.3f, 0.6f, 0.45f, 0.8f, 0.3f, 0.55f, 0.4f, 0.85f, 0.35f, 0.65f, 0.3f, 0.5f };
        for (int i = 0; i < lengths.Length; i++)
        {
            // Fifteen icicles reach from -3.3 to 3.28. A sixteenth would stand at 3.75, beyond the
            // wall's inner edge, so adding lengths needs a smaller step.
            float x = -3.3f + i * 0.47f;
            float width = 0.16f + lengths[i] * 0.12f;
            // The half turn points the cone down, with its wide end at the sand.
            ContentShapes.Part(at, "Icicle", Cone, m.CustomChapterMaterial1, new Vector3(x, SandBottom - lengths[i] / 2f, Z), new Vector3(width, lengths[i], width), angle: 180f);
        }
        // Half its thickness above the base's top, so the layer lies on the base without sinking
        // in.
        ContentShapes.Part(at, "Snow", ContentShapes.Box, m.WhiteParts, new Vector3(0f, DecorTemplates.BaseTop + 0.05f, -0.05f), new Vector3(9.2f, 0.1f, 1.45f));
        ContentShapes.Part(at, "Snow Drift", Sphere, m.WhiteParts, new Vector3(Left, 0f, Z - 0.1f), new Vector3(1.4f, 0.55f, 0.5f));
        ContentShapes.Part(at, "Snow Drift", Sphere, m.WhiteParts, new Vector3(Left + 0.7f, -0.05f, Z - 0.12f), new Vector3(0.8f, 0.35f, 0.4f));
        ContentShapes.Part(at, "Ice Block", ContentShapes.Box, m.CustomChapterMaterial2, new Vector3(Left - 0.3f, 0.45f, Z - 0.2f), new Vector3(0.45f, 0.45f, 0.3f), angle: 12f);
    }
}
