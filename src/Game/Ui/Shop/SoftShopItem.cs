using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A soft-currency pack sold for hard currency; short of hard currency its button asks the shop to
/// show a hard pack that would cover the price instead of buying.</summary>
public sealed class SoftShopItem : ShopCell
{
    public const string Source = "curr_conversion";

    protected override void Setup()
    {
        if (PriceText != null)
            PriceText.Value = Pack.HardPrice.ToString(CultureInfo.InvariantCulture);
    }

    public override void Buy()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        int price = Pack.HardPrice;
        if (data == null)
            return;
        if (data.GetHardCurrency() < price)
        {
            CurrencyShop.OnNoEnoughHard(price);
            return;
        }
        int amount = FirstAmount();
        data.ChangeHardCurrency(-price, Source);
        data.ChangeSoftCurrencyCount(amount, Source);
        GameLogicUtil.ResolveActiveGameVisualData()?.GetHardCurrency().ChangeAmount(-price);
        ReportBought(amount);
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "buy_" + Pack.purchaseId);
        CurrencyShop.OnChangeBuyState(false);
    }
}
