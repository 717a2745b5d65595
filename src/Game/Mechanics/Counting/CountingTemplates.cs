/*
 * Assembles four ready-made mechanisms from primitive shapes, colliders, sounds and one
 * controlling behaviour per mechanism. EnsureRegistered gives the library a builder for each path.
 * A builder creates a template root, hangs the visible parts under it, and adds the controlling
 * behaviour once the parts it refers to exist. Sizes and positions are in the root's local space,
 * where smaller z lies nearer the viewer, and several numbers depend on one another across parts.
 * The funnel also draws on other templates in the same library.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>
/// The counting objects built in code: "Mechanics/Count Lock" (an iron bar with a brass padlock showing how
/// many balls it still wants), "Mechanics/Color Basket" (a basket in the colour it takes, with a signal lamp),
/// "Mechanics/ColorSplitter" (a steel sorter with a coloured ring over each exit) and "Mechanics/BigBallFunnel"
/// (a wooden funnel whose mouth opens as it fills and shoots out a big ball).
/// </summary>
public static class CountingTemplates
{
    public const string CountLockPath = "Mechanics/Count Lock";
    public const string BasketPath = "Mechanics/Color Basket";
    public const string SplitterPath = "Mechanics/ColorSplitter";
    public const string FunnelPath = "Mechanics/BigBallFunnel";

    public static readonly Color LampOff = new(0.85f, 0.85f, 0.8f);
    public static readonly Color LampGreen = new(0.3f, 1f, 0.35f);
    public static readonly Color LampRed = new(1f, 0.2f, 0.15f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, CountLockPath, BuildCountLock);
        MechanismTemplates.RegisterOnce(library, BasketPath, BuildBasket);
        MechanismTemplates.RegisterOnce(library, SplitterPath, BuildSplitter);
        // The lambda passes the library on, because the funnel loads the big ball and the cutter
        // from it while it is built. If they cannot be loaded at that moment, the funnel is built
        // without them.
        MechanismTemplates.RegisterOnce(library, FunnelPath, r => BuildFunnel(r, library));
    }

    /// <summary>
    /// Builds the bar as a child that carries both the solid collider and the visible parts, so
    /// BallCountLock can be handed the body and its collider apart from the root.
    /// </summary>
    private static SceneObject BuildCountLock(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Count Lock", runtime);
        // A kinematic body is not moved by gravity or by balls pressing on it, so the bar holds
        // its place under their weight.
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var bar = MechanismLooks.Empty(root.Transform, "Lock Body", Vector3.Zero);
        // The collider has the same width and height as the drawn bar below; change the two
        // together, or balls will rest on air or sink into the iron.
        var collider = bar.AddComponent(new BoxCollider2D { Size = new Vector2(1.4f, 0.3f) });
        var iron = MechanismLooks.Lit("Lock Iron", MechanismLooks.Iron);
        MechanismLooks.Box(bar.Transform, "Bar", iron, new Vector3(0f, 0f, -0.2f), new Vector3(1.4f, 0.3f, 0.35f));
        // The bar's front face lies at -0.2 - 0.175 = -0.375, so this strip, reaching from -0.37
        // to -0.39, stands out just enough to be seen.
        MechanismLooks.Box(bar.Transform, "Rivets", MechanismLooks.Lit("Lock Rivets", MechanismLooks.Steel), new Vector3(0f, 0f, -0.38f), new Vector3(1.3f, 0.06f, 0.02f));
        var brass = MechanismLooks.Lit("Lock Brass", MechanismLooks.Brass);
        var shackle = MechanismLooks.Part(bar.Transform, "Shackle", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Lock Shackle", MechanismLooks.Steel), new Vector3(0f, 0.3f, -0.42f), new Vector3(0.3f, 0.05f, 0.3f));
        // A quarter turn about x points the cylinder's axis at the viewer, so it shows as a round
        // disc. Its centre at y 0.3 is just above the padlock's top edge at 0.08 + 0.21 = 0.29, so
        // the padlock hides the lower half.
        shackle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        MechanismLooks.Box(bar.Transform, "Padlock", brass, new Vector3(0f, 0.08f, -0.45f), new Vector3(0.5f, 0.42f, 0.12f));
        // The padlock's front face is at -0.45 - 0.06 = -0.51; the text sits 0.02 in front of it
        // so that the brass does not cover it.
        var text = MechanismLooks.Empty(bar.Transform, "Count", new Vector3(0f, 0.06f, -0.53f));
        var label = text.AddComponent(new TextRenderer { Text = "", Font = Font.Bold, FontSize = 0.3f, Color = new Color(0.2f, 0.12f, 0.05f) });
        CavityInGround.Add(root, 0.22f, 1.3f);
        root.AddComponent(new BallCountLock
        {
            BallsCountToOpen = 5, LockBody = bar, LockCollider = collider, RemainingBallsText = label,
            SwallowSound = MechanismLooks.Sound(root, CountingSounds.LockGulp, 0.5f), OpenSound = MechanismLooks.Sound(root, CountingSounds.Unlock, 0.7f),
        });
        return root;
    }

    /// <summary>
    /// Builds a solid floor and two sides around a separate trigger. The trigger sits on the root
    /// beside ColorFilterBasket, which receives its enter events.
    /// </summary>
    private static SceneObject BuildBasket(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Color Basket", runtime);
        // It spans x -0.4 to 0.4 and y -0.1 to 0.2, inside the sides and just above the floor's
        // top at -0.15, so a ball enters it before it comes to rest.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.3f), Offset = new Vector2(0f, 0.05f), IsTrigger = true });
        var look = MechanismLooks.Lit("Basket", new Color(0.9f, 0.9f, 0.9f));
        var body = MechanismLooks.Box(root.Transform, "Basket", look, new Vector3(0f, -0.22f, -0.2f), new Vector3(1f, 0.14f, 0.45f));
        var left = MechanismLooks.Box(root.Transform, "Side Left", look, new Vector3(-0.46f, 0f, -0.2f), new Vector3(0.08f, 0.5f, 0.45f), -8f);
        var right = MechanismLooks.Box(root.Transform, "Side Right", look, new Vector3(0.46f, 0f, -0.2f), new Vector3(0.08f, 0.5f, 0.45f), 8f);
        // The parts are unit boxes stretched by their scale, so a collider of size one takes on
        // the drawn size: 1 by 0.14 for the floor.
        foreach (var wall in new[] { body, left, right })
            wall.AddComponent(new BoxCollider2D { Size = Vector2.One });
        var weave = MechanismLooks.Lit("Basket Weave", MechanismLooks.WoodDark);
        // The strips stand at x -0.3, -0.1, 0.1 and 0.3. Their z of -0.44 puts them just in front
        // of the basket's front face at -0.425.
        for (int i = 0; i < 4; i++)
            MechanismLooks.Box(root.Transform, "Weave " + i, weave, new Vector3(-0.3f + 0.2f * i, -0.05f, -0.44f), new Vector3(0.04f, 0.36f, 0.02f));
        var lamp = MechanismLooks.Part(root.Transform, "Lamp", MechanismLooks.Sphere, MechanismLooks.Lit("Lamp Off", LampOff), new Vector3(0f, 0.42f, -0.3f), new Vector3(0.18f, 0.18f, 0.18f));
        CavityInGround.Add(root, 0.45f, 0.3f);
        // Only the floor's renderer is given as Visuals. The palette entry applies because no
        // materials are set here, and with the default share of 1 the fifth matching ball
        // completes the basket. Target is left open, so the basket looks for it through its slot's
        // link in Start.
        root.AddComponent(new ColorFilterBasket
        {
            Visuals = body.GetComponent<MeshRenderer>(), PaletteColors = [0], RequiredBallsCount = 5,
            Lamp = lamp.GetComponent<MeshRenderer>(), GreenMaterial = MechanismLooks.Glow("Lamp Green", LampGreen), RedMaterial = MechanismLooks.Glow("Lamp Red", LampRed),
            AcceptSound = MechanismLooks.Sound(root, CountingSounds.BasketPlink, 0.5f), SuccessSound = MechanismLooks.Sound(root, CountingSounds.BasketBell, 0.6f),
            FailSound = MechanismLooks.Sound(root, CountingSounds.BasketBuzz, 0.6f),
        });
        // Must sit on the same object as ColorFilterBasket, since it finds the basket with
        // GetComponent; it then copies the floor's material to the two sides whenever that
        // changes.
        root.AddComponent(new BasketSidesPaint { Sides = [left.GetComponent<MeshRenderer>()!, right.GetComponent<MeshRenderer>()!] });
        return root;
    }

    /// <summary>
    /// Builds the sorter around a single trigger. No solid collider is added here, so the hopper
    /// and the divider are only looks as far as this method goes.
    /// </summary>
    private static SceneObject BuildSplitter(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Color Splitter", runtime);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.3f), Offset = new Vector2(0f, 0.1f), IsTrigger = true });
        var steel = MechanismLooks.Lit("Splitter Steel", MechanismLooks.Steel);
        var hopper = MechanismLooks.Box(root.Transform, "Hopper", steel, new Vector3(0f, 0.22f, -0.22f), new Vector3(1f, 0.12f, 0.35f));
        MechanismLooks.Box(root.Transform, "Divider", MechanismLooks.Lit("Splitter Divider", MechanismLooks.Iron), new Vector3(0f, -0.05f, -0.25f), new Vector3(0.06f, 0.4f, 0.3f));
        var outputs = new List<MeshRenderer>();
        // The order matters: the left ring becomes ColoredOutputs[0] and the right ring
        // ColoredOutputs[1].
        foreach (float x in new[] { -0.32f, 0.32f })
        {
            var ring = MechanismLooks.Disc(root.Transform, "Output " + (x < 0 ? "Left" : "Right"), MechanismLooks.Lit("Splitter Output", new Color(0.7f, 0.7f, 0.7f)), new Vector3(x, -0.12f, -0.3f), 0.26f, 0.05f);
            outputs.Add(ring.GetComponent<MeshRenderer>()!);
        }
        // The default exit is an empty at the exit's height with the ring as its child, moved
        // forward to z -0.3; DefaultOutputs gets the child's renderer.
        var middle = MechanismLooks.Empty(root.Transform, "Output Middle", new Vector3(0f, -0.2f, 0f));
        var middleLook = MechanismLooks.Disc(middle.Transform, "Ring", MechanismLooks.Lit("Splitter Default", new Color(0.4f, 0.4f, 0.42f)), new Vector3(0f, 0f, -0.3f), 0.16f, 0.04f);
        CavityInGround.Add(root, 0.38f, 0.6f);
        root.AddComponent(new BallColorSplitter
        {
            ColoredOutputs = outputs.ToArray(), DefaultOutputs = [middleLook.GetComponent<MeshRenderer>()!], TopMostRenderer = hopper.GetComponent<MeshRenderer>(),
            SortSound = MechanismLooks.Sound(root, MechanismSounds.ButtonClick, 0.35f),
        });
        return root;
    }

    /// <summary>
    /// Builds the funnel's trigger, looks and flaps, then a hidden big ball and a needle if the
    /// library has them, and last the BigBallFunnel that ties them together.
    /// </summary>
    private static SceneObject BuildFunnel(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Big Ball Funnel", runtime);
        // A trapezoid 1.7 wide at the top and 0.4 at the bottom, following the slanted walls. As a
        // trigger it reports balls to BigBallFunnel on the same object, which hides them as they
        // come in.
        root.AddComponent(new PolygonCollider2D()).SetPath(0, [new Vector2(-0.85f, 0.5f), new Vector2(0.85f, 0.5f), new Vector2(0.2f, -0.4f), new Vector2(-0.2f, -0.4f)]);
        root.GetComponent<PolygonCollider2D>()!.IsTrigger = true;
        var wood = MechanismLooks.Lit("Funnel Wood", MechanismLooks.Wood);
        var band = MechanismLooks.Lit("Funnel Band", MechanismLooks.Brass);
        MechanismLooks.Box(root.Transform, "Wall Left", wood, new Vector3(-0.52f, 0.05f, -0.2f), new Vector3(0.16f, 1.1f, 0.5f), 35f);
        MechanismLooks.Box(root.Transform, "Wall Right", wood, new Vector3(0.52f, 0.05f, -0.2f), new Vector3(0.16f, 1.1f, 0.5f), -35f);
        // The bands lean like the walls and start at z -0.45, exactly where the walls' front faces
        // end.
        MechanismLooks.Box(root.Transform, "Band Left", band, new Vector3(-0.5f, 0.05f, -0.46f), new Vector3(0.05f, 1.0f, 0.02f), 35f);
        MechanismLooks.Box(root.Transform, "Band Right", band, new Vector3(0.5f, 0.05f, -0.46f), new Vector3(0.05f, 1.0f, 0.02f), -35f);
        MechanismLooks.Box(root.Transform, "Rim", band, new Vector3(0f, 0.52f, -0.25f), new Vector3(1.9f, 0.1f, 0.5f));
        MechanismLooks.Part(root.Transform, "Spout", MechanismLooks.CylinderMesh, wood, new Vector3(0f, -0.42f, -0.2f), new Vector3(0.42f, 0.22f, 0.42f));
        CavityInGround.Add(root, 0.6f, 0.8f);
        var inside = MechanismLooks.Empty(root.Transform, "Inside", new Vector3(0f, 0.1f, -0.05f));
        inside.AddComponent(new SpriteRenderer { Sprite = Sprite.Gradient(1.2f, 0.8f, new Gradient(new Color(0.2f, 0.12f, 0.06f, 0.2f), new Color(0.2f, 0.12f, 0.06f, 0.75f))), Color = Color.White });
        var iron = MechanismLooks.Lit("Funnel Flap", MechanismLooks.Iron);
        // Each flap is 0.2 wide and centred 0.1 from the middle, so the two meet at x 0 and cover
        // -0.2 to 0.2. BigBallFunnel takes these positions as shut; at full opening the travel of
        // 0.22 leaves a gap of 0.44.
        var leftFlap = MechanismLooks.Box(root.Transform, "Flap Left", iron, new Vector3(-0.1f, -0.45f, -0.3f), new Vector3(0.2f, 0.08f, 0.4f));
        var rightFlap = MechanismLooks.Box(root.Transform, "Flap Right", iron, new Vector3(0.1f, -0.45f, -0.3f), new Vector3(0.2f, 0.08f, 0.4f));
        // The same spot as the big ball below. BigBallFunnel cuts its exit hole around this point,
        // so the one hole serves both; move them together.
        var returnPoint = MechanismLooks.Empty(root.Transform, "Return Point", new Vector3(0f, -0.95f, 0f));

        // Stays null if the big ball's template cannot be loaded; the funnel then never releases
        // one and returns the gathered balls after its timeout.
        var bigBall = default(SceneObject);
        var bigTemplate = library.Load(BallKindTemplates.BigBallPath);
        if (bigTemplate != null)
        {
            // This child is the pattern, not the ball that is shot: ReleaseBigBall copies it at
            // its position, activates the copy and puts it under the funnel's parent, so the
            // pattern remains for the next round.
            bigBall = SceneObject.Instantiate(bigTemplate, root.Transform);
            bigBall.Name = "Big Ball";
            bigBall.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
            bigBall.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            // Throws if the loaded template has no Ball on its root.
            bigBall.GetComponent<Ball>()!.currentState = Ball.BallState.Active;
            // Copied along with the ball, it moves the copy to world z 0 in its Start, whatever
            // depth the funnel stands at.
            bigBall.AddComponent(new BigBallPosition());
            // Kept inactive so that the pattern is neither seen nor in play; the copy is switched
            // on at release.
            bigBall.SetActive(false);
        }
        // the needle the big ball bursts on, just under where it appears
        var cutter = library.Load(BallKindTemplates.CutterPath);
        if (cutter != null)
        {
            var needle = SceneObject.Instantiate(cutter, root.Transform);
            // Half a unit below the big ball's place at y -0.95, in the line of the downward shot.
            needle.Transform.LocalPosition = new Vector3(0f, -1.45f, 0f);
            needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 80f * MathF.PI / 180f);
            needle.Transform.LocalScale = new Vector3(0.2f, 0.05f, 0.05f);
        }
        // ShootPower of 2 and FlapTravel of 0.22 replace the class defaults of 75 and 0.3, while
        // the 10 balls and the 2 seconds stay as the class sets them. The fill sound has to loop:
        // it is started when a ball comes in and runs until a release or a return stops it.
        root.AddComponent(new BigBallFunnel
        {
            BigBall = bigBall, SmallBallReturnPoint = returnPoint.Transform, LeftFlap = leftFlap.Transform, RightFlap = rightFlap.Transform,
            FlapTravel = 0.22f, ExitHoleRadius = 0.62f, ShootPower = 2,
            FillSound = MechanismLooks.Sound(root, CountingSounds.FunnelFill, 0.3f, loop: true), ReleaseSound = MechanismLooks.Sound(root, CountingSounds.FunnelPop, 0.7f),
            BallInSound = MechanismLooks.Sound(root, CountingSounds.BasketPlink, 0.4f),
        });
        return root;
    }
}
