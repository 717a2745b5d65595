using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.UI;

/// <summary>
/// Fades and switches off a whole subtree: its <see cref="Alpha"/> multiplies every graphic below it,
/// <see cref="Interactable"/> false makes the buttons and toggles below inert (they still catch pointers),
/// <see cref="BlocksRaycasts"/> false lets pointers pass through everything below. Groups nest: alphas
/// multiply, the switches combine with "and", until a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : UiBehaviour, IAlphaTweenTarget
{
    private float _alpha = 1f;

    /// <summary>0..1; values outside are clamped (an overshooting ease), NaN is ignored.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (!float.IsNaN(value))
                _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here: the groups above do not apply to this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every active group from <paramref name="transform"/> up allows interaction. A parent walk.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                break;
        }
        return true;
    }
}
