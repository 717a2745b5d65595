using System.Globalization;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A pack of several resources (boosters, an offer's or the starter pack) sold for real money; it lists
/// what it grants and keeps every buy callback.</summary>
public sealed class ShopPackView : ShopCell
{
    public Text? ContentsText;

    protected override bool KeepsEveryCallback => true;

    protected override string AmountLabel() =>
        string.IsNullOrEmpty(Pack.descriptionKey) ? "" : PublisherSdk.GetLocalizedString(Pack.descriptionKey);

    protected override string PercentLabel(int percent) => "-" + percent + "%";

    /// <summary>A path without a picture keeps the template's.</summary>
    protected override void ApplyPicture(Engine.Rendering.Sprite? picture)
    {
        if (picture != null && IconImage != null)
            IconImage.Sprite = picture;
    }

    protected override void Setup()
    {
        if (ContentsText != null)
            ContentsText.Value = string.Join("   ", Pack.items.Select(i => i.name + " ×" + i.amount.ToString(CultureInfo.InvariantCulture)));
        string? price = GameLogicUtil.ResolvePurchasesController()?.GetPrice(Pack.purchaseId);
        if (PriceText != null)
            PriceText.Value = string.IsNullOrEmpty(price) ? "$ " + Pack.priceDefault.ToString(CultureInfo.InvariantCulture) : price;
        if (PercentText != null && Pack.ShowsLimitedTimeBadge)
        {
            BadgeOf(PercentText).SetActive(true);
            PercentText.Value = PublisherSdk.GetLocalizedString("hard_currency_shop_starter_pack_limited");
        }
    }

    public override void Buy()
    {
        AnalyticsManager.TrackClick("currency_shop", "buy_" + Pack.purchaseId);
        var purchases = GameLogicUtil.ResolvePurchasesController();
        purchases?.BuyProduct(Pack.purchaseId, success =>
        {
            if (!success || !IsAlive)
                return;
            RaiseBought();
            CurrencyShop.OnChangeBuyState(false);
            ReportBought(FirstAmount());
        });
    }
}
