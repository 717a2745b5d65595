/*
 * Registers a builder for the collect animation with the template library under PrefabPath. Build
 * hangs three children under one root: the emitter with its particle images, the force field and
 * the target volume. It then wires them by direct reference, giving the particle system its
 * images, field and volume, and the root's CollectAnimation all three parts. The children are left
 * switched off, so nothing emits or moves until they are activated.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>The collect animation's template built in code: the emitter with its 25 particle images, the force field and the target volume.</summary>
public static class CollectAnimationTemplates
{
    public const string PrefabPath = "UI/CollectAnimation/CollectAnimation";
    public const float ParticleSize = 72f;   // interface units

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(PrefabPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Collect Animation", runtime);
        root.SizeDelta = Vector2.Zero;
        var animation = root.SceneObject.AddComponent(new CollectAnimation());

        var emitter = RectTransform.Create("Particle System", root);
        emitter.SizeDelta = Vector2.Zero;
        var particles = emitter.SceneObject.AddComponent(new CollectAnimationParticles());
        // Must sit on the emitter's own object: the particle system and the trigger find each
        // other with GetComponent.
        emitter.SceneObject.AddComponent(new CollectAnimationParticleTrigger());
        var images = new Image[CollectAnimation.MaxParticlesAmount];
        for (int i = 0; i < images.Length; i++)
        {
            var rt = RectTransform.Create("Particle " + i, emitter);
            rt.SizeDelta = new Vector2(ParticleSize);
            images[i] = rt.SceneObject.AddComponent(new Image { RaycastTarget = false });
            // Emit shows an image when it takes that slot, so unused slots stay hidden.
            rt.SceneObject.SetActive(false);
        }
        particles.Particles = images;

        var field = RectTransform.Create("Force Field", root);
        field.SizeDelta = Vector2.Zero;
        var forceField = field.SceneObject.AddComponent(new CollectAnimationForceField());
        var volume = RectTransform.Create("Target Collider", root);
        volume.SizeDelta = Vector2.Zero;
        var collider = volume.SceneObject.AddComponent(new CollectAnimationTargetVolume());

        // Without a field, particles would stay where they were emitted; without a volume, Update
        // would count each one as arrived on its first frame.
        particles.ForceField = forceField;
        particles.Volume = collider;
        animation._animation = particles;
        animation._forceField = forceField;
        animation._targetCollider = collider;
        // switched on by Animate
        emitter.SceneObject.SetActive(false);
        field.SceneObject.SetActive(false);
        volume.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
