/*
 * Sells one hard-currency pack through the purchases controller. ShopCell.Init calls Setup to
 * write the price and binds the button to Buy, which waits for the store's answer in a callback.
 * On success the cell adds no currency itself; it resets the shop's buy state and reports the
 * amount to the buy callbacks.
 */
using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A hard-currency pack sold for real money: the store's price, a purchase through the store; the
/// purchases controller grants the currency before the completion, which starts the flight.</summary>
public sealed class HardShopItem : ShopCell
{
    protected override void Setup()
    {
        // Shown when there is no controller or it returns no price, and it carries no currency
        // sign.
        string fallback = Pack.priceDefault.ToString(CultureInfo.InvariantCulture);
        string? price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(Pack.purchaseId);
        if (PriceText != null)
            PriceText.Value = string.IsNullOrEmpty(price) ? fallback : price;
    }

    protected override string PercentLabel(int percent) => PublisherSdk.GetLocalizedString("currency_shop_percent_more", percent.ToString(CultureInfo.InvariantCulture));

    public override void Buy()
    {
        var purchases = GameLogicUtil.ResolvePurchasesController();
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "buy_" + Pack.purchaseId);
        if (purchases == null)
        {
            DDebug.LogWarning("No purchases controller to buy " + Pack.purchaseId + " with");
            return;
        }
        int amount = FirstAmount();
        purchases.BuyProduct(Pack.purchaseId, success =>
        {
            // The answer can come after the cell is destroyed, when there is no position left to
            // start a flight from.
            if (!success || !IsAlive)
                return;
            CurrencyShop.OnChangeBuyState(false);
            ReportBought(amount);
        });
    }
}
