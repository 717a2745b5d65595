/*
 * Builds the ice mechanisms as template objects and registers a builder for each path in a
 * template library. The builders assemble meshes, colliders and components by hand, and load the
 * shared ball and the frost shell back from the same library. BuildIcicle serves three uses: the
 * full icicle, the growing one, and the small ones hung under the plank. Plank and bubble share
 * one pattern: an intact look and a switched-off set of shards, both handed to a
 * DestroyableWithBakedCells on the root, which the FrostPlank or IceBubble beside it triggers.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>
/// The ice built in code: "Mechanics/Icicle" (a cluster of icicles standing for seven balls), "Mechanics/Icicle
/// Growing" (one that starts as nothing and grows with each water drop), "Mechanics/Frost Plank" (a plank of ice
/// with two icicles hanging from it, shattering into shards), "Mechanics/Ice Bubble" (five balls frozen in a
/// bubble) and the frost ball's shell "Balls/Frost Shell". Ice lies on the layer "Frost Water Ball", which meets
/// the balls and the drops.
/// </summary>
public static class FrostTemplates
{
    public const string IciclePath = "Mechanics/Icicle";
    public const string GrowingIciclePath = "Mechanics/Icicle Growing";
    public const string FrostPlankPath = "Mechanics/Frost Plank";
    public const string IceBubblePath = "Mechanics/Ice Bubble";
    public const string FrostShellPath = "Balls/Frost Shell";

    /// <summary>
    /// Passed as maxBalls to each of the plank's two icicles; they are static and so start full,
    /// which makes six frost balls when the plank shatters.
    /// </summary>
    public const int PlankIcicleBalls = 3;
    public const int BubbleBalls = 5;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        // FrostEffect loads the shell by this path while an icicle is being built, so it has to be
        // registered by then.
        MechanismTemplates.RegisterOnce(library, FrostShellPath, BuildShell);
        MechanismTemplates.RegisterOnce(library, IciclePath, r => BuildIcicle(r, library, growing: false, maxBalls: 7));
        MechanismTemplates.RegisterOnce(library, GrowingIciclePath, r => BuildIcicle(r, library, growing: true, maxBalls: 7));
        MechanismTemplates.RegisterOnce(library, FrostPlankPath, r => BuildPlank(r, library));
        MechanismTemplates.RegisterOnce(library, IceBubblePath, r => BuildBubble(r, library));
    }

    /// <summary>The frost ball look with this library's shell.</summary>
    public static FrostBallEffect FrostEffect(TemplateLibrary library) => new()
    {
        Name = "Frost",
        frostSpherePrefab = library.Load(FrostShellPath),
        AffectGems = false,
    };

    private static SceneObject BuildShell(Runtime runtime)
    {
        var shell = SceneObject.CreateTemplate("Frost Shell", runtime);
        shell.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        shell.AddComponent(new MeshFilter { Mesh = MechanismLooks.Sphere });
        shell.AddComponent(new MeshRenderer { Material = FrostLooks.Ice("Frost Shell", 0.45f) });
        // a few frozen flecks on the shell
        var fleck = FrostLooks.Frosted("Frost Fleck");
        // The fleck's centre is about 0.5 from the middle, the radius of the unit sphere mesh, so
        // it sits on the surface; negative z puts it on the viewer's side. The shell's 1.3 scale
        // enlarges the flecks with it.
        MechanismLooks.Part(shell.Transform, "Fleck A", MechanismLooks.Sphere, fleck, new Vector3(-0.22f, 0.2f, -0.4f), new Vector3(0.12f, 0.12f, 0.04f));
        MechanismLooks.Part(shell.Transform, "Fleck B", MechanismLooks.Sphere, fleck, new Vector3(0.2f, -0.12f, -0.42f), new Vector3(0.08f, 0.08f, 0.03f));
        return shell;
    }

    /// <summary>
    /// Without a parent the result is a template root for the library; with one it is an ordinary
    /// child of an object under construction, as BuildPlank needs.
    /// </summary>
    internal static SceneObject BuildIcicle(Runtime runtime, TemplateLibrary library, bool growing, int maxBalls, Transform? parent = null)
    {
        var root = parent == null ? SceneObject.CreateTemplate(growing ? "Icicle Growing" : "Icicle", runtime) : new SceneObject("Icicle", parent);
        root.Layer = GameLayers.FrostWaterBall;
        // The outline follows the middle spike: that one is 1.2 long around y = -0.25, so it runs
        // from 0.35 down to -0.85, and the collider narrows from 0.64 wide to 0.08 over the same
        // span.
        root.AddComponent(new PolygonCollider2D()).SetPath(0, [new Vector2(-0.32f, 0.35f), new Vector2(0.32f, 0.35f), new Vector2(0.04f, -0.85f), new Vector2(-0.04f, -0.85f)]);
        var ice = FrostLooks.Ice("Icicle", 0.6f);
        // a cluster pointing down: the long one in the middle, two short ones beside it
        MechanismLooks.Part(root.Transform, "Spike", MechanismLooks.Cone, ice, new Vector3(0f, -0.25f, -0.3f), new Vector3(0.5f, 1.2f, 0.5f), angle: 180f);
        // The side spikes are turned 6 degrees either way from the middle one's 180, so the
        // cluster is not parallel.
        MechanismLooks.Part(root.Transform, "Spike Left", MechanismLooks.Cone, ice, new Vector3(-0.2f, 0.05f, -0.25f), new Vector3(0.28f, 0.6f, 0.28f), angle: 186f);
        MechanismLooks.Part(root.Transform, "Spike Right", MechanismLooks.Cone, ice, new Vector3(0.19f, 0.1f, -0.25f), new Vector3(0.24f, 0.5f, 0.24f), angle: 174f);
        MechanismLooks.Part(root.Transform, "Frost Cap", MechanismLooks.Sphere, FrostLooks.Frosted("Icicle Cap"), new Vector3(0f, 0.33f, -0.3f), new Vector3(0.7f, 0.16f, 0.4f));
        // Six uniform scales, 0.46, 0.57, 0.68, 0.79, 0.90 and 1.01. Icicle reads entry state - 1,
        // so its first growth step aims at 0.46. A static icicle gets the list too but never uses
        // it.
        var steps = new List<Vector3>();
        for (int i = 1; i <= 6; i++)
            steps.Add(new Vector3(0.35f + 0.11f * i));
        // where a level sets it in the sand, the icicle hangs in a room of its own
        var room = new SceneObject("Room", root.Transform);
        room.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        room.AddComponent(new HoleInGround { radius = 0.55f });
        // currentBalls matters for the growing icicle alone, since Awake raises a static one to
        // maxBalls. If the library has no ball, ballPrefab is null and no counting balls are made.
        root.AddComponent(new Icicle
        {
            isStatic = !growing,
            maxBalls = maxBalls,
            currentBalls = 1,
            stateScales = steps,
            ballPrefab = library.Load(BallTemplates.BallPath)?.GetComponent<Ball>(),
            frostBallEffect = FrostEffect(library),
            burstSound = MechanismLooks.Sound(root, FrostSounds.IceShatter, 0.7f),
            growSound = MechanismLooks.Sound(root, FrostSounds.IceTink, 0.5f),
        });
        return root;
    }

    /// <summary>
    /// The breakable must sit on the root itself, because FrostPlank finds it with GetComponent in
    /// Awake and does nothing on a hit without it. The icicles are children of the root, outside
    /// both looks, so hiding the intact plank does not hide them.
    /// </summary>
    private static SceneObject BuildPlank(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Frost Plank", runtime);
        const float length = 2.4f, thickness = 0.26f;
        root.AddComponent(new BoxCollider2D { Size = new Vector2(length, thickness) });
        var ice = FrostLooks.Ice("Frost Plank", 0.7f);
        var whole = MechanismLooks.Empty(root.Transform, "Not Broken", Vector3.Zero);
        MechanismLooks.Box(whole.Transform, "Ice", ice, new Vector3(0f, 0f, -0.2f), new Vector3(length, thickness, 0.4f));
        MechanismLooks.Box(whole.Transform, "Snow", FrostLooks.Frosted("Frost Plank Snow"), new Vector3(0f, thickness / 2f, -0.2f), new Vector3(length * 0.96f, 0.07f, 0.42f));
        // the shards, cut in advance: six slanted pieces along the plank
        var broken = MechanismLooks.Empty(root.Transform, "Broken", Vector3.Zero);
        const int shards = 6;
        // Each shard is 2.4 / 6 = 0.4 wide, with centres from x = -1.0 to 1.0.
        float w = length / shards;
        for (int i = 0; i < shards; i++)
        {
            float x = -length / 2f + w * (i + 0.5f);
            var shard = MechanismLooks.Empty(broken.Transform, "Shard " + i, new Vector3(x, 0f, -0.2f));
            // The lean alternates so that neighbours interlock. Shard 0 is 0.52 wide at the bottom
            // and 0.28 at the top; shard 1 is the reverse, so their slanted edges meet along the
            // same line.
            float lean = i % 2 == 0 ? 0.06f : -0.06f;
            var outline = new[] { new Vector2(-w / 2f - lean, -thickness / 2f), new Vector2(w / 2f + lean, -thickness / 2f), new Vector2(w / 2f - lean, thickness / 2f), new Vector2(-w / 2f + lean, thickness / 2f) };
            shard.AddComponent(new PolygonCollider2D()).SetPath(0, outline);
            // Only the look is tilted, from -17 to 18 degrees in steps of 7; the collider keeps
            // the outline above.
            MechanismLooks.Box(shard.Transform, "Look", ice, Vector3.Zero, new Vector3(w * 0.95f, thickness, 0.4f), angle: i * 7f - 17f);
            // Destroy2D finds shards by their polygon collider and asks for PlankDestroyer on that
            // same object, so the two belong together. Without it a shard would be thrown but not
            // told to disappear.
            shard.AddComponent(new PlankDestroyer());
        }
        // Stays off until the breakable's Break switches it on, which happens before the shards
        // are collected.
        broken.SetActive(false);
        var icicles = new List<Icicle?>();
        foreach (float x in new[] { -0.7f, 0.55f })
        {
            var icicle = BuildIcicle(runtime, library, growing: false, maxBalls: PlankIcicleBalls, parent: root.Transform);
            // Half the thickness plus 0.3 puts the icicle's origin at y = -0.43. At scale 0.7 its
            // collider top is 0.245 above that, just under the plank's underside at -0.13.
            icicle.Transform.LocalPosition = new Vector3(x, -thickness / 2f - 0.3f, 0f);
            icicle.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            icicles.Add(icicle.GetComponent<Icicle>());
        }
        root.AddComponent(new DestroyableWithBakedCells
        {
            notBroken = whole,
            brokenParts = broken,
            destroyType = DestroyType.Simple,
            breakSound = MechanismLooks.Sound(root, FrostSounds.IceShatter, 0.8f),
        });
        // Only bodies on the active ball layer slide. The icicles listed here are burst by
        // FrostPlank.Break after the plank itself has broken.
        root.AddComponent(new FrostPlank { slideLayerMask = GameLayers.Mask(GameLayers.BallActive), icicles = icicles });
        CavityInGround.Add(root, 0.2f, length).margin = 0.1f;
        return root;
    }

    /// <summary>
    /// The balls go into a container apart from the intact look, so hiding that look on breaking
    /// does not switch them off; IceBubble releases them from the container.
    /// </summary>
    private static SceneObject BuildBubble(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Ice Bubble", runtime);
        root.Layer = GameLayers.FrostWaterBall;
        // Collider, look and room all derive from this radius: the unit sphere is scaled to 1.5
        // across and the room gets 0.8.
        const float radius = 0.75f;
        root.AddComponent(new CircleCollider2D { Radius = radius });
        var whole = MechanismLooks.Empty(root.Transform, "Not Broken", Vector3.Zero);
        MechanismLooks.Part(whole.Transform, "Ice", MechanismLooks.Sphere, FrostLooks.Ice("Ice Bubble", 0.28f), new Vector3(0f, 0f, -0.45f), new Vector3(2f * radius, 2f * radius, 0.9f));
        MechanismLooks.Part(whole.Transform, "Glint", MechanismLooks.Sphere, FrostLooks.Frosted("Ice Glint"), new Vector3(-0.32f, 0.38f, -0.9f), new Vector3(0.22f, 0.1f, 0.02f), angle: 35f);
        var container = MechanismLooks.Empty(root.Transform, "Container", Vector3.Zero);
        var ball = library.Load(BallTemplates.BallPath);
        // Without a ball template the bubble is built empty and can still break.
        if (ball != null)
        {
            for (int i = 0; i < BubbleBalls; i++)
            {
                float a = i * 2f * MathF.PI / BubbleBalls;
                var b = SceneObject.Instantiate(ball, container.Transform);
                // Ball 0 takes the middle instead of its place at angle 0. The other four stand
                // 0.36 out at 72, 144, 216 and 288 degrees; ball 1, for instance, is at about
                // (0.11, 0.34).
                b.Transform.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0.36f * MathF.Cos(a), 0.36f * MathF.Sin(a), 0f);
            }
        }
        var shards = MechanismLooks.Empty(root.Transform, "Broken", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            // Unlike the balls, all five shards stand on the ring, 72 degrees apart, starting at
            // angle 0.
            float a = i * 2f * MathF.PI / 5f;
            var piece = MechanismLooks.Empty(shards.Transform, "Shard " + i, new Vector3(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), -0.45f));
            piece.AddComponent(new PolygonCollider2D()).SetPath(0, [new Vector2(-0.2f, -0.1f), new Vector2(0.2f, -0.1f), new Vector2(0f, 0.2f)]);
            // 57.3 turns radians into degrees, so shard 1's look is rotated by about 72. Its
            // collider is not rotated.
            MechanismLooks.Part(piece.Transform, "Look", MechanismLooks.Cone, FrostLooks.Ice("Ice Shard", 0.5f), Vector3.Zero, new Vector3(0.4f, 0.35f, 0.3f), angle: a * 57.3f);
            piece.AddComponent(new PlankDestroyer());
        }
        shards.SetActive(false);
        root.AddComponent(new DestroyableWithBakedCells
        {
            notBroken = whole,
            brokenParts = shards,
            destroyType = DestroyType.Simple,
            breakSound = MechanismLooks.Sound(root, FrostSounds.IceShatter, 0.8f),
        });
        // IceBubble collects its balls from this container in Awake, and looks for the breakable
        // on this same object.
        root.AddComponent(new IceBubble { container = container.Transform });
        // the bubble lies in a round room of its own where a level sets it in the sand
        root.AddComponent(new HoleInGround { radius = radius + 0.05f });
        return root;
    }
}
