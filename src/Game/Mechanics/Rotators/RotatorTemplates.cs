/*
 * Registers ten mechanism templates with a library, each under its path constant, and holds the
 * methods that build them. EnsureRegistered pairs each path with a builder that takes a Runtime
 * and returns the template's root object. Eight builders share one plan: a still root, a child
 * that carries the rigid body with its colliders and looks, and a behaviour for its motion or
 * sound; of these, the pendulum alone gets no cavity. The other two templates are bare markers.
 * Colliders, looks and cavities repeat the same sizes as plain numbers, so they have to be changed
 * together.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Mechanics.Trampolines;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// The turning and moving mechanisms built in code: "Mechanics/Rotator" (an iron cross turning on a brass hub),
/// "Mechanics/RotatingSplinters" (four wooden splinters turning slowly), "Mechanics/Mill" (a mill wheel on an
/// axle that the balls turn, ticking), "Mechanics/Pendulum" (an iron weight on a rod swinging from its pivot in front of the sand, knocking
/// the balls in the channels it crosses),
/// "Mechanics/Mover" (an iron-bound plank sliding to and fro), "Mechanics/Conveyor" (a belt of rubber plates
/// round two wheels, carrying balls along its top), "Mechanics/Flipper", "Mechanics/Push Spike",
/// "Mechanics/GroundRotator" (the round of sand about it turns) and "Mechanics/GroundMover" (the stretch of sand
/// about it sways).
/// </summary>
public static class RotatorTemplates
{
    /// <summary>
    /// These texts are the keys the library is given, so changing one changes the name its template
    /// must be asked for by.
    /// </summary>
    public const string RotatorPath = "Mechanics/Rotator";
    public const string SplintersPath = "Mechanics/RotatingSplinters";
    public const string MillPath = "Mechanics/Mill";
    public const string PendulumPath = "Mechanics/Pendulum";
    public const string MoverPath = "Mechanics/Mover";
    public const string ConveyorPath = "Mechanics/Conveyor";
    public const string FlipperPath = "Mechanics/Flipper";
    public const string PushSpikePath = "Mechanics/Push Spike";
    public const string GroundRotatorPath = "Mechanics/GroundRotator";
    public const string GroundMoverPath = "Mechanics/GroundMover";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, RotatorPath, BuildRotator);
        MechanismTemplates.RegisterOnce(library, SplintersPath, BuildSplinters);
        MechanismTemplates.RegisterOnce(library, MillPath, BuildMill);
        MechanismTemplates.RegisterOnce(library, PendulumPath, BuildPendulum);
        MechanismTemplates.RegisterOnce(library, MoverPath, BuildMover);
        MechanismTemplates.RegisterOnce(library, ConveyorPath, BuildConveyor);
        MechanismTemplates.RegisterOnce(library, FlipperPath, BuildFlipper);
        MechanismTemplates.RegisterOnce(library, PushSpikePath, BuildPushSpike);
        // AddComponent returns the component it added, so SceneObject is read from it to get back
        // to the template the builder must return.
        MechanismTemplates.RegisterOnce(library, GroundRotatorPath, r => Marker(r, "Ground Rotator").AddComponent(new GroundRotator()).SceneObject);
        MechanismTemplates.RegisterOnce(library, GroundMoverPath, r => Marker(r, "Ground Mover").AddComponent(new GroundMover()).SceneObject);
    }

    /// <summary>
    /// Has no body, collider or look of its own; each ground template adds one component to it.
    /// </summary>
    private static SceneObject Marker(Runtime runtime, string name) => SceneObject.CreateTemplate(name, runtime);

    private static SceneObject BuildRotator(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Rotator", runtime);
        var iron = MechanismLooks.Lit("Rotator Bar", MechanismLooks.Iron);
        // The body goes on Bars and not on the root, so the turn carries both bars and the hub
        // while the root, which the cavity is added to, keeps still.
        var bars = MechanismLooks.Empty(root.Transform, "Bars", Vector3.Zero);
        bars.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        for (int i = 0; i < 2; i++)
        {
            var bar = MechanismLooks.Empty(bars.Transform, "Bar", Vector3.Zero);
            // Gives 0 and 90 degrees: each bar runs through the centre, so two of them make the
            // four arms of the cross.
            bar.Transform.LocalAngle = 90f * i;
            bar.AddComponent(new BoxCollider2D { Size = new Vector2(1.3f, 0.14f) });
            MechanismLooks.Box(bar.Transform, "Bar Look", iron, new Vector3(0f, 0f, -0.3f), new Vector3(1.3f, 0.14f, 0.2f));
            // The bar look is 0.2 deep about -0.3, which puts its face at -0.4; the shine, 0.01
            // deep about -0.41, lies just clear of that face, so the two surfaces do not fight for
            // the same depth.
            MechanismLooks.Box(bar.Transform, "Bar Shine", MechanismLooks.Lit("Rotator Shine", MechanismLooks.Steel), new Vector3(0f, 0.035f, -0.41f), new Vector3(1.2f, 0.03f, 0.01f));
        }
        MechanismLooks.Disc(bars.Transform, "Hub", MechanismLooks.Lit("Rotator Hub", MechanismLooks.Brass), new Vector3(0f, 0f, -0.45f), 0.32f, 0.1f);
        bars.AddComponent(new RotatorRigidbody { speed = 90f });
        // The bars reach 0.65 from the centre, a little under this 0.75; lengthen both together.
        CavityInGround.Add(root, 0.75f);
        return root;
    }

    private static SceneObject BuildSplinters(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Rotating Splinters", runtime);
        var wood = MechanismLooks.Lit("Splinter", MechanismLooks.Wood);
        var dark = MechanismLooks.Lit("Splinter Edge", MechanismLooks.WoodDark);
        var hub = MechanismLooks.Empty(root.Transform, "Splinters", Vector3.Zero);
        hub.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        for (int i = 0; i < 4; i++)
        {
            var arm = MechanismLooks.Empty(hub.Transform, "Splinter", Vector3.Zero);
            // The arms stand at 12, 102, 192 and 282 degrees: evenly spaced, with the whole set
            // tilted by 12.
            arm.Transform.LocalAngle = 90f * i + 12f;
            var shard = arm.AddComponent(new PolygonCollider2D());
            // The collision outline narrows from 0.15 high at the hub to 0.05 at the tip, whose
            // farthest corner is about 0.78 out, within the 0.85 given to the cavity. The two
            // tilted boxes below only come near this shape, so a change to them does not change
            // what a ball strikes.
            shard.SetPath(0, [new Vector2(0.08f, -0.07f), new Vector2(0.74f, -0.02f), new Vector2(0.78f, 0.03f), new Vector2(0.08f, 0.08f)]);
            MechanismLooks.Box(arm.Transform, "Shaft", wood, new Vector3(0.4f, 0f, -0.3f), new Vector3(0.66f, 0.13f, 0.18f), angle: 2f);
            MechanismLooks.Box(arm.Transform, "Tip", dark, new Vector3(0.72f, 0.01f, -0.3f), new Vector3(0.14f, 0.08f, 0.16f), angle: 20f);
        }
        MechanismLooks.Disc(hub.Transform, "Hub", MechanismLooks.Lit("Splinter Hub", MechanismLooks.Iron), new Vector3(0f, 0f, -0.42f), 0.3f, 0.1f);
        hub.AddComponent(new RotatorRigidbody { speed = 50f });
        CavityInGround.Add(root, 0.85f);
        return root;
    }

    private static SceneObject BuildMill(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Mill", runtime);
        var wood = MechanismLooks.Lit("Mill Wood", MechanismLooks.Wood);
        var dark = MechanismLooks.Lit("Mill Rim", MechanismLooks.WoodDark);
        var wheel = MechanismLooks.Empty(root.Transform, "Wheel", Vector3.Zero);
        // This body is not made kinematic and no behaviour here drives it, unlike the other moving
        // parts: the wheel turns by what strikes its paddles. The hinge holds it on its axle, and
        // the mass and angular drag set how readily it spins up and how soon it slows.
        wheel.AddComponent(new Rigidbody2D { Mass = 0.6f, AngularDrag = 0.6f });
        wheel.AddComponent(new HingeJoint2D());
        wheel.AddComponent(new CircleCollider2D { Radius = 0.18f });
        MechanismLooks.Disc(wheel.Transform, "Rim", dark, new Vector3(0f, 0f, -0.25f), 0.9f, 0.08f);
        MechanismLooks.Disc(wheel.Transform, "Face", wood, new Vector3(0f, 0f, -0.3f), 0.75f, 0.05f);
        for (int i = 0; i < 6; i++)
        {
            var paddle = MechanismLooks.Empty(wheel.Transform, "Paddle", Vector3.Zero);
            paddle.Transform.LocalAngle = 60f * i;
            // Each box runs from 0.36 - 0.31 = 0.05 to 0.67 from the centre. Its inner end lies
            // inside the 0.18 circle, so no gap is left at the axle, and its outer end stands
            // beyond the rim, which reaches 0.45. The look takes its X from this offset to stay on
            // the collider.
            var box = paddle.AddComponent(new BoxCollider2D { Size = new Vector2(0.62f, 0.1f), Offset = new Vector2(0.36f, 0f) });
            MechanismLooks.Box(paddle.Transform, "Paddle Look", wood, new Vector3(box.Offset.X, 0f, -0.36f), new Vector3(0.62f, 0.1f, 0.22f));
        }
        MechanismLooks.Disc(wheel.Transform, "Axle", MechanismLooks.Lit("Mill Axle", MechanismLooks.Iron), new Vector3(0f, 0f, -0.42f), 0.2f, 0.1f);
        // The 30 degrees are half the 60 between paddles, so they need another look if the number
        // of paddles changes.
        wheel.AddComponent(new RotatingSound { AngleToClick = 30f, ClickSound = MechanismLooks.Sound(wheel, MotionSounds.WheelTick, 0.35f) });
        CavityInGround.Add(root, 0.75f);
        return root;
    }

    private static SceneObject BuildPendulum(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Pendulum", runtime);
        var arm = MechanismLooks.Empty(root.Transform, "Arm", Vector3.Zero);
        arm.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // A rod 1.6 long centred at -0.8 has its top end on the pivot. PendulumFit keeps that rule
        // when it resizes the rod: a slot whose longer side is 2 gives a length of 1.7, a rod
        // centred at -0.85 and the weight at -1.7.
        var rod = MechanismLooks.Box(arm.Transform, "Rod", MechanismLooks.Lit("Pendulum Rod", MechanismLooks.Steel), new Vector3(0f, -0.8f, -0.3f), new Vector3(0.07f, 1.6f, 0.07f));
        var weight = MechanismLooks.Empty(arm.Transform, "Weight", new Vector3(0f, -1.7f, 0f));
        // The weight has the arm's one collider; the rod is given only a look.
        weight.AddComponent(new CircleCollider2D { Radius = 0.3f });
        MechanismLooks.Part(weight.Transform, "Weight Look", MechanismLooks.Sphere, MechanismLooks.Lit("Pendulum Weight", MechanismLooks.Iron), new Vector3(0f, 0f, -0.3f), new Vector3(0.6f, 0.6f, 0.6f));
        MechanismLooks.Disc(root.Transform, "Pivot", MechanismLooks.Lit("Pendulum Pivot", MechanismLooks.Brass), new Vector3(0f, 0f, -0.45f), 0.22f, 0.08f);
        var swish = MechanismLooks.Sound(arm, MotionSounds.Swish, 0.3f);
        // A side takes 1.6 s out and back and then rests 0.4 s, so the one source, set for both
        // sides, sounds every 2 s and a full cycle lasts 4 s.
        arm.AddComponent(new Pendulum { MaxAngle = 40f, TopPointDelay = 0.4f, MoveToOneSideTime = 1.6f, LeftSound = swish, RightSound = swish });
        root.AddComponent(new PendulumFit { Rod = rod.Transform, Weight = weight.Transform });
        return root;
    }

    private static SceneObject BuildMover(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Mover", runtime);
        var plank = MechanismLooks.Empty(root.Transform, "Plank", Vector3.Zero);
        plank.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        plank.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.2f) });
        MechanismLooks.Box(plank.Transform, "Wood", MechanismLooks.Lit("Mover Wood", MechanismLooks.Wood), new Vector3(0f, 0f, -0.3f), new Vector3(0.7f, 0.2f, 0.25f));
        var iron = MechanismLooks.Lit("Mover Iron", MechanismLooks.Iron);
        MechanismLooks.Box(plank.Transform, "Cap Left", iron, new Vector3(-0.31f, 0f, -0.44f), new Vector3(0.08f, 0.22f, 0.05f));
        MechanismLooks.Box(plank.Transform, "Cap Right", iron, new Vector3(0.31f, 0f, -0.44f), new Vector3(0.08f, 0.22f, 0.05f));
        // The two offsets are 0.7 apart and the plank reaches 0.35 past its middle, so together
        // they span 1.4, the second number given to the cavity below. A longer plank or a wider
        // path needs that number raised too.
        plank.AddComponent(new CustomMoverRigidbody { PointAOffset = new Vector3(-0.35f, 0f, 0f), PointBOffset = new Vector3(0.35f, 0f, 0f), Period = 1.5f });
        CavityInGround.Add(root, 0.3f, 1.4f);
        return root;
    }

    private static SceneObject BuildConveyor(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Conveyor", runtime);
        const float width = 3f;
        const float radius = 0.16f;
        var frame = MechanismLooks.Lit("Conveyor Frame", MechanismLooks.Iron);
        MechanismLooks.Box(root.Transform, "Frame", frame, new Vector3(0f, 0f, -0.2f), new Vector3(width, 0.16f, 0.1f));
        var wheelMaterial = MechanismLooks.Lit("Conveyor Wheel", MechanismLooks.Steel);
        foreach (float x in new[] { -width / 2f, width / 2f })
        {
            var wheel = MechanismLooks.Empty(root.Transform, "Wheel", new Vector3(x, 0f, -0.32f));
            MechanismLooks.Disc(wheel.Transform, "Rim", wheelMaterial, Vector3.Zero, radius * 2f, 0.06f);
            // A plain disc looks the same at every angle; the spoke is what lets the turning be
            // seen.
            MechanismLooks.Box(wheel.Transform, "Spoke", frame, new Vector3(0f, 0f, -0.04f), new Vector3(radius * 1.8f, 0.04f, 0.02f));
            // Rotator turns the transform and not a body, which is enough for a wheel with no
            // collider.
            wheel.AddComponent(new Rotator { Speed = 500f });
        }
        var plate = MechanismLooks.Empty(root.Transform, "Plate", Vector3.Zero);
        plate.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // The plate's transform stays on the belt's middle line and the box is pushed out by the
        // wheel radius. Half a turn about that transform therefore carries the plate from the top
        // run at 0.16 to the bottom run at -0.16, as it must go round a wheel.
        plate.AddComponent(new BoxCollider2D { Size = new Vector2(0.42f, 0.07f), Offset = new Vector2(0f, radius) });
        MechanismLooks.Box(plate.Transform, "Rubber", MechanismLooks.Lit("Conveyor Plate", new Color(0.2f, 0.2f, 0.22f)), new Vector3(0f, radius, -0.35f), new Vector3(0.42f, 0.07f, 0.3f));
        // The rubber's top is at radius + 0.035, so a stripe centred at radius + 0.036 shows just
        // above it.
        MechanismLooks.Box(plate.Transform, "Stripe", MechanismLooks.Lit("Conveyor Stripe", new Color(0.95f, 0.75f, 0.2f)), new Vector3(-0.12f, radius + 0.036f, -0.42f), new Vector3(0.08f, 0.01f, 0.2f));
        // The way round both wheels is 2 * 3 + 2 * pi * 0.16, about 7.0, so sixteen evenly spaced
        // plates of 0.42 leave gaps of about 0.02. A change to the width, radius or plate size
        // calls for a new count.
        root.AddComponent(new Conveyor
        {
            Part = plate.GetComponent<Rigidbody2D>(), PartsCount = 16, Speed = 4f, RotatingRatio = 0.15f, RailWidth = width,
        });
        MechanismLooks.Sound(root, MotionSounds.MotorHum, 0.15f, loop: true).PlayOnEnable = true;
        CavityInGround.Add(root, 0.4f, width);
        return root;
    }

    private static SceneObject BuildFlipper(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Flipper", runtime);
        var bat = MechanismLooks.Empty(root.Transform, "Bat", Vector3.Zero);
        bat.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var edge = MechanismLooks.Empty(bat.Transform, "Bat Edge", Vector3.Zero);
        // The box runs from -0.05 to 0.95, so the bat turns about a point near its left end and
        // not about its middle.
        edge.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.16f), Offset = new Vector2(0.45f, 0f) });
        // The listener sits on the same object as the collider, while Flipper sits on the parent
        // that holds the body, so it is handed over by reference below.
        var relay = edge.AddComponent(new CollisionEventsListener());
        MechanismLooks.Box(bat.Transform, "Bat Look", MechanismLooks.Lit("Flipper", MechanismLooks.ButtonRed), new Vector3(0.45f, 0f, -0.3f), new Vector3(1f, 0.16f, 0.25f));
        MechanismLooks.Disc(bat.Transform, "Pivot", MechanismLooks.Lit("Flipper Pivot", MechanismLooks.Steel), new Vector3(0f, 0f, -0.45f), 0.22f, 0.08f);
        bat.AddComponent(new Flipper { maxAngle = 0f, minAngle = 30f, eventsListener = relay });
        CavityInGround.Add(root, 0.6f, 0.6f);
        return root;
    }

    private static SceneObject BuildPushSpike(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Push Spike", runtime);
        var spike = MechanismLooks.Empty(root.Transform, "Spike", Vector3.Zero);
        spike.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var tip = spike.AddComponent(new PolygonCollider2D());
        tip.SetPath(0, [new Vector2(-0.2f, 0.4f), new Vector2(0.2f, 0.4f), new Vector2(0f, -0.4f)]);
        // The negative Y scale mirrors the cone top to bottom; its size of 0.4 by 0.8 matches the
        // triangle of the collider.
        MechanismLooks.Part(spike.Transform, "Cone", MechanismLooks.Cone, MechanismLooks.Lit("Push Spike", MechanismLooks.Steel), new Vector3(0f, 0f, -0.3f), new Vector3(0.4f, -0.8f, 0.4f));
        // Height has to be set, since at its default of 0 the spike would never move. The other
        // defaults give a 2 s cycle: 1 s withdrawn, then a 1 s push that is fully out from 0.2 to
        // 0.8 s.
        spike.AddComponent(new PushSpike { Height = 0.6f });
        // The mover's long cavity lies level; this one is turned by 90 degrees so that its long
        // side stands upright, along the spike.
        CavityInGround.Add(root, 0.3f, 1.2f).Transform.LocalAngle = 90f;
        return root;
    }
}
