/*
 * Reveals a pack's items one at a time, flies collected currency to its counters and hides the
 * view. AnimateItems turns on the objects in packItems on timed delays. PlayCollectAnimation sends
 * each currency through Fly, which points the animator at the icon and refreshes the displayed
 * game data in its callback.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>The starter pack's own view (a popup or a shop block): its items, revealed one by one when shown.</summary>
public sealed class StarterPackView : Behaviour
{
    public UIButton? buyButton;
    public UIButton? closeButton;
    public Transform? currencyOfferContainer;
    public Transform? boosterOfferContainer;
    public CurrencyPackItemView? softItem;
    public CurrencyPackItemView? hardItem;
    public GemsAnimationController? softAnimator;
    public GemsAnimationController? hardAnimator;
    public List<SceneObject> packItems = new();

    /// <summary>
    /// Callers cannot await this, so a cancelled delay ends the reveal quietly in the catch.
    /// </summary>
    public async void AnimateItems()
    {
        try
        {
            await Runtime.Delays.Delay(StarterPackGiftPanel.RevealDelay);
            // The copy lets packItems change during the waits without breaking the loop.
            foreach (var item in packItems.ToList())
            {
                // The view may have been destroyed during the previous delay.
                if (!IsAlive)
                    return;
                // An item without children shows nothing but still uses up its step.
                if (item.IsAlive && item.Transform.ChildCount > 0)
                    item.Transform.GetChild(0).SceneObject.SetActive(true);
                await Runtime.Delays.Delay(StarterPackGiftPanel.RevealStep);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Flies 100 of each currency from its item to its counter without adding to the stored amounts.</summary>
    public void PlayCollectAnimation()
    {
        Fly(softAnimator, softItem?.softCurrencyIcon?.SceneObject.GetComponent<Engine.UI.RectTransform>());
        Fly(hardAnimator, hardItem?.hardCurrencyIcon?.SceneObject.GetComponent<Engine.UI.RectTransform>());
    }

    private static void Fly(GemsAnimationController? animator, Engine.UI.RectTransform? from)
    {
        if (animator == null)
            return;
        // Without an icon the animator keeps its current gemsIcon.
        if (from != null)
            animator.gemsIcon = from;
        animator.AnimateAndAdd(100, () =>
        {
            animator.RestoreObjects();
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        }, false);
    }

    public void Close() => SceneObject.SetActive(false);
}
