/*
 * Sells a bundle for real money and lists its contents as rows. ShopCell.Init writes the
 * description, badge and picture first and calls Setup last, so Setup can fill the rows and price
 * and still override the badge. Buy goes through the purchases controller, and a success raises
 * Bought, resets the shop's buy state and then runs the kept callbacks.
 */
using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A pack of several resources (boosters, an offer's or the starter pack) sold for real money; it lists
/// what it grants and keeps every buy callback.</summary>
public sealed class ShopPackView : ShopCell
{
    /// <summary>What the pack grants, one picture and amount per item.</summary>
    public PackResourcesContainerView? ResourcesContainer;

    protected override bool KeepsEveryCallback => true;

    protected override string AmountLabel() =>
        string.IsNullOrEmpty(Pack.descriptionKey) ? "" : PublisherSdk.GetLocalizedString(Pack.descriptionKey);

    /// <summary>
    /// A value of 30 reads "-30%", a discount, where the base cell would say "30% more".
    /// </summary>
    protected override string PercentLabel(int percent) => "-" + percent + "%";

    /// <summary>A path without a picture keeps the template's.</summary>
    protected override void ApplyPicture(Engine.Rendering.Sprite? picture)
    {
        if (picture != null && IconImage != null)
            IconImage.Sprite = picture;
    }

    protected override void Setup()
    {
        // Rows from an earlier Init would otherwise stay beside the new ones.
        ClearRows();
        OfferPopupView.FillRows(ResourcesContainer, Pack);
        string? price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(Pack.purchaseId);
        if (PriceText != null)
            PriceText.Value = string.IsNullOrEmpty(price) ? "$ " + Pack.priceDefault.ToString(CultureInfo.InvariantCulture) : price;
        // Runs after the base has set the sale badge, so a limited-time pack shows this text even
        // when it also has a sale percentage.
        if (PercentText != null && Pack.ShowsLimitedTimeBadge)
        {
            BadgeOf(PercentText).SetActive(true);
            PercentText.Value = PublisherSdk.GetLocalizedString("hard_currency_shop_starter_pack_limited");
        }
    }

    private void ClearRows()
    {
        if (ResourcesContainer == null)
            return;
        foreach (var line in ResourcesContainer.containers)
        {
            if (line.container == null || !line.container.SceneObject.IsAlive)
                continue;
            // Iterates over a copy, since destroying a row may change Children during the loop.
            foreach (var row in line.container.Children.ToList())
                Engine.SceneObject.Destroy(row.SceneObject);
        }
    }

    public override void Buy()
    {
        AnalyticsManager.TrackClick("currency_shop", "buy_" + Pack.purchaseId);
        var purchases = GameLogicUtil.ResolvePurchasesController();
        // Without a controller the tap is still tracked but nothing is bought.
        purchases?.BuyProduct(Pack.purchaseId, success =>
        {
            if (!success || !IsAlive)
                return;
            RaiseBought();
            CurrencyShop.OnChangeBuyState(false);
            // A pack without items reports 0.
            ReportBought(FirstAmount());
        });
    }
}
