/*
 * Registers three builder methods with the template library, each under its own path. A builder
 * makes a template root, hangs the physical pieces under it as children with their own body and
 * collider, adds the looks and then the behaviours that give the piece its play. Behaviours that
 * work on another part are linked while building, so the part they refer to has to exist first:
 * the mat before its posts, the log's body before its trigger.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>
/// The bouncing and rolling things built in code: "Mechanics/Trampoline" (a red and white mat on springs
/// between two iron posts that throws balls back up and gives under them), "Mechanics/Stone" (a grey boulder
/// held still until something touches it or a blast throws it, rumbling as it rolls) and "Mechanics/Log" (a log that starts to roll
/// when a ball arrives, weighted to one side).
/// </summary>
public static class TrampolineTemplates
{
    public const string TrampolinePath = "Mechanics/Trampoline";
    public const string StonePath = "Mechanics/Stone";
    public const string LogPath = "Mechanics/Log";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, TrampolinePath, BuildTrampoline);
        MechanismTemplates.RegisterOnce(library, StonePath, BuildStone);
        MechanismTemplates.RegisterOnce(library, LogPath, BuildLog);
    }

    private static SceneObject BuildTrampoline(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Trampoline", runtime);
        var iron = MechanismLooks.Lit("Trampoline Post", MechanismLooks.Iron);
        // The mat is a child of its own because its Trampoline moves this body while giving;
        // stripes and springs hang under it and go along, while the posts and the base, placed
        // under the root, stay put.
        var center = MechanismLooks.Empty(root.Transform, "Mat", Vector3.Zero);
        center.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        center.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.12f) });
        var red = MechanismLooks.Lit("Trampoline Red", MechanismLooks.ButtonRed);
        var white = MechanismLooks.Lit("Trampoline White", new Color(0.95f, 0.95f, 0.92f));
        // Centres run from -0.4 to 0.4 in steps of 0.2 and each stripe is 0.2 wide, so together
        // they cover -0.5 to 0.5, the full width of the collider; even indices are red, which
        // makes both ends red.
        for (int i = 0; i < 5; i++)
            MechanismLooks.Box(center.Transform, "Stripe", i % 2 == 0 ? red : white, new Vector3(-0.4f + 0.2f * i, 0f, -0.3f), new Vector3(0.2f, 0.12f, 0.3f));
        var springs = MechanismLooks.Lit("Trampoline Spring", MechanismLooks.Steel);
        for (int i = 0; i < 4; i++)
            MechanismLooks.Box(center.Transform, "Spring", springs, new Vector3(-0.36f + 0.24f * i, -0.13f, -0.3f), new Vector3(0.05f, 0.16f, 0.05f), angle: i % 2 == 0 ? 12f : -12f);
        // Kept in a variable because both posts point to it. With centerPart set, this is the part
        // that moves, and it alone has the bounce sound: a hit on a post plays it too, through the
        // mat's TryVibrate.
        var mat = center.AddComponent(new Trampoline { centerPart = true, BounceSound = MechanismLooks.Sound(center, MotionSounds.Boing, 0.5f) });
        // A post covers 0.52 to 0.68 on its side, which leaves a gap of 0.02 to the mat's edge at
        // 0.5. Its Trampoline throws balls as the mat does, but without centerPart its FixedUpdate
        // returns at once, so the post stays still and sets the mat giving instead.
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            var post = MechanismLooks.Empty(root.Transform, "Post", new Vector3(x, 0f, 0f));
            post.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            post.AddComponent(new BoxCollider2D { Size = new Vector2(0.16f, 0.26f) });
            MechanismLooks.Box(post.Transform, "Post Look", iron, new Vector3(0f, 0f, -0.3f), new Vector3(0.16f, 0.26f, 0.3f));
            MechanismLooks.Disc(post.Transform, "Cap", MechanismLooks.Lit("Trampoline Cap", MechanismLooks.Brass), new Vector3(0f, 0.13f, -0.46f), 0.14f, 0.05f);
            post.AddComponent(new Trampoline { vibrationTarget = mat });
        }
        // The width of 1.36 reaches from the outer edge of one post to that of the other, twice
        // 0.68.
        MechanismLooks.Box(root.Transform, "Base", iron, new Vector3(0f, -0.22f, -0.25f), new Vector3(1.36f, 0.06f, 0.2f));
        CavityInGround.Add(root, 0.25f, 1.2f);
        return root;
    }

    private static SceneObject BuildStone(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Stone", runtime);
        var stone = MechanismLooks.Empty(root.Transform, "Boulder", Vector3.Zero);
        stone.AddComponent(new Rigidbody2D { Mass = 6f, AngularDrag = 0.2f });
        stone.AddComponent(new CircleCollider2D { Radius = 0.42f });
        var grey = MechanismLooks.Lit("Stone", new Color(0.55f, 0.54f, 0.52f));
        var darkGrey = MechanismLooks.Lit("Stone Spot", new Color(0.38f, 0.37f, 0.36f));
        MechanismLooks.Part(stone.Transform, "Rock", MechanismLooks.Sphere, grey, new Vector3(0f, 0f, -0.3f), new Vector3(0.86f, 0.84f, 0.7f));
        MechanismLooks.Part(stone.Transform, "Spot", MechanismLooks.Sphere, darkGrey, new Vector3(0.18f, 0.12f, -0.55f), new Vector3(0.2f, 0.16f, 0.1f));
        MechanismLooks.Part(stone.Transform, "Spot", MechanismLooks.Sphere, darkGrey, new Vector3(-0.15f, -0.2f, -0.55f), new Vector3(0.14f, 0.12f, 0.1f));
        // Needs the body on this same object: its Awake makes that body kinematic, and the first
        // contact or trigger turns it dynamic.
        stone.AddComponent(new RigidbodyActivator());
        stone.AddComponent(new BlastRelease());
        stone.AddComponent(new RollingStoneSound { RollingLoop = MechanismLooks.Sound(stone, MotionSounds.RollingRumble, 0f, loop: true) });
        CavityInGround.Add(root, 0.5f);
        return root;
    }

    private static SceneObject BuildLog(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Log", runtime);
        var log = MechanismLooks.Empty(root.Transform, "Log", Vector3.Zero);
        // Handed to the trigger's activator below; the log has no RigidbodyActivator of its own.
        var body = log.AddComponent(new Rigidbody2D { Mass = 3f });
        log.AddComponent(new CircleCollider2D { Radius = 0.3f });
        MechanismLooks.Disc(log.Transform, "Bark", MechanismLooks.Lit("Log Bark", MechanismLooks.WoodDark), new Vector3(0f, 0f, -0.3f), 0.6f, 0.3f);
        MechanismLooks.Disc(log.Transform, "Rings", MechanismLooks.Lit("Log Rings", MechanismLooks.Wood), new Vector3(0f, 0f, -0.46f), 0.46f, 0.02f);
        MechanismLooks.Box(log.Transform, "Knot", MechanismLooks.Lit("Log Knot", MechanismLooks.WoodDark), new Vector3(0.12f, 0.05f, -0.48f), new Vector3(0.1f, 0.1f, 0.01f));
        log.AddComponent(new BlastRelease());
        // Shifts the weight a third of the 0.3 radius to the right, towards the side where the
        // knot is drawn.
        log.AddComponent(new RigidbodyCustomCenterOfMass { LocalCenterOfMass = new Vector2(0.1f, 0f) });
        // The higher limit makes the log quieter than the stone at the same spin: 200 gives 0.5
        // here and about 0.67 with the default of 300.
        log.AddComponent(new RollingStoneSound { RollingLoop = MechanismLooks.Sound(log, MotionSounds.RollingRumble, 0f, loop: true), MaxAngularVelocity = 400f });
        // Sits under the root, not under the log, so it neither rolls nor turns with it. It spans
        // heights 0.45 to 0.95 while the log's top is at 0.3, so a ball falling from above enters
        // it before touching the log.
        var trigger = MechanismLooks.Empty(root.Transform, "Trigger", new Vector3(0f, 0.7f, 0f));
        trigger.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.5f), IsTrigger = true });
        trigger.AddComponent(new OtherRigidbodyActivator { Target = body });
        CavityInGround.Add(root, 0.4f);
        return root;
    }
}
