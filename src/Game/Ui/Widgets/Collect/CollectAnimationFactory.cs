/*
 * Turns a resource type into a ready collect animation: its name selects a material path, the
 * material is loaded, and the template is instantiated under the parent and initialised with both.
 * The burst begins only when the caller runs Animate on the result.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>Builds a collect animation from the shared template with the particle material of the granted resource.</summary>
public static class CollectAnimationFactory
{
    /// <summary>
    /// Keys are matched by exact, case-sensitive name; a resource without an entry here takes the
    /// fallback below.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> ParticleMaterialPath = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ResourceType.Hard.Name] = CollectParticleMaterials.Hard,
        [ResourceType.Soft.Name] = CollectParticleMaterials.Soft,
        [ResourceType.Hints.Name] = CollectParticleMaterials.Hint,
        [ResourceType.Energy.Name] = CollectParticleMaterials.Energy,
        [ResourceType.Skill.Fire.Name] = CollectParticleMaterials.Fire,
        [ResourceType.Skill.Metal.Name] = CollectParticleMaterials.Metal,
    };

    /// <summary>An initialised animation under <paramref name="parent"/>, not yet started; null when the template cannot be made.</summary>
    public static CollectAnimation? CreateForResourceType(ResourceType resourceType, Transform parent, Vector3 startWorldPosition,
        Vector3 targetWorldPosition, int particlesAmount)
    {
        ArgumentNullException.ThrowIfNull(resourceType);
        ArgumentNullException.ThrowIfNull(parent);
        if (!ParticleMaterialPath.TryGetValue(resourceType.Name, out var path))
        {
            DDebug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "{0}.{1}> No material for resource type: {2}", nameof(CollectAnimationFactory), nameof(CreateForResourceType), resourceType));
            // An unmapped type is logged but still flies, wearing the soft-currency material.
            path = CollectParticleMaterials.Soft;
        }
        var material = CollectParticleMaterials.Load(path);
        var library = TemplateLibrary.Of(parent.SceneObject.Runtime);
        // Registration has to come before Instantiate, which finds the template in this library by
        // its path.
        CollectAnimationTemplates.EnsureRegistered(library);
        var animation = library.Instantiate(CollectAnimationTemplates.PrefabPath, parent)?.GetComponent<CollectAnimation>();
        // Init clamps the count to 0 through 25, so a grant of 100 flies 25 particles; a null
        // material leaves the template's own in place.
        animation?.Init(parent, startWorldPosition, targetWorldPosition, particlesAmount, material);
        return animation;
    }
}
