/*
 * Builds the breakable mechanisms as object templates out of simple shapes, bodies and colliders.
 * EnsureRegistered is the entry point: it pairs each path with a builder, and a builder returns
 * the root object of its template. The builders only assemble parts and set numbers; the breaking
 * is done by the components they attach, such as PlankDestroyer, BoxWithBalls, Chain and
 * BubbleArray. Some of those find their parts by component type, so the choice of collider or
 * renderer on a child matters as much as its look.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>
/// The breakables built in code: "Mechanics/Plank" (a loose wooden plank in a cavity that breaks when it falls
/// and hits hard), "Mechanics/PlankCrush" (a plank held in place that gives way under the balls that gather on it),
/// "Mechanics/Box With Balls" (a wooden crate hiding balls), "Mechanics/Chain" (iron links that snap when bent) and
/// "Mechanics/Bubbles" (a row of soap bubbles that pop when a ball touches them) and "Mechanics/Box" (a loose
/// wooden crate in the way that breaks like a plank once it has fallen and hits hard).
/// </summary>
public static class BreakableTemplates
{
    public const string PlankPath = "Mechanics/Plank";
    public const string PlankCrushPath = "Mechanics/PlankCrush";
    public const string BoxPath = "Mechanics/Box With Balls";
    public const string ChainPath = "Mechanics/Chain";
    public const string BubblesPath = "Mechanics/Bubbles";
    /// <summary>
    /// Easy to confuse with BoxPath: this one is the plain crate from BuildCrate, while BoxPath is
    /// the crate with balls from BuildBox.
    /// </summary>
    public const string CratePath = "Mechanics/Box";

    /// <summary>The load that snaps a crush plank's hold: the weight of about six balls.</summary>
    public const float CrushBreakForce = 55f;

    /// <summary>
    /// The two planks share one builder and differ by the crush flag. BuildBox also gets the
    /// library, because it loads the ball template when it runs, not at registration.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, PlankPath, r => BuildPlank(r, crush: false));
        MechanismTemplates.RegisterOnce(library, PlankCrushPath, r => BuildPlank(r, crush: true));
        MechanismTemplates.RegisterOnce(library, BoxPath, r => BuildBox(r, library));
        MechanismTemplates.RegisterOnce(library, ChainPath, BuildChain);
        MechanismTemplates.RegisterOnce(library, BubblesPath, BuildBubbles);
        MechanismTemplates.RegisterOnce(library, CratePath, BuildCrate);
    }

    /// <summary>
    /// The body and collider sit on the Board child, not on the root, so a falling board moves away
    /// from the root instead of taking it along.
    /// </summary>
    private static SceneObject BuildPlank(Runtime runtime, bool crush)
    {
        var root = SceneObject.CreateTemplate(crush ? "Crush Plank" : "Plank", runtime);
        var plank = MechanismLooks.Empty(root.Transform, "Board", Vector3.Zero);
        // The grain and nails below are children of the board, so their numbers are fractions of
        // this scale: a nail at x 0.44 ends up 0.44 * 2.4 = 1.056 from the centre. Their z of
        // about -0.52 puts them just in front of the face at -0.5.
        plank.Transform.LocalScale = new Vector3(2.4f, 0.2f, 0.3f);
        plank.AddComponent(new MeshFilter { Mesh = MechanismLooks.BoxMesh });
        plank.AddComponent(new MeshRenderer { Material = MechanismLooks.Lit("Plank Wood", MechanismLooks.Wood) });
        var grain = MechanismLooks.Lit("Plank Grain", MechanismLooks.WoodDark);
        MechanismLooks.Box(plank.Transform, "Grain", grain, new Vector3(0f, 0.1f, -0.52f), new Vector3(0.96f, 0.08f, 0.02f));
        MechanismLooks.Box(plank.Transform, "Grain Low", grain, new Vector3(0.1f, -0.22f, -0.52f), new Vector3(0.7f, 0.06f, 0.02f));
        MechanismLooks.Box(plank.Transform, "Nail Left", MechanismLooks.Lit("Nail", MechanismLooks.Iron), new Vector3(-0.44f, 0f, -0.53f), new Vector3(0.02f, 0.3f, 0.02f));
        MechanismLooks.Box(plank.Transform, "Nail Right", MechanismLooks.Lit("Nail", MechanismLooks.Iron), new Vector3(0.44f, 0f, -0.53f), new Vector3(0.02f, 0.3f, 0.02f));
        plank.AddComponent(new Rigidbody2D { Mass = 2f });
        // The size is in local units and the board's scale turns it into 2.4 by 0.2; entering the
        // real size here would apply the scale twice.
        plank.AddComponent(new BoxCollider2D { Size = Vector2.One });
        plank.AddComponent(new PlankFit());
        plank.AddComponent(new PlankDestroyer { EasierBreak = true, Durability = crush ? 1f : 0.5f, BreakSound = MechanismLooks.Sound(plank, MechanismSounds.WoodCrack, 0.7f) });
        if (crush)
        {
            // No ConnectedBody is set, unlike on the chain links, so the joint holds the board in
            // place rather than to another body of this template.
            plank.AddComponent(new FixedJoint2D { BreakForce = CrushBreakForce });
            plank.AddComponent(new PlankCrushJoint());
        }
        // The 2.4 matches the board's x scale; keep the two in step when changing its length.
        CavityInGround.Add(root, 0.25f, 2.4f).margin = 0.15f;
        return root;
    }

    /// <summary>
    /// Follows the loose plank, with the same mass, durability and EasierBreak on a child body, so
    /// only the shape, the fit depth and the cavity set it apart.
    /// </summary>
    private static SceneObject BuildCrate(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Crate", runtime);
        var crate = MechanismLooks.Empty(root.Transform, "Crate", Vector3.Zero);
        crate.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.5f);
        crate.AddComponent(new MeshFilter { Mesh = MechanismLooks.BoxMesh });
        crate.AddComponent(new MeshRenderer { Material = MechanismLooks.Lit("Crate", MechanismLooks.Wood) });
        var frame = MechanismLooks.Lit("Crate Frame", MechanismLooks.WoodDark);
        // The diagonal of a unit face is about 1.41, so a brace of 1.3 runs nearly from corner to
        // corner. The crate's equal x and y scales keep the 45 degree angle from being skewed.
        MechanismLooks.Box(crate.Transform, "Brace", frame, new Vector3(0f, 0f, -0.52f), new Vector3(1.3f, 0.14f, 0.04f), angle: 45f);
        MechanismLooks.Box(crate.Transform, "Rim Top", frame, new Vector3(0f, 0.44f, -0.52f), new Vector3(1f, 0.12f, 0.04f));
        MechanismLooks.Box(crate.Transform, "Rim Bottom", frame, new Vector3(0f, -0.44f, -0.52f), new Vector3(1f, 0.12f, 0.04f));
        crate.AddComponent(new Rigidbody2D { Mass = 2f });
        crate.AddComponent(new BoxCollider2D { Size = Vector2.One });
        // a crate is as deep as it is wide, unlike a board
        crate.AddComponent(new PlankFit { Depth = 0.5f });
        crate.AddComponent(new PlankDestroyer { EasierBreak = true, Durability = 0.5f, BreakSound = MechanismLooks.Sound(crate, MechanismSounds.WoodCrack, 0.7f) });
        CavityInGround.Add(root, 0.45f).margin = 0.1f;
        return root;
    }

    /// <summary>
    /// Here the body and collider belong on the root, because BoxWithBalls looks them up on its own
    /// object to remove them when it breaks.
    /// </summary>
    private static SceneObject BuildBox(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Box With Balls", runtime);
        root.AddComponent(new Rigidbody2D { Mass = 3f });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        var wood = MechanismLooks.Lit("Crate", MechanismLooks.Wood);
        var dark = MechanismLooks.Lit("Crate Frame", MechanismLooks.WoodDark);
        var whole = MechanismLooks.Empty(root.Transform, "Not Broken", Vector3.Zero);
        // The panel's front face lies at -0.3 - 0.2 = -0.5, and the crosses, 0.04 thick around
        // -0.52, rest right on it.
        MechanismLooks.Box(whole.Transform, "Panel", wood, new Vector3(0f, 0f, -0.3f), new Vector3(1f, 1f, 0.4f));
        MechanismLooks.Box(whole.Transform, "Cross A", dark, new Vector3(0f, 0f, -0.52f), new Vector3(1.3f, 0.12f, 0.04f), angle: 45f);
        MechanismLooks.Box(whole.Transform, "Cross B", dark, new Vector3(0f, 0f, -0.52f), new Vector3(1.3f, 0.12f, 0.04f), angle: -45f);
        var broken = MechanismLooks.Empty(root.Transform, "Broken", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and i < 2 the lower row: 0 is bottom left, 1
            // bottom right, 2 top left, 3 top right. No shard sits at the centre, so BoxWithBalls
            // can push each one outwards.
            float x = i % 2 == 0 ? -0.25f : 0.25f, y = i < 2 ? -0.25f : 0.25f;
            var shard = MechanismLooks.Empty(broken.Transform, "Shard", new Vector3(x, y, 0f));
            shard.AddComponent(new MeshFilter { Mesh = MechanismLooks.BoxMesh });
            shard.AddComponent(new MeshRenderer { Material = wood });
            shard.Transform.LocalScale = new Vector3(0.48f, 0.48f, 0.4f);
            // BoxWithBalls finds the shards by their PolygonCollider2D; with a BoxCollider2D they
            // would appear but never be launched. The unit square is scaled to 0.48 like the mesh.
            shard.AddComponent(new PolygonCollider2D()).SetPath(0, [new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f)]);
            // BoxWithBalls calls DestroyNicely on this to remove the shard; a shard without it
            // would be launched but left lying.
            shard.AddComponent(new PlankDestroyer());
        }
        broken.SetActive(false);
        var balls = MechanismLooks.Empty(root.Transform, "Balls", Vector3.Zero);
        var ball = library.Load(BallTemplates.BallPath);
        // Without a ball template the box is still built, only empty.
        if (ball != null)
        {
            for (int i = 0; i < 9; i++)
            {
                var b = SceneObject.Instantiate(ball, balls.Transform);
                // Fills a three by three grid, column from i % 3 and row from i / 3: ball 5 gets
                // column 2, row 1 and sits at (0.3, 0). The centres stay within 0.3 of the middle,
                // inside the box's half width of 0.5.
                b.Transform.LocalPosition = new Vector3(-0.3f + 0.3f * (i % 3), -0.3f + 0.3f * (i / 3), 0f);
                // The ball template must carry a Ball on its top object, or this throws.
                b.GetComponent<Ball>()!.currentState = Ball.BallState.Active;
            }
        }
        root.AddComponent(new BoxWithBalls { NotBroken = whole, Broken = broken, BreakSound = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.7f) });
        return root;
    }

    private static SceneObject BuildChain(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Chain", runtime);
        var iron = MechanismLooks.Lit("Chain", MechanismLooks.Iron);
        Rigidbody2D? previous = null;
        for (int i = 0; i < 6; i++)
        {
            // The spacing equals the link height of 0.3, so the colliders meet edge to edge, and
            // link 5 hangs at -1.5.
            var link = MechanismLooks.Empty(root.Transform, "Link " + i, new Vector3(0f, -0.3f * i, 0f));
            // The first link is kinematic and so carries the rest; if it were dynamic the whole
            // chain would fall.
            var body = link.AddComponent(new Rigidbody2D { Mass = 0.3f, BodyType = i == 0 ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic });
            link.AddComponent(new BoxCollider2D { Size = new Vector2(0.12f, 0.3f) });
            MechanismLooks.Part(link.Transform, "Look", MechanismLooks.Sphere, iron, new Vector3(0f, 0f, -0.25f), new Vector3(0.14f, 0.3f, 0.1f));
            // The anchor is half a link height up, on the top edge: for link 1 that is -0.3 + 0.15
            // = -0.15, the bottom edge of link 0. The first link has nothing above it and gets no
            // joint.
            if (previous != null)
                link.AddComponent(new FixedJoint2D { ConnectedBody = previous, Anchor = new Vector2(0f, 0.15f) });
            previous = body;
        }
        root.AddComponent(new Chain { BreakSound = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.5f) });
        return root;
    }

    private static SceneObject BuildBubbles(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Bubbles", runtime);
        // One trigger serves the whole row, on the object that holds BubbleArray. At 2.2 wide it
        // reaches 0.2 past the outer bubble centres at -0.9 and 0.9.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(2.2f, 0.5f), IsTrigger = true });
        var sprite = Sprite.Circle(6f);
        for (int i = 0; i < 6; i++)
        {
            // Gives 0.08, 0.105 and 0.13 in turn, all under BubbleArray's LargestScale, so Pop
            // does not have to clamp them.
            float size = 0.08f + 0.025f * (i % 3);
            var bubble = MechanismLooks.Empty(root.Transform, "Bubble", new Vector3(-0.9f + 0.36f * i, 0.05f * (i % 2), -0.3f));
            bubble.Transform.LocalScale = new Vector3(size, size, size);
            bubble.AddComponent(new SpriteRenderer { Sprite = sprite, Color = new Color(0.7f, 0.9f, 1f, 0.45f) });
        }
        root.AddComponent(new BubbleArray());
        return root;
    }
}
