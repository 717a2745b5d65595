/*
 * Tests the conversion offer's popup from its first show to the close after a purchase. Two kinds
 * of amount are compared: ResourceManager holds what the player owns and changes as soon as the
 * store grants, while the visual data changes when the flying icons land. Two kinds of time are in
 * play as well: the game clock decides how long the offer lasts, and stepped frames drive
 * refreshes and flights. The store completes a purchase inside BuyProduct, so its outcome is known
 * when the click returns.
 */
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Ui.Shop;

/// <summary>The conversion offer's popup over a store that grants its pack: rows, time left, the flights after a purchase and their ends.</summary>
public sealed class ConversionOfferTests : IDisposable
{
    private readonly UiWorld _world = new(failOnLoggedError: false);
    private readonly GrantingStore _store = new();
    private readonly GameVisualData _visual;
    private readonly ConversionOffer _popup;

    /// <summary>
    /// xUnit creates a new instance for each test, so world, store and popup are not shared between
    /// tests. The store is put on the scene root before the popup exists, and the template is
    /// registered before it is instantiated.
    /// </summary>
    public ConversionOfferTests()
    {
        var root = _world.EnterGameScene();
        root.PurchasesController = _store;
        _visual = root.VisualData!;
        var library = TemplateLibrary.Of(_world.Runtime);
        ConversionOfferTemplates.EnsureRegistered(library);
        _popup = library.Instantiate(ConversionOfferTemplates.PrefabPath, _world.Root.Transform)!.GetComponent<ConversionOffer>()!;
    }

    public void Dispose() => _world.Dispose();

    // the built-in conversion offer's one pack
    private static OfferPackConfig Pack(params PackItem[] items) => new()
    {
        priceDefault = 0.99f,
        purchaseId = "conversion",
        items = items.Length > 0 ? items : new[]
        {
            new PackItem("hard", 25), new PackItem("soft", 250), new PackItem("fire-balls", 3), new PackItem("metal", 3), new PackItem("chick-ball", 1),
        },
    };

    // the offers' count-down text of so many seconds
    private static string Shown(float seconds) => CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);

    [Fact]
    public void The_pack_shows_its_rows_without_the_unique_ball_its_price_and_the_whole_hour_when_never_shown_before()
    {
        _popup.Init("conversionChick", Pack(), 60, null);
        _popup.Show();

        // The pack has five items but four rows: the unique ball is left out, and the others keep
        // the pack's order.
        Assert.Equal(new[] { "hard", "soft", "fire-balls", "metal" }, _popup.Rows.Select(r => r.Type!.Name));
        Assert.Equal(new[] { "25", "250", "3", "3" }, _popup.Rows.Select(r => r.amount!.Value));
        // The store returns null for both the price and the metadata, so the popup falls back to
        // the pack's default price.
        Assert.Equal("0.99", _popup.buyText!.Value);
        Assert.Equal(TimeSpan.FromMinutes(60), _popup.TimeLeft);
        Assert.Equal(Shown(3600f), _popup.timeLeftWidget!.timeLeftText!.Value);

        // The last argument is when the offer was first shown: 60 minutes minus the 45 already
        // gone leaves 15.
        _popup.Init("conversionChick", Pack(), 60, _world.Game.Clock.Now.AddMinutes(-45));
        Assert.Equal(TimeSpan.FromMinutes(15), _popup.TimeLeft);
    }

    [Fact]
    public void The_time_left_counts_down_shows_zero_then_hides_and_a_new_run_of_the_offer_shows_it_again()
    {
        var widget = _popup.timeLeftWidget!;
        // Starting 60 minutes ago plus 2 seconds leaves exactly 2 seconds of the hour.
        _popup.Init("conversionChick", Pack(), 60, _world.Game.Clock.Now.AddMinutes(-60).AddSeconds(2));
        _popup.Show();
        _world.Step();
        Assert.Equal(Shown(2f), widget.timeLeftText!.Value);

        _world.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        // Moving the clock does not redraw the text by itself; a little over a second of frames
        // gives the widget time to refresh.
        _world.StepSeconds(1.1f);
        Assert.Equal(Shown(0f), widget.timeLeftText.Value);
        Assert.True(widget.SceneObject.ActiveSelf, "zero is still shown");

        // The text reads zero at the very end, and the widget hides on a refresh after that. The
        // popup itself stays open.
        _world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        _world.StepSeconds(1.1f);
        Assert.False(widget.SceneObject.ActiveSelf, "the time left stays up after the offer ended");
        Assert.True(_popup.IsShown);

        _popup.Close(false);
        // A null start begins a full hour again. The widget was switched off by the previous run,
        // so showing the popup has to switch it back on.
        _popup.Init("conversionChick", Pack(), 60, null);
        _popup.Show();
        _world.Step();
        Assert.True(widget.SceneObject.ActiveInHierarchy);
        Assert.Equal(Shown(3600f), widget.timeLeftText.Value);
    }

    [Fact]
    public void A_bought_pack_is_granted_once_flies_a_quarter_second_apart_and_closes_when_the_coins_land()
    {
        int closed = 0;
        _popup.Init("conversionChick", Pack(), 60, null);
        _popup.AddOnCloseAction(() => closed++);
        _popup.Show();
        _world.Step();

        _popup.buyButton!.onClick.Invoke();
        _popup.buyButton.onClick.Invoke();   // a second tap while buying starts nothing

        Assert.Single(_store.Bought);
        // The player owns the currencies before any icon has landed, so closing the game during
        // the flights would not lose them from this balance.
        Assert.Equal((25, 250), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        Assert.Equal(1, _popup.FlightsInAir);
        // The flights start 0.25 s apart, so after 0.3 s the second is in the air and the third is
        // not due until 0.5 s.
        _world.StepSeconds(0.3f);
        Assert.Equal(2, _popup.FlightsInAir);
        Assert.True(_world.Game.Host.StepUntil(() => _visual.GetHardCurrency().GetAmount() > 0, 300), "the gems never landed");
        // The gems fly first, and their landing must not close the popup while the coins are still
        // on their way.
        Assert.True(_popup.IsShown);
        Assert.True(_world.Game.Host.StepUntil(() => !_popup.IsShown, 600));

        Assert.Equal(1, closed);
        Assert.Equal(0, _popup.FlightsInAir);
        Assert.Equal((25, 250), (_visual.GetHardCurrency().GetAmount(), _visual.GetSoftCurrency().GetAmount()));
        // The same totals as right after the click show that landing updates the visual counters
        // and does not grant a second time.
        Assert.Equal((25, 250), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        Assert.Single(_store.Bought);
    }

    [Fact]
    public void A_failed_purchase_leaves_the_popup_open_and_a_single_item_pack_waits_for_the_close_button()
    {
        _store.Succeeds = false;
        _popup.Init("conversionChick", Pack(), 60, null);
        _popup.Show();
        _popup.buyButton!.onClick.Invoke();
        Assert.True(_popup.IsShown);
        Assert.True(_popup.buyButton.Interactable);

        _store.Succeeds = true;
        // The popup is still open from the failed attempt and is given a new pack without being
        // closed first. With gems alone there are no coins whose landing could close it.
        _popup.Init("conversionChick", Pack(new PackItem("hard", 10)), 60, null);
        _popup.Show();
        _popup.buyButton.onClick.Invoke();
        _world.StepSeconds(4f);
        Assert.True(_popup.IsShown);
        // The visual counter gets the 10 of the pack's own item, carried by the flight; the
        // amounts granted by the test store are not read from the pack.
        Assert.Equal(10, _visual.GetHardCurrency().GetAmount());
        _popup.closeButton!.onClick.Invoke();
        Assert.False(_popup.IsShown);
    }

    [Fact]
    public void Currencies_fly_to_the_popups_counters_and_boosters_to_the_play_spot()
    {
        _popup.Init("conversionChick", Pack(), 60, null);
        // Targets are available after Init, before the popup is shown. They are compared with the
        // live positions of the icons, so moving an icon in the template does not break this test.
        Assert.Equal(_popup.hardCounterIcon!.Transform.Position, _popup.GetTarget(ResourceType.Hard));
        Assert.Equal(_popup.softCounterIcon!.Transform.Position, _popup.GetTarget(ResourceType.Soft));
        Assert.Equal(_popup.boostersTarget!.Transform.Position, _popup.GetTarget(ResourceType.Skill.Fire));
    }

    /// <summary>Grants the pack's currencies before it completes, as the purchases controller does.</summary>
    private sealed class GrantingStore : IPurchasesController
    {
        public bool Succeeds { get; set; } = true;
        public List<string> Bought { get; } = new();

        public string? GetPrice(string purchaseId) => null;

        public ProductMetadata? GetProductMetadata(string id) => null;

        /// <summary>
        /// A failed purchase records and grants nothing but still calls the completion, with false.
        /// Amounts depend on the id and the number of sales: the first sale of "conversion" gives
        /// 25 hard and 250 soft, a later one 10 hard and no soft.
        /// </summary>
        public void BuyProduct(string productId, Action<bool>? completion)
        {
            if (Succeeds)
            {
                Bought.Add(productId);
                ResourceManager.ChangeByAmount(ResourceType.Hard, productId == "conversion" && Bought.Count == 1 ? 25 : 10, "test");
                if (Bought.Count == 1)
                    ResourceManager.ChangeByAmount(ResourceType.Soft, 250, "test");
            }
            // The completion comes after the grants, so the popup's handler already sees the new
            // balance when it starts the flights.
            completion?.Invoke(Succeeds);
        }
    }
}
