using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.Shop;

/// <summary>A soft-currency pack sold for hard currency; short of hard currency its button asks the shop to
/// show a hard pack that would cover the price instead of buying.</summary>
public sealed class SoftShopItem : ShopCell
{
    public const string Source = "curr_conversion";

    public const float NotEnoughRise = 60f;

    /// <summary>"Not enough gems", floating up from the cell while the player is short.</summary>
    public Text? notEnoughText;

    private bool _notEnoughAnimating;

    public bool NotEnoughAnimating => _notEnoughAnimating;

    protected override void Setup()
    {
        if (PriceText != null)
            PriceText.Value = Pack.HardPrice.ToString(CultureInfo.InvariantCulture);
        if (notEnoughText != null)
        {
            notEnoughText.Value = LocalizedStrings.Get("not_enough_gems");
            notEnoughText.Color = notEnoughText.Color with { A = 0f };
        }
    }

    /// <summary>Short of hard currency: the open shop scrolls to a hard pack that covers the price, and the
    /// not-enough text floats up once (a second tap while it floats does not restart it).</summary>
    public void NoHard()
    {
        CurrencyShop.OnNoEnoughHard(Pack.HardPrice);
        if (notEnoughText == null || _notEnoughAnimating)
            return;
        _notEnoughAnimating = true;
        var t = notEnoughText.Transform;
        var rest = t.LocalPosition;
        notEnoughText.Color = notEnoughText.Color with { A = 1f };
        t.TweenLocalMove(rest + new Vector3(0f, NotEnoughRise, 0f), 0.5f);
        notEnoughText.TweenColorAlpha(0f, 0.25f).SetDelay(0.25f).OnComplete(() =>
        {
            t.LocalPosition = rest;
            _notEnoughAnimating = false;
        });
    }

    public override void Buy()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        int price = Pack.HardPrice;
        if (data == null)
            return;
        if (data.GetHardCurrency() < price)
        {
            NoHard();
            return;
        }
        int amount = FirstAmount();
        // the price and the pack are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            data.ChangeHardCurrency(-price, Source);
            data.ChangeSoftCurrencyCount(amount, Source);
            batch.Commit();
        }
        GameLogicUtil.ResolveActiveGameVisualData()?.GetHardCurrency().ChangeAmount(-price);
        ReportBought(amount);
        AnalyticsManager.TrackClick(CurrencyShop.Screen, "buy_" + Pack.purchaseId);
        CurrencyShop.OnChangeBuyState(false);
    }
}
