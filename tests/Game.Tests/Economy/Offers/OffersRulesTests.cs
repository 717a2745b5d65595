/*
 * Checks the offer rules on player data alone, with no popup or island scene. Each test builds a
 * PlayerDataWorld, puts any remote tables or stored values in place, and only then calls
 * StartScene, which builds the offer records from them. The static rules of OffersManager and
 * EventOffersHelper are then asked about those records, often after the world's clock has been
 * moved. Several tests call StartScene a second time to see what survives in the store and what is
 * recomputed when the data is built.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.Helpers;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>
/// The offers' selection rule and stored records over the player data: the built-in offer's thresholds, the
/// no-date window across clock jumps, the daily reset, priority order, and remote tables that must not sell
/// what they cannot.
/// </summary>
public sealed class OffersRulesTests
{
    /// <summary>
    /// Calls StartScene each time, so a second call on the same world rebuilds the data from the
    /// store instead of returning the earlier record. The day count test depends on that.
    /// </summary>
    private static OfferItemData Chick(PlayerDataWorld world) => world.StartScene().GetOffersData().Find(OffersConfigEntry.ConversionChickId)!;

    [Theory]
    [InlineData(0, 6, true)]    // display level 7 on island 0
    [InlineData(0, 5, false)]
    [InlineData(1, 0, true)]    // any level on a later island
    public void The_built_in_offer_qualifies_from_display_level_7_of_the_first_island(int island, int completed, bool qualifies)
    {
        using var world = new PlayerDataWorld();
        // For the later-island case, island 0 gets level 50 and, in the loop below, five owned
        // buildings, which moves the player on to island 1. In the island 0 cases the stored
        // number is one below the display level, so 6 reads as level 7 and 5 as level 6.
        world.Store.SetInt("IslandLevels0_MaxAchievedLevel", island > 0 ? 50 : completed);
        for (int b = 0; island > 0 && b < 5; b++)
            Islands.IslandSceneWorld.Building(world.Store, 0, b, Grainfall.Game.Data.Islands.IslandBuildingState.Owned);
        var offer = Chick(world);

        Assert.Equal(qualifies, OffersManager.CheckLevelAndIslandAreRight(offer));
    }

    [Fact]
    public void A_fresh_record_has_never_shown_and_the_built_in_tables_hold_only_the_chick_offer_and_its_pack()
    {
        using var world = new PlayerDataWorld();
        var data = world.StartScene();
        var offer = Assert.Single(data.GetOffersData().Data);

        Assert.Equal(("conversionChick", 105, 60, true), (offer.Config.Id, offer.Config.Priority, offer.Config.EnableEventMinutes, offer.Config.IsOneTimePurchaseOffer));
        Assert.Equal("", offer.FirstShow.GetValue());
        Assert.Equal("01/01/1990 00:00:00", offer.LastShow.GetValue());
        Assert.Equal(0, offer.ShowAmountToday.GetValue());
        var content = Assert.Single(data.GetOffersContentData().Data);
        var pack = Assert.Single(content.PacksData);
        Assert.Equal("conversion", pack.Config.purchaseId);
        // Each item is flattened to its name and amount, so the comparison also pins the order of
        // the items in the pack.
        Assert.Equal(new[] { "hard 25", "soft 250", "fire-balls 3", "metal 3", "chick-ball 1" }, pack.Config.items.Select(i => i.name + " " + i.amount));
        Assert.True(OffersManager.CanShow(offer));
    }

    /// <summary>
    /// The built-in offer has EnableEventMinutes 60, so 59 and 61 sit on either side of the limit.
    /// Going back 600 minutes from noon lands at 02:00 on the same day, before the recorded first
    /// show, and the window still counts as open.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(61, false)]
    [InlineData(-600, true)]        // the clock set back before the first show: the offer is still on
    [InlineData(60 * 24 * 3, false)] // days later: never again
    public void A_no_date_offer_runs_its_minutes_from_the_first_show_whatever_the_clock_does(int minutesLater, bool actual)
    {
        using var world = new PlayerDataWorld();
        var offer = Chick(world);
        // This records the first show, from which the 60 minutes run, so the clock may move only
        // afterwards.
        OffersManager.OnPopupAutoShow(offer);
        world.Clock.Advance(TimeSpan.FromMinutes(minutesLater));

        Assert.Equal(actual, EventOffersHelper.IsNoDateEventActual(offer));
        // CanShow must agree with the window in each case, which also shows that the single
        // automatic show made above does not use up the offer by itself.
        Assert.Equal(actual, OffersManager.CanShow(offer));
    }

    /// <summary>
    /// The clock starts at noon on 1 January 2026 and three shows are recorded there. One day later
    /// the last show lies on an earlier date and the count drops to 0; two days back it lies in the
    /// future and the count stays 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]    // a later day: the count starts again
    [InlineData(0, 3)]    // the same day keeps it
    [InlineData(-2, 3)]   // a clock set back does not give shows back
    public void The_day_count_resets_when_the_data_is_built_on_a_later_local_day(int daysLater, int count)
    {
        using var world = new PlayerDataWorld();
        var offer = Chick(world);
        for (int i = 0; i < 3; i++)
            OffersManager.OnPopupAutoShow(offer);
        world.Clock.Advance(TimeSpan.FromDays(daysLater));

        // The count is read from a rebuilt record because the reset happens while the data is
        // built. The offer variable above is the record from before the clock moved.
        Assert.Equal(count, Chick(world).ShowAmountToday.GetValue());
    }

    [Fact]
    public void Offers_go_by_priority_and_equal_priorities_keep_their_order_and_a_dated_offer_runs_its_whole_last_day()
    {
        using var world = new PlayerDataWorld();
        // The world's date is 1 January 2026, so a and b are in their only day and c starts
        // tomorrow. Offer b also gives its end year with two digits, which must parse to the same
        // day as the four-digit form.
        world.Settings.offersConfig = """
            {"configItems":[
              {"IsEnabled":1,"Id":"b","Priority":10,"StartDate":"01.01.2026","EndDate":"01.01.26"},
              {"IsEnabled":1,"Id":"a","Priority":50,"StartDate":"01.01.2026","EndDate":"01.01.2026"},
              {"IsEnabled":1,"Id":"c","Priority":10,"StartDate":"02.01.2026","EndDate":"02.01.2026"}]}
            """;
        var data = world.StartScene();
        // Ordered works from the offers data alone, so the empty contents and the null
        // collaborators are enough here.
        var manager = new OffersManager(data.GetOffersData(), new OffersContentConfig(), null, null, null);

        // Priority 50 goes before 10, and b stays ahead of c because it comes first in the table.
        // The sort must therefore be stable.
        Assert.Equal(new[] { "a", "b", "c" }, manager.Ordered().Select(o => o.Config.Id));
        Assert.Equal(new[] { true, true, false }, manager.Ordered().Select(o => OffersManager.IsTimeForShow(o.Config)));
        world.Clock.Advance(TimeSpan.FromHours(11.9));   // 23:54 on the last day
        Assert.True(OffersManager.IsTimeForShow(data.GetOffersData().Find("a")!.Config));
        // A further 12 minutes brings the clock to 00:06 on 2 January, just past the day named in
        // EndDate.
        world.Clock.Advance(TimeSpan.FromHours(0.2));
        Assert.False(OffersManager.IsTimeForShow(data.GetOffersData().Find("a")!.Config));
    }

    [Fact]
    public void A_remote_table_with_an_unknown_event_type_a_negative_price_and_an_unknown_item_is_logged_and_sells_only_what_it_can()
    {
        using var world = new PlayerDataWorld();
        // The second entry has a priority but no Id. It is dropped with an error, which is why a
        // single offer is expected below.
        world.Settings.offersConfig = """
            {"configItems":[{"IsEnabled":1,"Id":"odd","Priority":1,"EventType":"weekly","StartDate":"01.01.2026","EndDate":"05.01.2026"},
              {"Priority":3}]}
            """;
        // The first pack is refused whole for its negative price. The second is kept, but loses
        // the unknown rubies and the negative hard amount, leaving only soft 40.
        world.Settings.offersContentConfig = """
            {"items":[{"Id":"odd","packs":[
              {"priceDefault":-1.5,"purchaseId":"grainfall.odd.free","items":[{"name":"hard","amount":500}]},
              {"priceDefault":0.99,"purchaseId":"grainfall.odd1","items":[{"name":"rubies","amount":9},{"name":"hard","amount":-4},{"name":"soft","amount":40}]}]}]}
            """;
        var data = world.StartScene();
        var offer = Assert.Single(data.GetOffersData().Data);
        var pack = Assert.Single(data.GetOffersContentData().Find("odd")!.PacksData);

        Assert.Equal("grainfall.odd1", pack.Config.purchaseId);
        Assert.Equal(new[] { "soft 40" }, pack.Config.items.Select(i => i.name + " " + i.amount));
        Assert.False(EventOffersHelper.IsOfferForEvent(offer.Config));
        Assert.True(OffersManager.CanShow(offer));   // an unknown event type reads as an ordinary dated offer
        // The refusals are silent to the player, so the log is the one place that tells a table's
        // author what was dropped. Each message must quote the offending value.
        Assert.Contains(world.Errors, l => l == "Invalid offer Event Type configuration: \"weekly\"");
        Assert.Contains(world.Errors, l => l.Contains("\"grainfall.odd.free\"", StringComparison.Ordinal) && l.Contains("-1.5", StringComparison.Ordinal));
        Assert.Contains(world.Errors, l => l.Contains("\"rubies\"", StringComparison.Ordinal));
        Assert.Contains(world.Errors, l => l.Contains("without an Id", StringComparison.Ordinal));

        // The reward is measured as a difference, so the test does not depend on the player's
        // starting balance.
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        OfferRewardApplyer.ApplyReward(pack.Config, "odd", pack);
        Assert.Equal(soft + 40, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.True(pack.IsBought.GetValue());
    }

    /// <summary>
    /// The text null is valid JSON but yields no table, and it must take the same path as text that
    /// does not parse.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    public void An_unparsable_remote_offers_table_falls_back_to_the_built_in_offer(string text)
    {
        using var world = new PlayerDataWorld();
        world.Settings.offersConfig = text;
        world.Settings.offersContentConfig = text;
        var data = world.StartScene();

        Assert.Equal("conversionChick", Assert.Single(data.GetOffersData().Data).Config.Id);
        Assert.Equal("conversion", Assert.Single(Assert.Single(data.GetOffersContentData().Data).PacksData).Config.purchaseId);
        // One error for each of the two tables. A fallback that hid the failure, or logged it
        // again on a later read, would change this count.
        Assert.Equal(2, world.Game.At(LogLevel.Error).Count(l => l.StartsWith("Unable to parse JSON for", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_packs_of_one_content_with_one_product_id_share_their_bought_flag_and_a_content_without_packs_has_none()
    {
        using var world = new PlayerDataWorld();
        world.Settings.offersContentConfig = """
            {"items":[{"Id":"twin","packs":[{"priceDefault":1,"purchaseId":"p","items":[]},{"priceDefault":2,"purchaseId":"p","items":[]}]},
              {"Id":"empty","packs":[]}]}
            """;
        var data = world.StartScene().GetOffersContentData();
        var twin = data.Find("twin")!;
        // Set through the first twin and read back below through the second after a rebuild, which
        // shows that the flag is stored under the product id and not under the pack's position.
        twin.PacksData[0].IsBought.SetValue(true);

        // With duplicate ids the lookup returns the first pack in table order.
        Assert.Same(twin.PacksData[0], twin.GetPackData("p"));
        Assert.True(world.StartScene().GetOffersContentData().Find("twin")!.PacksData[1].IsBought.GetValue());
        Assert.Empty(data.Find("empty")!.PacksData);
    }
}
