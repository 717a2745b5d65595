/*
 * Shows the coins found in a chest and sends them flying to the counter. Show picks the small or
 * the big look and remembers the amount; ChestViewController calls OnOpenAnimCompleted when the
 * lid is up, which starts the flight and announces the new total. Nothing is added to the player's
 * balance here.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>Coins in a chest: a small amount, or the room's best reward shown big; they fly to the counter.</summary>
public sealed class GemRewardViewController : RewardViewController
{
    private readonly SceneObject? _root;
    private readonly Text? _amountText;
    private readonly Text? _amountBig;
    private readonly SceneObject? _icon;
    private readonly SceneObject? _iconBig;
    private readonly RectTransform? _target;
    /// <summary>
    /// Kept from Show for the later flight. Hide does not clear it, so Amount still gives the last
    /// value shown.
    /// </summary>
    private int _amount;

    public GemRewardViewController(Transform? root, RectTransform? target)
    {
        _root = root?.SceneObject;
        _amountText = root?.Find("Amount")?.SceneObject.GetComponent<Text>();
        _amountBig = root?.Find("AmountBig")?.SceneObject.GetComponent<Text>();
        _icon = root?.Find("Icon")?.SceneObject;
        _iconBig = root?.Find("IconBig")?.SceneObject;
        _target = target;
    }

    public int Amount => _amount;

    public void Show(int amount, bool big)
    {
        _amount = amount;
        _root?.SetActive(true);
        // Written without group separators in any culture, so 1500 becomes "+1500". Both labels
        // get the text, whichever is visible.
        string text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        _icon?.SetActive(!big);
        _amountText?.SceneObject.SetActive(!big);
        _iconBig?.SetActive(big);
        _amountBig?.SceneObject.SetActive(big);
        if (_amountText != null)
            _amountText.Value = text;
        if (_amountBig != null)
            _amountBig.Value = text;
    }

    public void Hide() => _root?.SetActive(false);

    public void OnOpenAnimCompleted()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null)
            return;
        // granted with the key at the click; this is the flight to the counter
        UIManager.Instance?.gemsIncomePanel?.AnimateAndAdd(_target, _amount, 0f, ChestRoomPanel.Source, false, null);
        // Sends the full balance, not the amount won, and does so even when there is no income
        // panel to animate.
        EventManager.GetInstance.DispatchEvent(EventManager.AddSoftAmout, data.GetSoftCurrencyCount());
    }
}
