/*
 * Registers four builders with the template library, each run with a runtime to assemble one
 * template. The two boring drills share a builder that scales nearly everything from a width and a
 * height, while the screw and the fireflies have their own. The boring drills and the fireflies
 * also load another template, an explosion or a ball, as they are built, which is why their
 * registrations capture the library. Behaviours are added after the parts they refer to.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>
/// The drills built in code: "Mechanics/SmallDrill" (a steel bit with a red motor housing that bores down
/// once touched and blows up when its time is up, or at the foot of a slot longer than itself), "Mechanics/Drill"
/// (the same, larger, for wider tunnels),
/// "Mechanics/Screw Drill" (a big turning screw whose threads carry balls down) and "Mechanics/Fireflies" (a swarm
/// of glowing fireflies that drifts along its path once a ball comes by, each turning into a ball when touched).
/// </summary>
public static class DrillTemplates
{
    public const string SmallDrillPath = "Mechanics/SmallDrill";
    public const string DrillPath = "Mechanics/Drill";
    public const string ScrewPath = "Mechanics/Screw Drill";
    public const string FirefliesPath = "Mechanics/Fireflies";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, SmallDrillPath, r => BuildBoringDrill(r, library, "Small Drill", 0.4f, 1f));
        MechanismTemplates.RegisterOnce(library, DrillPath, r => BuildBoringDrill(r, library, "Drill", 0.7f, 1.3f));
        MechanismTemplates.RegisterOnce(library, ScrewPath, BuildScrew);
        MechanismTemplates.RegisterOnce(library, FirefliesPath, r => BuildFireflies(r, library));
    }

    /// <summary>
    /// The origin lies near the drill's middle: the housing collider spans -0.05 to 0.45 of the
    /// height, and the digging outline runs from 0.5 down to a point at -0.6.
    /// </summary>
    private static SceneObject BuildBoringDrill(Runtime runtime, TemplateLibrary library, string name, float width, float height)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        float half = width / 2f;
        // the housing balls touch, and the bit's outline the drill cuts as it goes (a little wider)
        root.AddComponent(new BoxCollider2D { Size = new Vector2(width, height * 0.5f), Offset = new Vector2(0f, height * 0.2f) });
        // The outline and the circle below are triggers, so the housing box is the only solid
        // shape here.
        var dig = root.AddComponent(new PolygonCollider2D { IsTrigger = true });
        // The outline is 0.08 wider than the housing on each side, whatever the size: the small
        // drill, 0.4 wide, has one of 0.56. That leaves the housing some play in its own tunnel.
        dig.SetPath(0, [new Vector2(-half - 0.08f, height * 0.5f), new Vector2(-half - 0.08f, -height * 0.1f), new Vector2(0f, -height * 0.6f), new Vector2(half + 0.08f, -height * 0.1f), new Vector2(half + 0.08f, height * 0.5f)]);
        root.AddComponent(new CircleCollider2D { Radius = width * 0.5f, IsTrigger = true });

        var red = MechanismLooks.Lit("Drill Housing", new Color(0.85f, 0.25f, 0.18f));
        var steel = MechanismLooks.Lit("Drill Bit", MechanismLooks.Steel);
        MechanismLooks.Part(root.Transform, "Housing", MechanismLooks.CylinderMesh, red, new Vector3(0f, height * 0.22f, -0.3f), new Vector3(width, height * 0.5f, width));
        MechanismLooks.Part(root.Transform, "Cap", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Drill Cap", MechanismLooks.Iron), new Vector3(0f, height * 0.5f, -0.3f), new Vector3(width * 0.7f, height * 0.08f, width * 0.7f));
        // Cone and threads share this parent, so the drill behaviour and the fuse animation can
        // each act on the whole bit through one transform.
        var bit = MechanismLooks.Empty(root.Transform, "Bit", new Vector3(0f, -height * 0.15f, -0.3f));
        // The negative height flips the cone mesh upside down.
        MechanismLooks.Part(bit.Transform, "Cone", MechanismLooks.Cone, steel, new Vector3(0f, -height * 0.1f, 0f), new Vector3(width * 0.9f, -height * 0.55f, width * 0.9f));
        var thread = MechanismLooks.Lit("Drill Thread", new Color(0.55f, 0.57f, 0.62f));
        // The threads narrow with the cone as they go down: 0.85, 0.63 and 0.41 of the width, at
        // 0.02, 0.14 and 0.26 of the height below the bit's origin.
        for (int i = 0; i < 3; i++)
            MechanismLooks.Box(bit.Transform, "Thread", thread, new Vector3(0f, -height * (0.02f + 0.12f * i), -0.01f), new Vector3(width * (0.85f - 0.22f * i), 0.04f, width * 0.2f), angle: 18f);

        root.AddComponent(new Explodable { explosionPrefab = library.Load(ExplosionTemplates.ExplosionPath), holeRadiusRatio = 5f });
        var fuse = root.AddComponent(new FuseAnimation { Seconds = 0.8f, Swell = bit.Transform, Sparks = MechanismLooks.Sparks(root.Transform, "Sparks", new Vector3(0f, height * 0.5f, -0.45f), MechanismLooks.FlameCore) });
        // The fuse is switched off in the template, so it has to be enabled before it can play.
        fuse.Enabled = false;
        var drill = root.AddComponent(new SmallDrill
        {
            DigPoly = dig, Mesh = bit.Transform, RotationSpeed = 1f,
            LoopSound = MechanismLooks.Sound(root, MechanismSounds.DrillLoop, 0.4f, loop: true),
            ExplodeSound = MechanismLooks.Sound(root, MechanismSounds.FuseHiss, 0.4f),
        });
        // DrillFit needs the same height to work out the bore: in a slot 3 long the drill of
        // height 1 has 2 to go, so it is set 1 above the slot's middle, its top level with the
        // slot's.
        root.AddComponent(new DrillFit { Height = height, Drill = drill });
        return root;
    }

    private static SceneObject BuildScrew(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Screw Drill", runtime);
        var steel = MechanismLooks.Lit("Screw", MechanismLooks.Steel);
        // The screw is built lying along z. Drill's Update pitches the helix by a quarter turn,
        // which stands that axis upright, and then turns it about the vertical.
        var helix = MechanismLooks.Empty(root.Transform, "Helix", new Vector3(0f, 0f, -0.3f));
        MechanismLooks.Part(helix.Transform, "Shaft", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Screw Shaft", MechanismLooks.Iron), Vector3.Zero, new Vector3(0.2f, 0.2f, 2f), angle: 0f);
        // The bars sit 0.25 apart, from -0.95 to 0.8, each turned 25 degrees further than the
        // last. A bar centred on the axis looks the same after half a turn, so the helix can start
        // its cycle again without a visible jump.
        for (int i = 0; i < 8; i++)
            MechanismLooks.Box(helix.Transform, "Thread", steel, new Vector3(0f, 0f, -0.95f + 0.25f * i), new Vector3(0.9f, 0.06f, 0.05f), angle: 25f * i);
        var colliders = MechanismLooks.Empty(root.Transform, "Colliders", Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            // The spacing of 0.95 nearly equals Drill's travel of 0.954: when the colliders jump
            // back up, each step lands about where the one above it had been. Changing one without
            // the other would jolt whatever rests on them.
            var step = MechanismLooks.Empty(colliders.Transform, "Step", new Vector3(0f, -0.9f + 0.95f * i, 0f));
            step.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.08f) });
        }
        // CubeBack is left unset, so Drill's Start scales no back wall.
        root.AddComponent(new Drill { Helix = helix.Transform, Colliders = colliders.Transform });
        return root;
    }

    private static SceneObject BuildFireflies(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Fireflies", runtime);
        var path = root.AddComponent(new LineRenderer { StartWidth = 0.05f, EndWidth = 0.05f });
        path.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(-1.5f, -1.5f, 0f), new Vector3(-1.5f, -3f, 0f)]);
        var start = MechanismLooks.Empty(root.Transform, "Start", new Vector3(0f, 1f, 0f));
        // The trigger lies above the start of the path, from 0.7 to 1.3 over the root, and is
        // handed to FireflyBallHole as its start trigger.
        var trigger = start.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 0.6f), IsTrigger = true });
        root.AddComponent(new FireflyBallHole { StartMovingTriggers = [trigger] });
        root.AddComponent(new FirefliesFit());
        // If the library gives no ball template, this is null and the fireflies are still built,
        // with no ball prefab.
        var ball = library.Load(Terrain.Balls.BallTemplates.BallPath)?.GetComponent<Terrain.Balls.Ball>();
        // The two sprites are made once, outside the loop, and shared by the five fireflies.
        var glow = Sprite.Glow(0.6f);
        var core = Sprite.Circle(0.14f);
        for (int i = 0; i < 5; i++)
        {
            // The fireflies stand 72 degrees apart on a flattened ring, 0.45 across and 0.3 up
            // from its centre; the first is at (0.45, 0).
            float a = i * MathF.Tau / 5f;
            var fly = MechanismLooks.Empty(root.Transform, "Firefly", new Vector3(MathF.Cos(a) * 0.45f, MathF.Sin(a) * 0.3f, -0.3f));
            MechanismLooks.Empty(fly.Transform, "Glow", Vector3.Zero).AddComponent(new SpriteRenderer { Sprite = glow, Color = new Color(0.85f, 1f, 0.35f, 0.55f) });
            // The body lies slightly nearer the viewer and has a higher sorting order, so the glow
            // does not cover it.
            MechanismLooks.Empty(fly.Transform, "Body", new Vector3(0f, 0f, -0.01f)).AddComponent(new SpriteRenderer { Sprite = core, Color = new Color(1f, 1f, 0.7f), SortingOrder = 1 });
            // each firefly shows itself in the dark
            Lamps.LampTemplates.Light(fly.Transform, "Dark Light", 0.7f, new Color(0.85f, 1f, 0.5f, 0.8f), fluctuation: 0.15f);
            fly.AddComponent(new FireflyBall { BallPrefab = ball });
        }
        return root;
    }
}
