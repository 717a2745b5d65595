/*
 * Sells soft currency for hard currency through one button, looking up the amount and the price in
 * ConversionPacks by Type. Init has to run first: it wires the button, writes both texts and
 * follows the hard balance, so the button opens and closes with what the player can pay. Buy
 * stores the whole trade at once and only then starts the coin flight. Landing the flight
 * refreshes the counters and the button.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A stand-alone button selling one remote conversion pack, with its own coin flight.</summary>
public sealed class HardCurrencyShopItemConvert : Behaviour
{
    public ConversionType Type;
    public Button? ButtonBuy;
    public Text? CoinsCount;
    public Text? GemsPrice;
    public Transform? IconToStartAnimation;

    private GemsAnimationController? _coinsAnimator;
    private readonly HardCurrencyFollower _hard = new();

    public void Init(GemsAnimationController? coinsAnimator)
    {
        _coinsAnimator = coinsAnimator;
        if (ButtonBuy != null)
        {
            // Without this, a second Init would leave two Buy listeners and one tap would buy
            // twice.
            ButtonBuy.onClick.RemoveAllListeners();
            ButtonBuy.onClick.AddListener(Buy);
        }
        if (CoinsCount != null)
            CoinsCount.Value = GetCoinsCount().ToString(CultureInfo.InvariantCulture);
        if (GemsPrice != null)
            GemsPrice.Value = GetGemsPrice().ToString(CultureInfo.InvariantCulture);
        _hard.Follow(HardCurrencyCountChanged);
        // Follow only receives the callback, so the button's first state is set here from the
        // stored amount.
        HardCurrencyCountChanged(ResourceManager.GetAmount(ResourceType.Hard));
    }

    public int GetCoinsCount() => ConversionPacks.CoinsCount(Type);

    public int GetGemsPrice() => ConversionPacks.GemsPrice(Type);

    public void HardCurrencyCountChanged(int hardCurrency)
    {
        // With a price of 50, a balance of 50 enables the button and 49 disables it.
        if (ButtonBuy != null)
            ButtonBuy.Interactable = hardCurrency >= GetGemsPrice();
    }

    public void Buy()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        int price = GetGemsPrice();
        if (data == null || data.GetHardCurrency() < price)
            return;
        int amount = GetCoinsCount();
        // the price and the pack are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            data.ChangeHardCurrency(-price, GemShopItem.Source);
            data.ChangeSoftCurrencyCount(amount, GemShopItem.Source);
            batch.Commit();
        }
        // Holds off another tap during the flight; Landed reopens the button if the new balance
        // still covers the price.
        if (ButtonBuy != null)
            ButtonBuy.Interactable = false;
        void Landed()
        {
            _coinsAnimator?.RestoreObjects();
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
            HardCurrencyCountChanged(ResourceManager.GetAmount(ResourceType.Hard));
        }
        if (_coinsAnimator == null)
        {
            Landed();
            return;
        }
        if (IconToStartAnimation != null)
            _coinsAnimator.SetSourcePosition(IconToStartAnimation);
        // The batch has already stored the coins, so this passes false, where
        // InsufficientFundsPanel.ProcessReward leaves the adding to the flight and passes true.
        _coinsAnimator.AnimateAndAdd(amount, Landed, false);
    }

    protected override void OnDestroy() => _hard.Stop();
}
