/*
 * Init hooks the click handler up, while Show and Hide flip one animator bool; the icon is decided
 * only in Show, so a later change in coins needs another Show.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;

namespace Grainfall.Game.Ui.Win;

/// <summary>A small shop button for victory screens, marked when the coins (with the level's pending reward) buy the next ball.</summary>
public sealed class WinShopButton : Behaviour
{
    public static readonly int BoolActive = Animator.StringToHash("active");

    public Button? button;
    public SceneObject? notificationIcon;
    public Animator? buttonAnimator;

    public void Init(Action clickHandler)
    {
        ArgumentNullException.ThrowIfNull(clickHandler);
        button?.onClick.AddListener(clickHandler);
    }

    public void Show()
    {
        int soft = GameLogicUtil.ResolveActiveGameData()?.GetSoftCurrencyCount() ?? 0;
        int pending = GameManager.Instance?.SessionData.LevelGemsReward ?? 0;
        // Adding as long keeps a huge balance from wrapping negative: 2147483600 + 100 is capped
        // at 2147483647.
        int coins = (int)Math.Min((long)soft + pending, int.MaxValue);
        notificationIcon?.SetActive(GameLogicUtil.HaveReasonToVisitShop(coins));
        buttonAnimator?.SetBool(BoolActive, true);
    }

    /// <summary>
    /// Leaves the icon as the last Show set it.
    /// </summary>
    public void Hide() => buttonAnimator?.SetBool(BoolActive, false);
}
