using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Shop;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>
/// The built-in conversion offer in the real island scene: the offers manager makes its popup from the offer's
/// template, which is the conversion popup and not the general one, shows it from the queue, and a purchase
/// through the simulated store grants the pack once, hides the offer's icon and closes when the coins land.
/// </summary>
public sealed class ConversionOfferSceneTests
{
    private static Rect Screen(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    private static ConversionOffer? Popup(IslandSceneManager island) =>
        island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<ConversionOffer>(includeInactive: true);

    [Fact]
    public void The_built_in_offer_opens_in_the_conversion_popup_and_a_purchase_grants_the_pack_once_then_closes_it()
    {
        using var world = new IslandSceneWorld(store: new MemoryKeyValueStore(), stored: s => GameSceneWorld.AtLevel(s, 6));
        var island = world.Open();   // six levels done: display level 7, where the built-in offer starts
        world.Step(5);

        var popup = Popup(island);
        Assert.NotNull(popup);
        Assert.True(popup!.IsShown, "the conversion popup never came from the queue");
        Assert.Null(island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<OfferPopupView>(includeInactive: true));
        Assert.Equal(OffersConfigEntry.ConversionChickId, popup.OfferId);
        Assert.Equal(new[] { "hard", "soft", "fire-balls", "metal" }, popup.Rows.Select(r => r.Type!.Name));
        Assert.Equal(TimeSpan.FromMinutes(60), popup.TimeLeft);
        var icon = island.UiManager.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>()!;
        Assert.True(icon.SceneObject.ActiveSelf);

        int hard = ResourceManager.GetAmount(ResourceType.Hard), soft = ResourceManager.GetAmount(ResourceType.Soft);
        popup.buyButton!.onClick.Invoke();
        var dialog = SimulatedStoreDialog.Of(world.Runtime);
        Assert.True(dialog.IsShowing);
        Assert.Contains("0.99", dialog.Message);
        OffersScenarioTests.Click(world, dialog.BuyButtonRect);

        Assert.Equal((hard + 25, soft + 250), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        Assert.False(icon.SceneObject.ActiveSelf, "a bought offer keeps its icon");
        Assert.True(world.Game.Host.StepUntil(() => !popup.IsShown, 900), "the popup never closed after the coins landed");
        Assert.Equal(0, popup.FlightsInAir);
        var visual = island.GameVisualData!;
        Assert.Equal((hard + 25, soft + 250), (visual.GetHardCurrency().GetAmount(), visual.GetSoftCurrency().GetAmount()));
        Assert.True(island.GameData!.GetOffersContentData().Find(OffersConfigEntry.ConversionChickId)!.GetPackData("conversion")!.IsBought.GetValue());
        Assert.Empty(world.Errors);
    }

    /// <summary>The popup's coin and gem counters lie over the island HUD's, which its backdrop dims, so the player
    /// sees one row of counters, and the island's title under the backdrop stays clear of them.</summary>
    [Fact]
    public void On_the_island_its_counters_cover_the_huds_own_and_leave_the_title_clear()
    {
        using var world = new IslandSceneWorld(store: new MemoryKeyValueStore(), stored: s => GameSceneWorld.AtLevel(s, 6));
        var island = world.Open();
        world.Step(5);
        var popup = Popup(island)!;
        Assert.True(popup.IsShown);
        UiSystem.Of(world.Runtime).UpdateLayout();
        var hud = island.UiManager!.Hud!;

        foreach (var (mine, theirs) in new[] { (popup.softCounterIcon!, hud.softCurrencyIcon!), (popup.hardCounterIcon!, hud.hardCurrencyIcon!) })
        {
            var counter = Screen(mine.Transform.Parent!.SceneObject);
            // the pill and its picture, which stands out past the pill's end
            foreach (var (cover, covered) in new[] { (counter, Screen(theirs.Transform.Parent!.SceneObject)), (Screen(mine.SceneObject), Screen(theirs.SceneObject)) })
                Assert.True(cover.X <= covered.X + 0.5f && cover.XMax >= covered.XMax - 0.5f && cover.Y <= covered.Y + 0.5f && cover.YMax >= covered.YMax - 0.5f,
                    $"the popup's counter {cover} leaves the HUD's {covered} showing beside it");
            var title = Screen(hud.IslandTitle!.SceneObject);
            Assert.False(counter.Y < title.YMax && title.Y < counter.YMax && counter.X < title.XMax && title.X < counter.XMax,
                $"the popup's counter {counter} lies over the island's title {title}");
        }
    }

    [Fact]
    public void Its_first_show_is_recorded_so_a_later_start_counts_the_hour_from_it()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s =>
        {
            GameSceneWorld.AtLevel(s, 6);
            s.SetString(OfferItemData.KeyFirstShow + "_" + OffersConfigEntry.ConversionChickId,
                OfferItemData.FormatDateTime(TestGame.Start.AddMinutes(-20)));
        });
        var island = world.Open();
        world.Step(5);

        var popup = Popup(island)!;
        Assert.True(popup.IsShown);
        Assert.InRange(popup.TimeLeft.TotalMinutes, 39.5, 40.01);
    }

    /// <summary>
    /// The popup stays with the offers, under the panels the player opens from the HUD: the settings and the
    /// currency shop cover it whether they were opened before it came up (as a queued popup may) or over it.
    /// </summary>
    [Theory]
    [InlineData("settings", true)]
    [InlineData("settings", false)]
    [InlineData("shop", true)]
    [InlineData("shop", false)]
    public void The_settings_and_the_currency_shop_open_over_the_popup(string panel, bool popupFirst)
    {
        using var world = new IslandSceneWorld(store: new MemoryKeyValueStore(), stored: s => GameSceneWorld.AtLevel(s, 6));
        var island = world.Open();
        world.Step(5);
        var ui = island.UiManager!;
        var popup = ui.SceneObject.GetComponentInChildren<ConversionOffer>(includeInactive: true)!;
        popup.Close(false);
        world.Step();

        if (popupFirst)
            popup.Show();
        Engine.Transform cover;
        if (panel == "settings")
        {
            ui.ShowSettingsPanel();
            cover = ui.settingsPanel!.Transform;
        }
        else
        {
            ui.CurrencyShop!.Show("default");
            cover = ui.currencyShopContainer!.Transform;
        }
        if (!popupFirst)
            popup.Show();
        world.Step(30);

        Assert.True(popup.IsShown);
        var hit = Engine.UI.UiInput.Of(world.Runtime).Raycast(popup.buyButton!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
        Assert.True(hit != null && hit.Transform.IsChildOf(cover), $"the popup shows over the {panel}: a press there reaches {hit?.SceneObject.Path}");
        Assert.Empty(world.Errors);
    }
}
