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
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "buy_" + Pack.purchaseId);
        int amount = FirstAmount();
        MyAD.OpenVideo(Placement, watched =>
        {
            if (!watched || !IsAlive)
                return;
            GameLogicUtil.ResolveActiveGameData()?.ChangeHardCurrency(amount, Source);
            ReportBought(amount);
        });
    }
}
