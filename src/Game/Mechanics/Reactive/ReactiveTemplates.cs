/*
 * Builds the small reactive objects and registers a builder for each under its path. A builder
 * gives the root a solid collider, since these objects answer to contacts or touches, then adds
 * the visible boxes and the behaviours that react. The plank and the block keep their visible
 * parts under one child, so the reaction moves the look and leaves the collider in place.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>
/// The small reactive objects built in code: "Mechanics/Shake Plank" (a wooden shelf that rocks and knocks
/// when balls land on it), "Mechanics/Bouncy Block" (a red rubber block that gives way and boings) and
/// "Mechanics/Touch Obstacle" (a stone the player taps away).
/// </summary>
public static class ReactiveTemplates
{
    public const string ShakePlankPath = "Mechanics/Shake Plank";
    public const string BouncyBlockPath = "Mechanics/Bouncy Block";
    public const string TouchObstaclePath = "Mechanics/Touch Obstacle";

    public static readonly Color Rubber = new(0.95f, 0.32f, 0.42f);
    public static readonly Color Stone = new(0.55f, 0.55f, 0.58f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, ShakePlankPath, BuildShakePlank);
        MechanismTemplates.RegisterOnce(library, BouncyBlockPath, BuildBouncyBlock);
        MechanismTemplates.RegisterOnce(library, TouchObstaclePath, BuildTouchObstacle);
    }

    private static SceneObject BuildShakePlank(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Shake Plank", runtime);
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 0.16f) });
        // ShakeOnHit gets this child as its Target; without one it would fall back to the root and
        // rock the collider along with the board.
        var look = MechanismLooks.Empty(root.Transform, "Look", Vector3.Zero);
        var wood = MechanismLooks.Lit("Shake Plank Wood", MechanismLooks.Wood);
        MechanismLooks.Box(look.Transform, "Board", wood, new Vector3(0f, 0f, -0.2f), new Vector3(1.6f, 0.16f, 0.4f));
        var dark = MechanismLooks.Lit("Shake Plank Grain", MechanismLooks.WoodDark);
        // The board's front face is at -0.2 - 0.2 = -0.4, so the grain, from -0.405 to -0.415,
        // floats just clear of it instead of flickering in the same plane.
        MechanismLooks.Box(look.Transform, "Grain", dark, new Vector3(0f, 0f, -0.41f), new Vector3(1.5f, 0.025f, 0.01f));
        foreach (float x in new[] { -0.68f, 0.68f })
            MechanismLooks.Disc(look.Transform, "Nail", MechanismLooks.Lit("Shake Plank Nail", MechanismLooks.Iron), new Vector3(x, 0f, -0.42f), 0.06f, 0.02f);
        CavityInGround.Add(root, 0.35f, 1.4f);
        root.AddComponent(new ShakeOnHit { Target = look.Transform });
        root.AddComponent(Knocks(root, ReactiveSounds.Knock(0), ReactiveSounds.Knock(1), ReactiveSounds.Knock(2)));
        return root;
    }

    private static SceneObject BuildBouncyBlock(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Bouncy Block", runtime);
        // The model has to be the root's first child, because BouncyCubeAnimation takes child 0 as
        // the part that gives way. Add other children after it.
        var model = MechanismLooks.Empty(root.Transform, "Model", Vector3.Zero);
        MechanismLooks.Box(model.Transform, "Rubber", MechanismLooks.Lit("Bouncy Rubber", Rubber), new Vector3(0f, 0f, -0.25f), new Vector3(0.7f, 0.7f, 0.5f));
        // Lies just in front of the rubber's face at -0.5, and hangs on the model so that it moves
        // with the dent.
        MechanismLooks.Box(model.Transform, "Shine", MechanismLooks.Glow("Bouncy Shine", new Color(1f, 0.75f, 0.8f)), new Vector3(-0.15f, 0.22f, -0.51f), new Vector3(0.28f, 0.06f, 0.01f));
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.7f), Material = new PhysicsMaterial2D(0.3f, 0.5f) });
        CavityInGround.Add(root, 0.5f);
        root.AddComponent(new BouncyCubeAnimation());
        // Impacts below 3 knock softly; from 3 up they boing, with the third source, used from 5,
        // only louder. CollisionSoundPlayer checks just the source it picked, so a hard hit can
        // sound over a medium one.
        root.AddComponent(Knocks(root, ReactiveSounds.Knock(0), ReactiveSounds.Boing, ReactiveSounds.Boing));
        return root;
    }

    private static SceneObject BuildTouchObstacle(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Touch Obstacle", runtime);
        // Also the area a tap must hit, since ObstacleClickRemover tests the touch against
        // colliders on this object.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.5f) });
        MechanismLooks.Box(root.Transform, "Stone", MechanismLooks.Lit("Touch Stone", Stone), new Vector3(0f, 0f, -0.25f), new Vector3(0.9f, 0.5f, 0.45f));
        MechanismLooks.Part(root.Transform, "Finger Mark", MechanismLooks.Sphere, MechanismLooks.Glow("Touch Mark", new Color(1f, 0.95f, 0.6f)), new Vector3(0f, 0f, -0.5f), new Vector3(0.16f, 0.16f, 0.02f));
        CavityInGround.Add(root, 0.3f, 0.7f);
        // ObstacleClickRemover finds this source with GetComponent in its Start and copies its
        // clip and volume to the pop object, so the source belongs on the root; without it the
        // stone vanishes silently.
        MechanismLooks.Sound(root, ReactiveSounds.Pop, 0.6f);
        root.AddComponent(new ObstacleClickRemover());
        return root;
    }

    /// <summary>
    /// Makes one source per strength, because CollisionSoundPlayer chooses by impact speed and lets
    /// a source that is still playing finish. The volumes rise from 0.4 to 0.6, so harder hits are
    /// louder even when two strengths share a clip.
    /// </summary>
    private static CollisionSoundPlayer Knocks(SceneObject root, AudioClip low, AudioClip med, AudioClip high) => new()
    {
        CollisionLow = MechanismLooks.Sound(root, low, 0.4f),
        CollisionMed = MechanismLooks.Sound(root, med, 0.5f),
        CollisionHigh = MechanismLooks.Sound(root, high, 0.6f),
    };
}
