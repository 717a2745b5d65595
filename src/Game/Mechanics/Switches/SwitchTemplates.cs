/*
 * Builds the scene objects for five mechanisms and registers their build methods with the template
 * library. Each method makes a root, hangs looks and colliders under it and adds the behaviour
 * that drives them last, once the parts it refers to exist. Several numbers and names here are
 * shared with those behaviours: Door finds its leaves by name, and ScalesButton rewrites the gear
 * and rope from fixed resting values. Change both sides together.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// The switches and their targets built in code: "Mechanics/Button" (a red push button on an iron plate that a
/// ball presses), "Mechanics/Real Button" (a big round button the player taps), "Mechanics/Gate" (two iron-bound
/// wooden leaves that slide apart), "Mechanics/Door" (two leaves that slide out to the level's edges) and
/// "Mechanics/Scales" (a basket on a rope from a gear wheel, with a floor of two planks that fall away).
/// </summary>
public static class SwitchTemplates
{
    public const string ButtonPath = "Mechanics/Button";
    public const string RealButtonPath = "Mechanics/Real Button";
    public const string GatePath = "Mechanics/Gate";
    public const string DoorPath = "Mechanics/Door";
    public const string ScalesPath = "Mechanics/Scales";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, ButtonPath, BuildPressButton);
        MechanismTemplates.RegisterOnce(library, RealButtonPath, BuildRealButton);
        MechanismTemplates.RegisterOnce(library, GatePath, BuildGate);
        MechanismTemplates.RegisterOnce(library, DoorPath, BuildDoor);
        MechanismTemplates.RegisterOnce(library, ScalesPath, BuildScales);
    }

    private static SceneObject BuildPressButton(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Press Button", runtime);
        MechanismLooks.Box(root.Transform, "Plate", MechanismLooks.Lit("Button Plate", MechanismLooks.Iron), new Vector3(0f, -0.12f, -0.25f), new Vector3(0.8f, 0.1f, 0.4f));
        CavityInGround.Add(root, 0.35f, 0.6f);
        // The collider, the looks and PressButton all sit on the cap, because PressButton moves
        // its own Transform; the plate stays on the root and does not sink. The cap's top goes
        // from 0.08 down to -0.045, just above the plate's top at -0.07.
        var cap = MechanismLooks.Empty(root.Transform, "Cap", new Vector3(0f, 0f, 0f));
        cap.AddComponent(new BoxCollider2D { Size = new Vector2(0.56f, 0.16f) });
        MechanismLooks.Box(cap.Transform, "Cap Look", MechanismLooks.Lit("Button Cap", MechanismLooks.ButtonRed), new Vector3(0f, 0f, -0.28f), new Vector3(0.56f, 0.16f, 0.35f));
        MechanismLooks.Box(cap.Transform, "Cap Shine", MechanismLooks.Glow("Button Shine", new Color(1f, 0.6f, 0.55f)), new Vector3(-0.12f, 0.05f, -0.46f), new Vector3(0.18f, 0.03f, 0.01f));
        var effect = MechanismLooks.Sparks(cap.Transform, "Push Effect", new Vector3(0f, 0.1f, -0.4f), new Color(1f, 0.85f, 0.4f));
        effect.Bursts.Add(new ParticleBurst(0f, 14));
        cap.AddComponent(new PressButton { PushSound = MechanismLooks.Sound(cap, MechanismSounds.ButtonClick, 0.6f), PushEffect = effect });
        return root;
    }

    private static SceneObject BuildRealButton(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Real Button", runtime);
        MechanismLooks.Disc(root.Transform, "Ring", MechanismLooks.Lit("Button Ring", MechanismLooks.Brass), new Vector3(0f, 0f, -0.25f), 0.95f, 0.12f);
        var cap = MechanismLooks.Disc(root.Transform, "Cap", MechanismLooks.Lit("Button Cap", MechanismLooks.ButtonRed), new Vector3(0f, 0f, -0.38f), 0.7f, 0.16f);
        var glow = MechanismLooks.Empty(root.Transform, "Glow", new Vector3(0f, 0f, -0.2f));
        glow.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.5f), Color = new Color(1f, 0.4f, 0.3f, 0.45f) });
        CavityInGround.Add(root, 0.55f);
        // The sound has to be on the root: RealButton looks for it on its own scene object and
        // stays silent if there is none.
        MechanismLooks.Sound(root, MechanismSounds.ButtonClick, 0.7f);
        // Just the cap is given as the moving part, so the ring and the glow stay put. No collider
        // is added here, since RealButton finds taps by distance.
        root.AddComponent(new RealButton { PressableVisuals = cap.Transform });
        return root;
    }

    private static SceneObject Leaf(Transform parent, string name, float x, Material wood, Material iron, bool body)
    {
        var leaf = MechanismLooks.Empty(parent, name, new Vector3(x, 0f, 0f));
        // The parts below are sized as fractions of a leaf, so a leaf can be resized by its scale
        // alone, as DoorNew.FitSlot does. Here the unit collider becomes 0.5 by 0.5, and leaves at
        // -0.25 and 0.25 meet at x 0.
        leaf.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The gate's leaves get a body, which DoorNew moves through the physics; Door sets the
        // positions of its leaves itself and asks for none.
        if (body)
            leaf.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        leaf.AddComponent(new BoxCollider2D { Size = Vector2.One });
        MechanismLooks.Box(leaf.Transform, "Planks", wood, new Vector3(0f, 0f, -0.25f), new Vector3(1f, 1f, 0.3f));
        MechanismLooks.Box(leaf.Transform, "Band Top", iron, new Vector3(0f, 0.32f, -0.42f), new Vector3(1f, 0.14f, 0.05f));
        MechanismLooks.Box(leaf.Transform, "Band Bottom", iron, new Vector3(0f, -0.32f, -0.42f), new Vector3(1f, 0.14f, 0.05f));
        return leaf;
    }

    private static SceneObject BuildGate(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Gate", runtime);
        var wood = MechanismLooks.Lit("Gate Wood", MechanismLooks.Wood);
        var iron = MechanismLooks.Lit("Gate Iron", MechanismLooks.Iron);
        var left = Leaf(root.Transform, "Left", -0.25f, wood, iron, body: true);
        var right = Leaf(root.Transform, "Right", 0.25f, wood, iron, body: true);
        // These offsets equal what FitSlot works out for a slot 1 wide. The inner edges then stand
        // at -0.7 and 0.7, which leaves a gap of 1.4.
        root.AddComponent(new DoorNew
        {
            LeftSide = left.Transform, RightSide = right.Transform, LeftOpenOffset = -0.95f, RightOpenOffset = 0.95f,
            OpenSound = MechanismLooks.Sound(root, MechanismSounds.DoorSlide, 0.6f),
        });
        return root;
    }

    private static SceneObject BuildDoor(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Door", runtime);
        var wood = MechanismLooks.Lit("Door Wood", MechanismLooks.Wood);
        var iron = MechanismLooks.Lit("Door Iron", MechanismLooks.Iron);
        // The names matter: Door.Start looks for direct children called "Left" and "Right", and a
        // leaf under another name would not move.
        Leaf(root.Transform, "Left", -0.25f, wood, iron, body: false);
        Leaf(root.Transform, "Right", 0.25f, wood, iron, body: false);
        root.AddComponent(new Door { OpenSound = MechanismLooks.Sound(root, MechanismSounds.DoorSlide, 0.6f) });
        return root;
    }

    // The gear's own axis is its local x, which the scales' turning rule keeps along the view axis; the rope
    // runs down its local z, which the rule stretches, 2.5 long at rest and 4 once the basket is 1.5 lower.
    private static SceneObject BuildScales(Runtime runtime)
    {
        const float ropeLength = 2.5f;
        var root = SceneObject.CreateTemplate("Scales", runtime);
        var wood = MechanismLooks.Lit("Scales Wood", MechanismLooks.Wood);
        var iron = MechanismLooks.Lit("Scales Iron", MechanismLooks.Iron);
        var brass = MechanismLooks.Lit("Scales Brass", MechanismLooks.Brass);
        var rope = MechanismLooks.Lit("Scales Rope", MechanismLooks.Rope);

        var gear = MechanismLooks.Empty(root.Transform, "Gear", new Vector3(0f, ropeLength, -0.3f));
        // A quarter turn about z lays the cylinder's long axis, its local y, along the gear's x
        // axis, about which the gear turns.
        var turnedToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        MechanismLooks.Part(gear.Transform, "Wheel", MechanismLooks.CylinderMesh, brass, Vector3.Zero, new Vector3(0.5f, 0.08f, 0.5f)).Transform.LocalRotation = turnedToX;
        for (int i = 0; i < 8; i++)
        {
            // The teeth stand 45 degrees apart on a circle of radius 0.28 in the gear's yz plane,
            // each turned by the same angle so that its y axis points outwards. For i = 2 the
            // angle is 90 degrees, and the tooth sits at z 0.28 and points along z.
            float a = i * MathF.Tau / 8f;
            var tooth = MechanismLooks.Box(gear.Transform, "Tooth", brass, new Vector3(0f, MathF.Cos(a) * 0.28f, MathF.Sin(a) * 0.28f), new Vector3(0.08f, 0.1f, 0.1f));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        }
        MechanismLooks.Part(gear.Transform, "Axle", MechanismLooks.CylinderMesh, iron, Vector3.Zero, new Vector3(0.14f, 0.12f, 0.14f)).Transform.LocalRotation = turnedToX;
        // The same angles ScalesButton sets for an empty basket, so the gear does not jump on the
        // first Update.
        gear.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(-90f, 90f, -90f));
        MechanismLooks.Box(root.Transform, "Post", iron, new Vector3(0f, ropeLength + 0.35f, -0.2f), new Vector3(0.12f, 0.7f, 0.12f));

        var belt = MechanismLooks.Empty(root.Transform, "Belt", new Vector3(0f, ropeLength, -0.25f));
        // This turn points the belt's local z straight down, so a larger z scale lengthens the
        // rope downwards.
        belt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        belt.Transform.LocalScale = new Vector3(100f, 100f, 249f);
        // Dividing by the belt's scale cancels it: at rest the rope is 0.05 thick and 2.5 long.
        // Its centre lies half a length from the belt's origin, which keeps the top end at the
        // gear while it stretches. At a z scale of 399 it is about 4 long and still reaches the
        // basket.
        MechanismLooks.Box(belt.Transform, "Rope", rope, new Vector3(0f, 0f, ropeLength / 2f / 249f), new Vector3(0.05f / 100f, 0.05f / 100f, ropeLength / 249f));

        // Walls, hoop and floor are children of the basket and travel with it. The body must be on
        // the same object as the BallsCounter, as that is where ScalesButton looks for it.
        var basket = MechanismLooks.Empty(root.Transform, "Basket", Vector3.Zero);
        basket.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // A trigger, so balls can lie inside it and be counted. It reaches 0.55 to each side, just
        // short of the walls' inner faces at 0.58.
        basket.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 0.7f), Offset = new Vector2(0f, 0.05f), IsTrigger = true });
        basket.AddComponent(new BallsCounter());
        foreach (float x in new[] { -0.64f, 0.64f })
        {
            var wall = MechanismLooks.Empty(basket.Transform, "Wall", new Vector3(x, 0.1f, 0f));
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(0.12f, 0.9f) });
            MechanismLooks.Box(wall.Transform, "Side", wood, new Vector3(0f, 0f, -0.2f), new Vector3(0.12f, 0.9f, 0.5f));
            MechanismLooks.Box(wall.Transform, "Band", iron, new Vector3(0f, 0.3f, -0.47f), new Vector3(0.14f, 0.1f, 0.04f));
        }
        MechanismLooks.Box(basket.Transform, "Hoop", iron, new Vector3(0f, 0.62f, -0.25f), new Vector3(1.4f, 0.05f, 0.05f));
        var doors = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            // Each plank's collider is 0.6 wide, so the two meet at x 0 and reach 0.6 to each
            // side, past the walls' inner faces. The floor's top lies at -0.27, a little above the
            // trigger's lower edge at -0.3, so a ball resting on it is within the zone.
            var door = MechanismLooks.Empty(basket.Transform, side == 0 ? "Floor Left" : "Floor Right", new Vector3(side == 0 ? -0.3f : 0.3f, -0.33f, 0f));
            door.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.12f) });
            MechanismLooks.Box(door.Transform, "Plank", wood, new Vector3(0f, 0f, -0.2f), new Vector3(0.58f, 0.12f, 0.5f));
            doors[side] = door.Transform;
        }
        // The sand keeps clear of the basket all the way down it sinks (a slot's size is that room).
        var cavity = MechanismLooks.Empty(root.Transform, "Basket Way", new Vector3(0f, -0.65f, 0f));
        // The room hangs on the root and not on the basket, so it stays still while the basket
        // sinks. Its centre at -0.65 is near the middle of the whole way, from the hoop's top at
        // about 0.65 to the planks' underside at -1.89 when the basket is fully down.
        var room = CavityInGround.Add(cavity, 0.8f, 1.5f);
        room.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // ScalesButton sits on the root, above the basket, so the planks it hangs under its own
        // Transform on opening no longer move with the basket.
        root.AddComponent(new ScalesButton
        {
            Basket = basket.GetComponent<BallsCounter>(), Belt = belt.Transform, Gear = gear.Transform, Doors = doors,
            OpenSound = MechanismLooks.Sound(root, MechanismSounds.WoodCrack, 0.6f),
        });
        return root;
    }
}
