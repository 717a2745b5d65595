using Grainfall.Game.Common;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A little hard currency for a watched advert.</summary>
public sealed class HardAdsShopItem : ShopCell
{
    public const string Placement = "ad_rewarded_currency_shop_buy_hard";
    public const string Source = "currency_shop_hard_ads";

    protected override void Setup()
    {
        if (PriceText != null)
            PriceText.Value = "Watch";
    }

    public override void Buy()
    {
        if (WatchAdsPreClick())
            return;
        MyAD.OpenVideo(Placement, OnAdsWatched);
    }

    /// <summary>Reports the tap; false lets the advert show.</summary>
    public bool WatchAdsPreClick()
    {
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "buy_" + Pack.purchaseId);
        return false;
    }

    /// <summary>A watched advert pays the pack's hard currency; an unwatched one changes nothing.</summary>
    public void OnAdsWatched(bool success)
    {
        if (!success || !IsAlive)
            return;
        int amount = FirstAmount();
        GameLogicUtil.ResolveActiveGameData()?.ChangeHardCurrency(amount, Source);
        ReportBought(amount);
    }
}
