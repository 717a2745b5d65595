/*
 * Drives a remote offer through the running game: settings, scene start, popup queue, store
 * dialog, granted items and gift panel. Each island test builds its world, calls Configure, opens
 * the island and steps a few frames, because the popup arrives through a queue and not during
 * Open. Results are read both from the views and from the stored offer and pack records. The last
 * test skips the interface and hands a delivery straight to the purchases controller. The two JSON
 * constants and the helpers are also used by the popup layout test.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>
/// A remote offer written in the offers' own JSON shape, in the real island scene: it qualifies at the island's
/// start, its icon goes up and its popup comes from the popup queue; a pack bought through the simulated
/// store's dialog grants exactly its items once, marks itself bought and hands over to the gift panel.
/// </summary>
public sealed class OffersScenarioTests
{
    /// <summary>
    /// The level and the dates are chosen against the test world: stored level 2 just meets
    /// MinLevelNumber 3, and the clock's noon on 1 January 2026 lies inside the window.
    /// ShowAmountPerDay 2 is the quota that the later-start test fills.
    /// </summary>
    public const string SpringOffers = """
        {"configItems":[{"IsEnabled":1,"Id":"spring","Priority":200,"MinLevelNumber":3,"MinIslandId":0,
          "StartDate":"01.01.2026","EndDate":"03.01.2026","IsNoDateEvent":false,"EnableEventMinutes":0,
          "IsOneTimePurchaseOffer":true,"EventType":"","EventId":0,"ShowAmountPerDay":2,"ShowAmountPerSession":-1,
          "OfferPopupPrefabPath":"UI/Offers/Offer Popup","OfferIconPrefabPath":"UI/Offers/Offer Icon"}]}
        """;

    /// <summary>
    /// The two packs share no item kind, so a grant from the wrong pack shows up as a change in a
    /// resource that should have stayed put.
    /// </summary>
    public const string SpringContents = """
        {"items":[{"Id":"spring","titleKey":"spring_title","descriptionKey":"spring_desc","packs":[
          {"priceDefault":1.99,"purchaseId":"grainfall.spring1","descriptionKey":"","salePercentValue":50,"iconPath":"",
           "items":[{"name":"hard","amount":30},{"name":"fire-balls","amount":2}]},
          {"priceDefault":4.99,"purchaseId":"grainfall.spring2","descriptionKey":"","salePercentValue":0,"iconPath":"",
           "items":[{"name":"soft","amount":900}]}]}]}
        """;

    /// <summary>
    /// Writes to the game's static configuration, so the order counts: the callers do it after
    /// building their world and before Open, when the scene reads the offers.
    /// </summary>
    internal static void Configure(string offers, string contents)
    {
        GameSettings.Config.offersConfig = offers;
        GameSettings.Config.offersContentConfig = contents;
    }

    /// <summary>
    /// For buttons known only by their rectangle, such as those of the store dialog. It taps the
    /// centre as a real touch would.
    /// </summary>
    internal static void Click(IslandSceneWorld world, Rect button) => new ScriptedFinger(world.Game.Host).Tap(button.Center);

    /// <summary>
    /// Finds the popup even when it is hidden, and fails if there is none. A caller that needs it
    /// on screen must check ActiveSelf itself.
    /// </summary>
    private static OfferPopupView ShownPopup(IslandSceneManager island) =>
        Assert.IsType<OfferPopupView>(island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<OfferPopupView>(includeInactive: true));

    [Fact]
    public void The_configured_offer_shows_at_the_island_start_and_a_bought_pack_grants_its_items_once()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s => GameSceneWorld.AtLevel(s, 2));
        Configure(SpringOffers, SpringContents);
        var island = world.Open();
        world.Step(5);

        var popup = ShownPopup(island);
        Assert.True(popup.SceneObject.ActiveSelf, "the offer's popup never came from the queue");
        Assert.Equal(2, popup.Views.Count);
        var icon = Assert.IsType<OfferIcon>(island.UiManager!.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>());
        Assert.True(icon.SceneObject.ActiveSelf);
        var record = island.GameData!.GetOffersData().Find("spring")!;
        // One automatic show raises the stored day count and the session count to 1 and stamps the
        // first show with the world's clock.
        Assert.Equal(1, record.ShowAmountToday.GetValue());
        Assert.Equal("01/01/2026 12:00:00", record.FirstShow.GetValue());
        Assert.Equal(1, OfferItemData.ShowAmountInCurrentSessionByOfferId["spring"]);

        // Balances are taken before the purchase so that the checks below compare differences.
        int hard = ResourceManager.GetAmount(ResourceType.Hard);
        int fire = ResourceManager.GetAmount(ResourceType.Skill.Fire);
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        var first = popup.Views[0];
        new ScriptedFinger(world.Game.Host).Tap(first.buyButton!);
        var dialog = SimulatedStoreDialog.Of(world.Runtime);
        Assert.True(dialog.IsShowing);
        Assert.False(popup.SceneObject.ActiveSelf, "the popup stays up while the store works");
        // The grant follows from the dialog's answer and not from the tap on the pack, so nothing
        // may be asserted about balances until this click and a few steps have passed.
        Click(world, dialog.BuyButtonRect);
        world.Step(3);

        Assert.Equal(hard + 30, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(fire + 2, ResourceManager.GetAmount(ResourceType.Skill.Fire));
        // Soft currency belongs only to the second pack, so it must not move.
        Assert.Equal(soft, ResourceManager.GetAmount(ResourceType.Soft));
        var packs = island.GameData!.GetOffersContentData().Find("spring")!;
        Assert.True(packs.GetPackData("grainfall.spring1")!.IsBought.GetValue());
        Assert.False(packs.GetPackData("grainfall.spring2")!.IsBought.GetValue());
        Assert.True(first.boughtBlock!.ActiveSelf);
        Assert.False(popup.Views[1].boughtBlock!.ActiveSelf);
        // The place is the offer id and the purchase id joined by an underscore, here spring and
        // grainfall.spring1.
        Assert.Contains(world.Inner.Services.Records("publisher"), r => r.Call == "TrackHardIncome" && (string?)r["place"] == "spring_grainfall.spring1");

        // Obtaining the panel gives back the one the purchase has already filled, so its contents
        // can be read here. The pack became 30 hard plus one booster kind, hence two items.
        var gift = Assert.IsType<StarterPackGiftPanel>(GameLogicUtil.ObtainStarterPackGiftPanel(null));
        Assert.True(gift.SceneObject.ActiveSelf);
        Assert.Equal(30, gift.Config!.hardCurrenciyAmount);
        Assert.Equal(new[] { "fire-balls" }, gift.Config.boosters.Select(b => b.name));
        Assert.Equal(2, gift.Items.Count);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_offer_below_its_level_gets_no_icon_and_no_popup()
    {
        // Stored level 1 reads as display level 2, one short of the offer's minimum of 3.
        using var world = new IslandSceneWorld(stored: s => GameSceneWorld.AtLevel(s, 1));
        Configure(SpringOffers, SpringContents);
        var island = world.Open();
        world.Step(5);

        // Inactive objects are searched too, so null means the popup was not created at all, and
        // not merely hidden.
        Assert.Null(island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<OfferPopupView>(includeInactive: true));
        Assert.Null(island.UiManager.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>(includeInactive: true));
        Assert.Equal(0, island.GameData!.GetOffersData().Find("spring")!.ShowAmountToday.GetValue());
    }

    [Fact]
    public void The_day_quota_holds_the_popup_back_on_a_later_start_the_same_day_while_the_icon_still_shows()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s =>
        {
            GameSceneWorld.AtLevel(s, 2);
            // The last show must fall on the clock's own day. With an earlier date the day count
            // would be reset to 0 while the data is built, and the quota of 2 set below would no
            // longer be full.
            s.SetString(OfferItemData.KeyLastShow + "_spring", "01/01/2026 09:00:00");
            s.SetInt(OfferItemData.KeyShowAmountToday + "_spring", 2);
        });
        Configure(SpringOffers, SpringContents);
        var island = world.Open();
        world.Step(5);

        var waiting = island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<OfferPopupView>(includeInactive: true);
        // Either outcome is accepted: no popup object, or one that exists but stays hidden.
        Assert.False(waiting?.SceneObject.ActiveSelf ?? false);
        Assert.True(island.UiManager!.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>()!.SceneObject.ActiveSelf);
        Assert.Equal(2, island.GameData!.GetOffersData().Find("spring")!.ShowAmountToday.GetValue());

        // the manager's own request ignores the quotas
        Assert.True(island.OffersManager!.TryShowPopup(null));
        world.Step(3);
        Assert.True(ShownPopup(island).SceneObject.ActiveSelf);
        // A requested show is counted like an automatic one, so the count goes to 3, past the
        // daily quota of 2.
        Assert.Equal(3, island.GameData!.GetOffersData().Find("spring")!.ShowAmountToday.GetValue());
    }

    [Fact]
    public void The_built_in_offers_pack_reported_twice_by_the_store_grants_once_and_owns_the_chick_ball()
    {
        using var world = new GameSceneWorld(failOnLoggedError: false);
        world.StartThroughLoader();
        var controller = Assert.IsType<Grainfall.Game.Economy.Store.PurchasesController>(GameLogicUtil.ResolvePurchasesController());
        var delivery = new StoreDelivery("conversion", "sim-offer-1", Restored: false);
        int hard = ResourceManager.GetAmount(ResourceType.Hard), soft = ResourceManager.GetAmount(ResourceType.Soft);

        // The same delivery, with the same transaction id, arrives twice. The pack holds 25 hard
        // and 250 soft, so a second grant would show as 50 and 500 below.
        controller.OnStoreDelivered(delivery);
        controller.OnStoreDelivered(delivery);

        Assert.Equal((hard + 25, soft + 250), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        var data = world.Manager.GetData()!;
        Assert.True(data.GetOffersContentData().Find("conversionChick")!.GetPackData("conversion")!.IsBought.GetValue());
        Assert.True(data.GetBallsData().FindBall(ResourceType.UniqueBall.ChickBall.BallId).IsOwned());
        // The pack's ball is not only owned but also becomes the selected one.
        Assert.Same(data.GetBallsData().FindBall(ResourceType.UniqueBall.ChickBall.BallId), data.GetBallsData().GetSelectedBall());
        Assert.Contains(world.Services.Records("publisher"), r => r.Call == "TrackHardIncome" && (string?)r["place"] == "conversionChick_conversion");
        // Once its pack is bought, the one-time offer must refuse another purchase.
        Assert.False(OffersManager.CheckCanBay(data.GetOffersData().Find("conversionChick")!));
    }
}
