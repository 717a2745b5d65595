/*
 * Fades one reward in two steps: SetActive(true) shows the object at zero alpha, and Activate then
 * tweens it up to full.
 */
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>One reward item's fade: shown transparent, then faded in.</summary>
public class BlockRewardActivator : Behaviour
{
    public const float ActivationDuration = 0.3f;

    public CanvasGroup? canvasGroup;

    public virtual void SetActive(bool active)
    {
        if (active)
        {
            if (canvasGroup != null)
                canvasGroup.Alpha = 0f;
            SceneObject.SetActive(true);
            return;
        }
        // The fade is stopped before the object is hidden, so no tween keeps running on a hidden
        // reward.
        if (canvasGroup != null)
            Tweens.Kill(canvasGroup);
        SceneObject.SetActive(false);
    }

    public void Activate() => canvasGroup?.TweenFade(1f, ActivationDuration);
}
