using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// The switches and their targets built in code: "Mechanics/Button" (a red push button on an iron plate that a
/// ball presses), "Mechanics/Real Button" (a big round button the player taps), "Mechanics/Gate" (two iron-bound
/// wooden leaves that slide apart) and "Mechanics/Door" (two leaves that slide out to the level's edges).
/// </summary>
public static class SwitchTemplates
{
    public const string ButtonPath = "Mechanics/Button";
    public const string RealButtonPath = "Mechanics/Real Button";
    public const string GatePath = "Mechanics/Gate";
    public const string DoorPath = "Mechanics/Door";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, ButtonPath, BuildPressButton);
        MechanismTemplates.RegisterOnce(library, RealButtonPath, BuildRealButton);
        MechanismTemplates.RegisterOnce(library, GatePath, BuildGate);
        MechanismTemplates.RegisterOnce(library, DoorPath, BuildDoor);
    }

    private static SceneObject BuildPressButton(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Press Button", runtime);
        MechanismLooks.Box(root.Transform, "Plate", MechanismLooks.Lit("Button Plate", MechanismLooks.Iron), new Vector3(0f, -0.12f, -0.25f), new Vector3(0.8f, 0.1f, 0.4f));
        CavityInGround.Add(root, 0.35f, 0.6f);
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
        MechanismLooks.Sound(root, MechanismSounds.ButtonClick, 0.7f);
        root.AddComponent(new RealButton { PressableVisuals = cap.Transform });
        return root;
    }

    private static SceneObject Leaf(Transform parent, string name, float x, Material wood, Material iron, bool body)
    {
        var leaf = MechanismLooks.Empty(parent, name, new Vector3(x, 0f, 0f));
        leaf.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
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
        Leaf(root.Transform, "Left", -0.25f, wood, iron, body: false);
        Leaf(root.Transform, "Right", 0.25f, wood, iron, body: false);
        root.AddComponent(new Door { OpenSound = MechanismLooks.Sound(root, MechanismSounds.DoorSlide, 0.6f) });
        return root;
    }
}
