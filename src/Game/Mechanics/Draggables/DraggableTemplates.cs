/*
 * Registers one builder for each of two template paths; a builder puts together a root object with
 * its colliders, looks, drawn line and drag behaviour. The behaviours hold references to the
 * children they drive, so those children are made first. Many of the numbers depend on each other,
 * such as collider and wood size, or cut radius and block size, and have to be changed together.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>
/// The things the player drags, built in code: "Mechanics/Moving Block" (an iron-bound wooden block with a brass
/// knob that slides down its rope-drawn track, cutting the sand and the gravel as it goes) and "Mechanics/Lever"
/// (a wooden bar on a brass pivot the player turns within its drawn arc).
/// </summary>
public static class DraggableTemplates
{
    public const string MovingBlockPath = "Mechanics/Moving Block";
    public const string LeverPath = "Mechanics/Lever";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, MovingBlockPath, BuildMovingBlock);
        MechanismTemplates.RegisterOnce(library, LeverPath, BuildLever);
    }

    private static SceneObject BuildMovingBlock(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Moving Block", runtime);
        var from = MechanismLooks.Empty(root.Transform, "Move From", Vector3.Zero);
        // This gives a straight track 2.5 long until TrackFit moves the end point to suit a slot.
        var to = MechanismLooks.Empty(root.Transform, "Move To", new Vector3(0f, -2.5f, 0f));
        var line = root.AddComponent(new LineRenderer { StartWidth = 0.06f, EndWidth = 0.06f, ColorGradient = Gradient.Solid(MechanismLooks.Rope) });
        var block = MechanismLooks.Empty(root.Transform, "Block", Vector3.Zero);
        // The body sits on the child, where MovingThing finds it with GetComponentInChildren, so
        // the block can slide while the root and its two track points stay put.
        block.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        block.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.5f) });
        MechanismLooks.Box(block.Transform, "Wood", MechanismLooks.Lit("Block Wood", MechanismLooks.Wood), new Vector3(0f, 0f, -0.3f), new Vector3(0.7f, 0.5f, 0.4f));
        var iron = MechanismLooks.Lit("Block Iron", MechanismLooks.Iron);
        // The wood's front face is at z = -0.3 - 0.2 = -0.5, and the bands reach -0.525, so they
        // stand just proud of it instead of sinking in.
        MechanismLooks.Box(block.Transform, "Band Top", iron, new Vector3(0f, 0.18f, -0.51f), new Vector3(0.72f, 0.08f, 0.03f));
        MechanismLooks.Box(block.Transform, "Band Bottom", iron, new Vector3(0f, -0.18f, -0.51f), new Vector3(0.72f, 0.08f, 0.03f));
        MechanismLooks.Disc(block.Transform, "Knob", MechanismLooks.Lit("Block Knob", MechanismLooks.Brass), new Vector3(0f, 0f, -0.56f), 0.2f, 0.06f);
        // The handle hangs from the root, not the block, because it jumps to the target while the
        // block is still catching up.
        var handle = MechanismLooks.Empty(root.Transform, "Drag Handle", Vector3.Zero);
        handle.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.2f), Color = new Color(1f, 0.9f, 0.5f, 0.35f) });
        // A cut radius of 0.45 just covers the block's corners, which lie about 0.43 from its
        // centre (half of 0.7 by 0.5).
        root.AddComponent(new MovingThing
        {
            MoveFrom = from.Transform, MoveTo = to.Transform, DragHandle = handle.Transform, Line = line,
            MaxMoveSpeed = 6f, cutGround = true, cutRadius = 0.45f, HitRadius = 0.6f,
        });
        // TrackFit's own BlockWidth of 0.7 has to match the collider's width: a slot 2 wide then
        // leaves 1.3 of sideways travel.
        root.AddComponent(new TrackFit { To = to.Transform });
        return root;
    }

    private static SceneObject BuildLever(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Lever", runtime);
        var line = root.AddComponent(new LineRenderer { StartWidth = 0.04f, EndWidth = 0.04f, ColorGradient = Gradient.Solid(new Color(1f, 0.9f, 0.55f, 0.7f)) });
        // Here the body is on the root, where RotatingThing looks for it, so turning it swings the
        // bar, collider and handle about the root's origin.
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.16f, 1.3f), Offset = new Vector2(0f, 0.6f) });
        MechanismLooks.Box(root.Transform, "Bar", MechanismLooks.Lit("Lever Wood", MechanismLooks.Wood), new Vector3(0f, 0.6f, -0.3f), new Vector3(0.16f, 1.3f, 0.2f));
        // The handle's distance from the pivot, 1.25, is also the radius of the drawn arc, and its
        // position is where a touch is tested.
        var handle = MechanismLooks.Empty(root.Transform, "Handle", new Vector3(0f, 1.25f, 0f));
        MechanismLooks.Part(handle.Transform, "Knob", MechanismLooks.Sphere, MechanismLooks.Lit("Lever Knob", MechanismLooks.ButtonRed), new Vector3(0f, 0f, -0.35f), new Vector3(0.3f, 0.3f, 0.3f));
        MechanismLooks.Disc(root.Transform, "Pivot", MechanismLooks.Lit("Lever Pivot", MechanismLooks.Brass), new Vector3(0f, 0f, -0.45f), 0.26f, 0.08f);
        root.AddComponent(new RotatingThing { minAngle = -60f, maxAngle = 60f, DragHandle = handle.Transform, Line = line, HitRadius = 0.5f });
        CavityInGround.Add(root, 0.2f, 1.2f).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        return root;
    }
}
