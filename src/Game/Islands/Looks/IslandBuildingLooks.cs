/*
 * Makes the island's building models, effects and ground mark from simple shapes and registers
 * their builders in a TemplateLibrary by path. EnsureRegistered is the way in: it stores a
 * delegate per path, and the meshes are made when a delegate runs. BuildSite and BuildFinished
 * return a mesh that Look wraps in a template with its footprint, height and material, while the
 * other builders return whole object trees. FinishedName has to give the same names as the
 * registering loop, since a building finds its model through them. Models stand on y = 0, and
 * their doors face negative z.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;

namespace Grainfall.Game.Islands.Looks;

/// <summary>
/// The building looks of every island, made in code and registered under "Islands/": the construction site
/// every building starts as, and the finished models (a house, a tower, fuel tanks, a hangar, a tent and the
/// island's big main building) in the island's colours. The construction effect (a crane with a turning jib
/// and scaffolding) and the gold ring marking an affordable building are templates here too.
/// </summary>
public static class IslandBuildingLooks
{
    public const string Folder = "Islands/";
    /// <summary>
    /// A bare name, unlike the paths below: Folder goes in front of it when it is registered.
    /// </summary>
    public const string SiteName = "Construction Site";
    public const string ConstructionEffectPath = Folder + "Construction Effect";
    public const string AvailableMarkPath = Folder + "Building Available Mark";
    public const string CelebrationPath = Folder + "Main Building Celebration";

    /// <summary>
    /// The order matters, because a building's id picks its entry: id 10 gives 10 % 9 = 1, a
    /// hangar. Reordering or resizing the list changes the model of existing buildings. A new kind
    /// also needs its own case in BuildFinished, or it gets the main building's shape.
    /// </summary>
    private static readonly string[] Kinds = { "Tanks", "Hangar", "Tower", "House", "Tent", "House", "Tower", "Tanks", "Tent" };

    /// <summary>The finished look's name of a building: the main building has the big model, the others take turns.</summary>
    public static string FinishedName(int islandId, int buildingId, bool main) =>
        $"{IslandName(islandId)} {(main ? "Main" : Kinds[Math.Abs(buildingId) % Kinds.Length])}";

    /// <summary>
    /// Can be called again on the same library: paths it already holds are skipped, so the first
    /// registration of a path stays.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var known = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        void Add(string path, Func<Runtime, SceneObject> build)
        {
            // Add returns false for a path already in the set, which also catches a path repeated
            // within this call.
            if (known.Add(path))
                library.Register(path, build);
        }
        Add(Folder + SiteName, runtime => Look(runtime, SiteName, BuildSite(), new Vector2(0.46f), 0.12f, site: true));
        Add(ConstructionEffectPath, BuildConstructionEffect);
        Add(AvailableMarkPath, BuildAvailableMark);
        Add(CelebrationPath, BuildCelebration);
        // Island 0 gets its name from the default arm of IslandName. Ids beyond 7 fall there too,
        // so FinishedName still leads to a registered path: island 12 with building 3 gives "Sand
        // House".
        for (int island = 0; island < 8; island++)
        {
            var palette = IslandPalette.For(island);
            // Kinds repeats entries to spread them over the buildings; Distinct cuts them to five,
            // and with "Main" each island gets six looks.
            foreach (var kind in Kinds.Distinct().Append("Main"))
            {
                // Name, kind and palette are fresh variables in each pass, so each stored delegate
                // keeps its own values.
                string name = $"{IslandName(island)} {kind}";
                Add(Folder + name, runtime => Look(runtime, name, BuildFinished(kind, palette), kind == "Main" ? new Vector2(0.56f) : new Vector2(0.46f), kind == "Main" ? 0.62f : 0.42f, site: false));
            }
        }
    }

    private static string IslandName(int islandId) => islandId switch
    {
        1 => "Fruit",
        2 => "Jungle",
        3 => "Candy",
        4 => "Water",
        5 => "Underground",
        6 => "Dark",
        7 => "Ice",
        _ => "Sand",
    };

    /// <summary>
    /// Footprint and height are given by hand and not measured from the mesh, so a change to a
    /// model's size has to be carried over to the values passed in.
    /// </summary>
    private static SceneObject Look(Runtime runtime, string name, Mesh mesh, Vector2 footprint, float height, bool site)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.AddComponent(new IslandBuildingLook { Footprint = footprint, Height = height });
        var materials = IslandMaterials.Of(runtime);
        IslandWorld.Add(root.Transform, "Model", mesh, site ? materials.Site : materials.Models);
        return root;
    }

    private static Mesh BuildSite()
    {
        var b = new IslandMeshBuilder();
        var dirt = Color.FromBytes(0xB5, 0x86, 0x58);
        var wood = Color.FromBytes(0xD9, 0xA4, 0x62);
        // The dirt slab is as wide as the site's footprint. A box is placed by the middle of its
        // bottom face, so things lying on the slab start at y = 0.025, its thickness.
        b.Box(Vector3.Zero, new Vector3(0.46f, 0.025f, 0.46f), dirt, 0f, IslandMeshBuilder.Shade(dirt, 1.08f));
        // corner stakes with a rope between them
        var corners = new[] { new Vector3(-0.2f, 0, -0.2f), new Vector3(0.2f, 0, -0.2f), new Vector3(0.2f, 0, 0.2f), new Vector3(-0.2f, 0, 0.2f) };
        foreach (var c in corners)
            b.Box(c, new Vector3(0.025f, 0.09f, 0.025f), wood);
        // The ropes are 0.4 long to span the stakes at -0.2 and 0.2, and run at 0.07, just under
        // the stakes' tops at 0.09.
        var rope = Color.FromBytes(0xF0, 0x5A, 0x3C);
        b.Box(new Vector3(0, 0.07f, -0.2f), new Vector3(0.4f, 0.008f, 0.008f), rope);
        b.Box(new Vector3(0, 0.07f, 0.2f), new Vector3(0.4f, 0.008f, 0.008f), rope);
        b.Box(new Vector3(-0.2f, 0.07f, 0), new Vector3(0.008f, 0.008f, 0.4f), rope);
        b.Box(new Vector3(0.2f, 0.07f, 0), new Vector3(0.008f, 0.008f, 0.4f), rope);
        // a stack of planks and a few bricks waiting
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(-0.06f, 0.025f + i * 0.022f, 0.08f), new Vector3(0.22f, 0.02f, 0.05f), IslandMeshBuilder.Shade(wood, 1f - i * 0.06f), 8f * i);
        var brick = Color.FromBytes(0xC8, 0x5A, 0x3E);
        b.Box(new Vector3(0.09f, 0.025f, -0.07f), new Vector3(0.07f, 0.04f, 0.05f), brick);
        // Starts at 0.025 + 0.04 = 0.065, on top of the first brick, and is turned a little and
        // lightened to tell the two apart.
        b.Box(new Vector3(0.1f, 0.065f, -0.07f), new Vector3(0.07f, 0.04f, 0.05f), IslandMeshBuilder.Shade(brick, 1.1f), 10f);
        return b.ToMesh("Construction Site");
    }

    /// <summary>
    /// Walls, roof and accent take the island's colours, while windows, doors and stone are the
    /// same on all islands. A kind without a case of its own falls to the main building.
    /// </summary>
    private static Mesh BuildFinished(string kind, IslandPalette p)
    {
        var b = new IslandMeshBuilder();
        var window = Color.FromBytes(0x4A, 0x6E, 0x9A);
        var door = Color.FromBytes(0x8A, 0x5A, 0x34);
        var stone = Color.FromBytes(0xD8, 0xCF, 0xC0);
        b.Box(Vector3.Zero, new Vector3(kind == "Main" ? 0.56f : 0.44f, 0.02f, kind == "Main" ? 0.5f : 0.42f), stone);
        // The top of the stone slab; the parts below are offset from here, so their heights count
        // from the slab and not from the ground.
        var floor = new Vector3(0, 0.02f, 0);
        switch (kind)
        {
            case "House":
                b.Box(floor, new Vector3(0.3f, 0.2f, 0.24f), p.Wall);
                b.Roof(floor + new Vector3(0, 0.2f, 0), 0.3f, 0.24f, 0.13f, p.Roof, ridge: 0.6f);
                b.Box(floor + new Vector3(0.08f, 0.22f, 0.04f), new Vector3(0.04f, 0.1f, 0.04f), stone);
                // The front wall lies at z = -0.12. Centred at -0.121 and 0.006 thick, the door
                // and windows stand out by 0.004, which keeps their faces from flickering against
                // the wall.
                b.Box(floor + new Vector3(0, 0, -0.121f), new Vector3(0.06f, 0.11f, 0.006f), door);
                b.Box(floor + new Vector3(-0.09f, 0.1f, -0.121f), new Vector3(0.05f, 0.05f, 0.006f), window);
                b.Box(floor + new Vector3(0.09f, 0.1f, -0.121f), new Vector3(0.05f, 0.05f, 0.006f), window);
                break;
            case "Tower":
                b.Cylinder(floor, 0.13f, 0.3f, 10, p.Wall);
                // The parts stack without gaps: the wall ends at 0.3, this rim adds 0.03 and the
                // cone starts at 0.33. Each is wider than the one below, so it overhangs.
                b.Cylinder(floor + new Vector3(0, 0.3f, 0), 0.15f, 0.03f, 10, p.Accent);
                b.Cone(floor + new Vector3(0, 0.33f, 0), 0.16f, 0.16f, 10, p.Roof);
                b.Box(floor + new Vector3(0, 0, -0.128f), new Vector3(0.06f, 0.1f, 0.01f), door);
                b.Box(floor + new Vector3(0, 0.18f, -0.128f), new Vector3(0.045f, 0.06f, 0.01f), window);
                break;
            case "Tanks":
                // Steps by 2 to visit -1 and 1 only, one tank on either side of the middle.
                for (int i = -1; i <= 1; i += 2)
                {
                    var at = floor + new Vector3(i * 0.1f, 0, 0.02f);
                    b.Cylinder(at, 0.085f, 0.22f, 12, p.Wall);
                    b.Blob(at + new Vector3(0, 0.22f, 0), new Vector3(0.085f, 0.05f, 0.085f), p.Accent, 12, 4);
                    // A band 0.003 wider than the tank, enough to show as a stripe round it.
                    b.Cylinder(at + new Vector3(0, 0.1f, 0), 0.088f, 0.03f, 12, p.Roof);
                }
                // The gap between the tanks is 0.03; the pipe is 0.12 long, so its ends are hidden
                // inside them.
                b.Box(floor + new Vector3(0, 0.14f, 0.02f), new Vector3(0.12f, 0.025f, 0.025f), stone);
                b.Box(floor + new Vector3(0.12f, 0, -0.16f), new Vector3(0.08f, 0.06f, 0.06f), p.Roof);
                break;
            case "Hangar":
                b.Box(floor, new Vector3(0.38f, 0.16f, 0.3f), p.Wall);
                // The roof is turned by 90 degrees, so its width and depth are given the other way
                // round from the 0.38 by 0.3 walls.
                b.Roof(floor + new Vector3(0, 0.16f, 0), 0.3f, 0.38f, 0.1f, p.Accent, ridge: 0.95f, yawDegrees: 90f);
                b.Box(floor + new Vector3(0, 0, -0.151f), new Vector3(0.22f, 0.13f, 0.006f), IslandMeshBuilder.Shade(p.Wall, 0.72f));
                // Five ribs from x = -0.08 to 0.08, set slightly in front of the door so that they
                // show on it.
                for (int i = -2; i <= 2; i++)
                    b.Box(floor + new Vector3(i * 0.04f, 0.005f, -0.155f), new Vector3(0.004f, 0.12f, 0.004f), IslandMeshBuilder.Shade(p.Wall, 0.6f));
                break;
            case "Tent":
                b.Cylinder(floor, 0.17f, 0.1f, 10, p.Wall);
                b.Cone(floor + new Vector3(0, 0.1f, 0), 0.2f, 0.2f, 10, p.Roof);
                // Narrower than the roof cone but 0.005 taller, so it stays inside and comes out
                // just at the top, as a coloured tip.
                b.Cone(floor + new Vector3(0, 0.1f, 0), 0.12f, 0.205f, 10, p.Accent);
                // The pole starts at 0.3, where the roof cone ends (0.1 + 0.2), and the flag below
                // begins at the pole's middle.
                b.Box(floor + new Vector3(0, 0.3f, 0), new Vector3(0.008f, 0.1f, 0.008f), door);
                b.Box(floor + new Vector3(0.03f, 0.37f, 0), new Vector3(0.06f, 0.035f, 0.004f), p.Accent);
                b.Box(floor + new Vector3(0, 0, -0.17f), new Vector3(0.06f, 0.08f, 0.01f), door);
                break;
            default: // the island's main building: a hall with a clock tower and a flag
                b.Box(floor, new Vector3(0.5f, 0.18f, 0.34f), p.Wall);
                b.Roof(floor + new Vector3(0, 0.18f, 0), 0.5f, 0.34f, 0.12f, p.Roof, ridge: 0.5f);
                // The tower rises from the floor through the hall, whose roof ends at 0.18 + 0.12
                // = 0.3, so 0.08 of its wall shows above the ridge.
                b.Box(floor + new Vector3(0, 0, 0.02f), new Vector3(0.16f, 0.38f, 0.16f), IslandMeshBuilder.Shade(p.Wall, 0.96f));
                b.Roof(floor + new Vector3(0, 0.38f, 0.02f), 0.16f, 0.16f, 0.14f, p.Accent);
                b.Cylinder(floor + new Vector3(0, 0.29f, -0.061f), 0.045f, 0.006f, 12, Color.White);
                // Stands on the tip of the tower's roof, at 0.38 + 0.14 = 0.52.
                b.Box(floor + new Vector3(0, 0.52f, 0.02f), new Vector3(0.008f, 0.12f, 0.008f), door);
                b.Box(floor + new Vector3(0.035f, 0.6f, 0.02f), new Vector3(0.07f, 0.04f, 0.004f), p.Roof);
                b.Box(floor + new Vector3(0, 0, -0.171f), new Vector3(0.08f, 0.12f, 0.006f), door);
                // Each pass puts a window and a corner pillar on one side; the pillars' outer
                // faces, at 0.28, line up with the slab's edge.
                for (int i = -1; i <= 1; i += 2)
                {
                    b.Box(floor + new Vector3(i * 0.16f, 0.07f, -0.171f), new Vector3(0.06f, 0.06f, 0.006f), window);
                    b.Box(floor + new Vector3(i * 0.26f, 0, -0.16f), new Vector3(0.04f, 0.22f, 0.04f), stone);
                }
                break;
        }
        return b.ToMesh(kind);
    }

    /// <summary>
    /// Makes two separate meshes: the scaffolding and mast stay still on the root, while the jib
    /// has its own object so that the spinner moves it alone.
    /// </summary>
    private static SceneObject BuildConstructionEffect(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Construction Effect", runtime);
        var materials = IslandMaterials.Of(runtime);
        var b = new IslandMeshBuilder();
        var yellow = Color.FromBytes(0xFF, 0xC2, 0x2E);
        var pole = Color.FromBytes(0xB0, 0x80, 0x50);
        // scaffolding round the half-built walls
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.12f, 0.24f), Color.FromBytes(0xE8, 0xD6, 0xB8));
        foreach (var x in new[] { -0.17f, 0.17f })
        {
            foreach (var z in new[] { -0.14f, 0.14f })
                b.Box(new Vector3(x, 0.02f, z), new Vector3(0.014f, 0.22f, 0.014f), pole);
        }
        b.Box(new Vector3(0, 0.16f, -0.14f), new Vector3(0.36f, 0.012f, 0.03f), pole);
        b.Box(new Vector3(0, 0.16f, 0.14f), new Vector3(0.36f, 0.012f, 0.03f), pole);
        // the crane's mast
        b.Box(new Vector3(0.2f, 0.02f, 0.17f), new Vector3(0.03f, 0.5f, 0.03f), yellow);
        b.Box(new Vector3(0.2f, 0.02f, 0.17f), new Vector3(0.08f, 0.03f, 0.08f), IslandMeshBuilder.Shade(yellow, 0.7f));
        IslandWorld.Add(root.Transform, "Scaffold", b.ToMesh("Scaffold"), materials.Models);

        var jib = new SceneObject("Jib", root.Transform);
        // The top of the mast: its base at 0.02 plus its height of 0.5, at the same x and z. The
        // jib turns about this point, so moving or resizing the mast means changing this too.
        jib.Transform.LocalPosition = new Vector3(0.2f, 0.52f, 0.17f);
        var j = new IslandMeshBuilder();
        // From here on positions count from the pivot. The arm runs from -0.33 to 0.09, with the
        // counterweight near its short end.
        j.Box(new Vector3(-0.12f, 0, 0), new Vector3(0.42f, 0.025f, 0.025f), yellow);
        j.Box(new Vector3(0.1f, -0.03f, 0), new Vector3(0.06f, 0.03f, 0.05f), Color.FromBytes(0x70, 0x70, 0x78));
        // The cable hangs from the arm down to -0.16, where the top of the load below meets it
        // (-0.19 + 0.03).
        j.Box(new Vector3(-0.26f, -0.16f, 0), new Vector3(0.004f, 0.16f, 0.004f), Color.FromBytes(0x30, 0x30, 0x30));
        j.Box(new Vector3(-0.26f, -0.19f, 0), new Vector3(0.05f, 0.03f, 0.05f), Color.FromBytes(0xD9, 0xA4, 0x62));
        IslandWorld.Add(jib.Transform, "Arm", j.ToMesh("Crane Jib"), materials.Models);
        jib.AddComponent(new IslandSpinner { DegreesPerSecond = 25f, SwingDegrees = 50f });
        return root;
    }

    // confetti in three colours rising from the main building and drifting down, until the building stops it
    private static SceneObject BuildCelebration(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Main Building Celebration", runtime);
        // One material serves all three systems; their colour comes from StartColor.
        var material = new Material(ShaderNames.Unlit, "Island Confetti") { BlendMode = BlendMode.Alpha };
        var colours = new[] { Color.FromBytes(0xFF, 0x5A, 0x6E), Color.FromBytes(0xFF, 0xD2, 0x3C), Color.FromBytes(0x4C, 0xC8, 0xF0) };
        for (int i = 0; i < colours.Length; i++)
        {
            var burst = new SceneObject("Confetti " + i, root.Transform);
            // A burst of 18 opens the effect and 14 a second keep it going. An upward speed of at
            // most 1.6 against a gravity of 2.2 is used up within 0.73 seconds, before the
            // shortest lifetime of 1.2, so the pieces are falling again before they vanish. The
            // seed differs by colour, so the three do not move alike.
            burst.AddComponent(new ParticleSystem
            {
                Looping = true,
                EmissionRate = 14f,
                Bursts = { new ParticleBurst(0f, 18) },
                StartLifetime = new FloatRange(1.2f, 2f),
                StartSpeed = new FloatRange(1.0f, 1.6f),
                StartSize = new FloatRange(0.05f, 0.08f),
                StartColor = colours[i],
                Direction = Vector3.UnitY,
                SpreadAngle = 25f,
                ShapeRadius = 0.15f,
                Gravity = new Vector3(0f, -2.2f, 0f),
                Drag = 1.2f,
                SizeAtDeath = 0.6f,
                RandomSeed = 5 + i,
                Material = material,
            });
        }
        return root;
    }

    private static SceneObject BuildAvailableMark(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Building Available Mark", runtime);
        var b = new IslandMeshBuilder();
        var inner = new Vector2[32];
        var outer = new Vector2[32];
        // Points stand 11.25 degrees apart, and inner and outer ones share an angle so that they
        // pair up across the band. Index 8 is at 90 degrees, about (0, 0.78) and (0, 0.95). A
        // point at index 32 would only repeat the first.
        for (int i = 0; i < 32; i++)
        {
            float a = MathF.Tau * i / 32;
            inner[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.78f;
            outer[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.95f;
        }
        var gold = Color.FromBytes(0xFF, 0xD2, 0x3C);
        b.Band(inner, outer, 0.005f, gold, Color.FromBytes(0xFF, 0xF0, 0xA0));
        IslandWorld.Add(root.Transform, "Ring", b.ToMesh("Available Mark"), IslandMaterials.Of(runtime).Models);
        // With a turning speed of zero the ring keeps its direction and only pulses.
        root.AddComponent(new IslandSpinner { DegreesPerSecond = 0f, PulseScale = 0.06f });
        return root;
    }
}
