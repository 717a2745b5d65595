/*
 * Keeps the buy button, its price and the advert's coin amount in step with the shop's current
 * page and balance. OnShow refreshes first and then reports the advert offer as seen; Refresh
 * alone repeats the calculation without reporting, so it can be called after a purchase or a tap.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>Under a sale page: the random skin's price and buy button (gone when the page has nothing left
/// for sale, greyed when the coins do not reach), and the advert's coin amount.</summary>
public sealed class GemsBottomPanelController : BottomPanelController
{
    private readonly Shop _shop;

    public GemsBottomPanelController(Shop shop, SceneObject? root)
        : base(root)
    {
        _shop = shop;
    }

    public bool Affordable { get; private set; }

    public override void OnShow(bool firstTime)
    {
        Refresh();
        PublisherSdk.RewardedOfferOnScreen(Shop.GetGemsPlacement);
        // The comparison with true turns a missing advert button into "not available" in the log.
        if (_shop.IsAdReady)
            AnalyticsManager.LogAdOnScreen("shop_get_gems", _shop.GetForAdsButton?.IsRewardedAvailable() == true);
    }

    public override void Refresh()
    {
        // Falls back to the first layout when the position has none; with no layouts at all,
        // nothing counts as for sale and the button is hidden.
        var layout = _shop.LayoutAt(_shop.CurrentPosition) ?? (_shop.ballsLayouts.Length > 0 ? _shop.ballsLayouts[0] : null);
        int forSale = layout == null ? 0 : GameLogicUtil.EvalAvailableForBuyBallsOnPage(layout.minBallId, layout.maxBallId).Count;
        var holder = _shop.BuyRandomButtonHolder;
        if (forSale == 0)
        {
            holder?.SetActive(false);
            // Leaves Affordable and both texts at their earlier values.
            return;
        }
        holder?.SetActive(true);
        int price = GameLogicUtil.EvalNextRandomBallPrice();
        if (_shop.GemsForRewarded != null)
            _shop.GemsForRewarded.Value = "+ " + GameLogicUtil.EvalShopAdsReward().ToString(CultureInfo.InvariantCulture);
        if (_shop.UnlockRandomPrice != null)
            _shop.UnlockRandomPrice.Value = price.ToString(CultureInfo.InvariantCulture);
        // An exact match is enough: 100 coins reach a price of 100, 99 do not.
        Affordable = _shop.SoftAmount >= price;
        // Only the tint changes here; OnBuyRandomClick compares balance and price again for
        // itself.
        if (_shop.btnBuyRandomImage != null)
            _shop.btnBuyRandomImage.Color = Affordable ? _shop.btnBuyRandomNormal : _shop.btnBuyRandomNotEnoughSprite;
    }
}
