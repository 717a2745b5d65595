/*
 * Builds the hammer prefab in code and registers its builder under a library path. The root stays
 * still and holds the pivot disc, the start dust, the sounds and the rotator, while a child arm
 * holds the body, the hinge and the colliders that swing. The rotator is handed the arm, the
 * effects and the sounds as references, so those are built before it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.RotatableHammer;

/// <summary>
/// "Mechanics/Hammer": a big iron-headed hammer on a brass pivot that a switch sets swinging clockwise; it
/// strikes its target (the slot it links to) with a clang and a shudder, shaking the camera, and bounces off
/// whatever else is in its way.
/// </summary>
public static class HammerTemplates
{
    public const string HammerPath = "Mechanics/Hammer";

    public static void EnsureRegistered(TemplateLibrary library) =>
        MechanismTemplates.RegisterOnce(library, HammerPath, BuildHammer);

    private static SceneObject BuildHammer(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Hammer", runtime);
        var arm = MechanismLooks.Empty(root.Transform, "Arm", Vector3.Zero);
        // With no gravity the arm doesn't drop from its upright pose by its own weight.
        arm.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 0f, AngularDrag = 1f });
        // No connected body is set, so the hinge pins the arm to the world at the pivot.
        arm.AddComponent(new HingeJoint2D());
        arm.AddComponent(new BoxCollider2D { Size = new Vector2(0.14f, 1.5f), Offset = new Vector2(0f, 0.75f) });
        // The head spans 1.3 to 1.7 above the pivot, overlapping the top of the handle, which ends
        // at 1.5.
        arm.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.4f), Offset = new Vector2(0f, 1.5f) });
        MechanismLooks.Box(arm.Transform, "Handle", MechanismLooks.Lit("Hammer Handle", MechanismLooks.Wood), new Vector3(0f, 0.75f, -0.3f), new Vector3(0.14f, 1.5f, 0.14f));
        var iron = MechanismLooks.Lit("Hammer Head", MechanismLooks.Iron);
        MechanismLooks.Box(arm.Transform, "Head", iron, new Vector3(0f, 1.5f, -0.3f), new Vector3(0.7f, 0.4f, 0.4f));
        // The steel faces are only looks: they reach 0.40 to each side, 0.05 beyond the head's
        // collider.
        MechanismLooks.Box(arm.Transform, "Face", MechanismLooks.Lit("Hammer Face", MechanismLooks.Steel), new Vector3(0.37f, 1.5f, -0.3f), new Vector3(0.06f, 0.36f, 0.36f));
        MechanismLooks.Box(arm.Transform, "Face", MechanismLooks.Lit("Hammer Face", MechanismLooks.Steel), new Vector3(-0.37f, 1.5f, -0.3f), new Vector3(0.06f, 0.36f, 0.36f));
        arm.AddComponent(new Hammer());
        MechanismLooks.Disc(root.Transform, "Pivot", MechanismLooks.Lit("Hammer Pivot", MechanismLooks.Brass), new Vector3(0f, 0f, -0.5f), 0.3f, 0.1f);
        var dust = MechanismLooks.Sparks(root.Transform, "Start Dust", new Vector3(0f, 0f, -0.5f), MechanismLooks.Brass);
        dust.Bursts.Add(new ParticleBurst(0f, 12));
        // A separate template rather than a child of the root; its sparks play on enable, so they
        // need no call to start them.
        var hit = SceneObject.CreateTemplate("Hammer Hit", runtime);
        var sparks = MechanismLooks.Sparks(hit.Transform, "Sparks", Vector3.Zero, MechanismLooks.FlameCore);
        sparks.Bursts.Add(new ParticleBurst(0f, 18));
        sparks.PlayOnEnable = true;
        // The mask takes a bit, not a layer number, hence the shift.
        root.AddComponent(new HammerRotator
        {
            hammer = arm, rotationSpeed = 240f, clockwise = true, reachActionType = OnTargetReachActionType.StopOnCollisionAndShake,
            noCollisionMask = 1 << GameLayers.Ground, useCameraShake = true, cameraShakeDuration = 0.4f, cameraShakeStrength = 0.15f,
            onStartMovingParticleSystem = dust, onReachTargetEffect = hit,
            onStartMovingAudio = MechanismLooks.Sound(root, MotionSounds.Swish, 0.5f),
            onReachTargetAudio = MechanismLooks.Sound(root, MotionSounds.HammerClang, 0.7f),
        });
        // The head's outer corner lies about 1.74 from the pivot (0.35 across, 1.7 up), just
        // within 1.75; enlarge both together.
        root.AddComponent(new Rotators.SweptCavity { Length = 1.75f, Radius = 0.45f, MaxAngle = 180f });
        return root;
    }
}
