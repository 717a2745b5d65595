/*
 * Follows currency changes and cohort markers from the player data to the two recorded sinks,
 * "publisher" and "second_backend". Currency tests change amounts through ResourceManager or let
 * the game scene make its first grant, then compare both sinks as short lines of text. The scene
 * tests must set their config values before StartThroughLoader, because the grant and the markers
 * happen while the scene is being built.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Services.Analytics;

/// <summary>
/// What the player data reports reaches both analytics backends once the services have started as the
/// desktop starts them: every change of either currency, and each cohort marker handed out.
/// </summary>
public sealed class PlayerDataAnalyticsTests
{
    /// <summary>
    /// Lines read "call amount total place". A null place prints as "(none)", which keeps it apart
    /// from an empty one.
    /// </summary>
    private static List<string> PublisherCurrency(ServicesHarness services) => services.Records("publisher")
        .Where(r => r.Call is "TrackSoftIncome" or "TrackSoftOutcome" or "TrackHardIncome" or "TrackHardOutcome")
        .Select(r => $"{r.Call} {r["amount"]} {r["total"]} {r["place"] ?? "(none)"}")
        .ToList();

    /// <summary>
    /// The suffix "come" matches both the income and outcome events of either currency and leaves
    /// out the rest. The amount is read from the event's value, while total and place are
    /// parameters.
    /// </summary>
    private static List<string> BackendCurrency(ServicesHarness services) => services.Records("second_backend")
        .Where(r => ((string)r["name"]!).EndsWith("come", StringComparison.Ordinal))
        .Select(r =>
        {
            var p = services.ParamsOf(r).ToDictionary(kv => kv.Key, kv => kv.Value);
            return $"{r["name"]} {r["value"]} {p["total"]} {p["place"]}";
        })
        .ToList();

    [Fact]
    public void The_start_up_installs_the_facade_as_the_player_datas_currency_reporter()
    {
        using var services = ServicesHarness.Start();

        // Both must be the same object: the player data finds its reporter through this slot, so
        // another instance there would bypass the tracker checked here.
        Assert.Same(FernAnalyticsTracker.Instance, RuntimeSlot<IFernAnalyticsTracker>.Get(services.Runtime));
    }

    [Fact]
    public void Every_currency_change_reaches_both_backends_with_the_amount_before_and_its_source()
    {
        using var services = ServicesHarness.Start(failOnLoggedError: false);

        // The reported total is the amount held before the change. Adding 100 to nothing reports
        // total 0, and taking 40 then reports 100. Outcomes are sent as positive amounts, the sign
        // being carried by the event name.
        ResourceManager.ChangeByAmount(ResourceType.Soft, 100, "level");
        ResourceManager.ChangeByAmount(ResourceType.Soft, -40, "shop");
        // A change of zero is reported to neither backend, and neither is the chest key below,
        // which is not one of the two currencies.
        ResourceManager.ChangeByAmount(ResourceType.Soft, 0, "nothing");
        ResourceManager.ChangeByAmount(ResourceType.Hard, 10, null);
        ResourceManager.ChangeByAmount(ResourceType.Hard, -50, "refused");   // more than held: stays, but is reported
        ResourceManager.ChangeByAmount(ResourceType.ChestKeys, 1, "");

        Assert.Equal(new[]
        {
            "TrackSoftIncome 100 0 level",
            "TrackSoftOutcome 40 100 shop",
            "TrackHardIncome 10 0 (none)",
            "TrackHardOutcome 50 10 refused",
        }, PublisherCurrency(services));
        Assert.Equal(new[]
        {
            "soft_income 100 0 level",
            "soft_outcome 40 100 shop",
            "hard_income 10 0 ",
            "hard_outcome 50 10 refused",
        }, BackendCurrency(services));
        // 10 were held and 50 asked for, so the amount is unchanged although the outcome of 50 was
        // reported.
        Assert.Equal(10, ResourceManager.GetAmount(ResourceType.Hard));
    }

    [Fact]
    public void A_fresh_players_first_grant_in_the_game_scene_is_reported_as_soft_income()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.initialGemsAmount = 25;

        world.StartThroughLoader();

        Assert.Equal(25, world.Manager.GetData()!.GetSoftCurrencyCount());
        // The initial gems arrive as soft currency with no source, which the publisher receives as
        // null and the second backend as empty text.
        Assert.Contains("TrackSoftIncome 25 0 (none)", PublisherCurrency(world.Services));
        Assert.Contains("soft_income 25 0 ", BackendCurrency(world.Services));
    }

    [Fact]
    public void Markers_handed_out_when_the_game_scene_builds_the_player_data_are_reported_in_list_order()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.cohortMarkers = "markerOne,markerTwo";

        world.StartThroughLoader();

        // The last marker of the comma-separated list is stored as held, so the list was read to
        // its end.
        Assert.True(CohortMarkersUtil.HasMarker("markerTwo"));
        var published = world.Services.Records("publisher")
            .Where(r => r.Call == "TrackEvent" && (string?)r["name"] == CohortMarkersUtil.MarkerSetEventName)
            .Select(r => $"{r["str1"]} {r["int1"]} {r["int2"]} {r["int3"]} {r["int4"]} '{r["str2"]}' '{r["tag"]}'");
        // Besides the marker's name in str1 all fields stay at zero or empty text, and the order
        // is that of the config list.
        Assert.Equal(new[] { "markerOne 0 0 0 0 '' ''", "markerTwo 0 0 0 0 '' ''" }, published);
        // Just str1 is compared here, as this backend leaves unset fields out of the parameters.
        var backend = world.Services.Records("second_backend").Where(r => (string?)r["name"] == CohortMarkersUtil.MarkerSetEventName)
            .Select(r => world.Services.ParamsOf(r).Single(p => p.Key == "str1").Value);
        Assert.Equal(new object?[] { "markerOne", "markerTwo" }, backend);
    }
}
