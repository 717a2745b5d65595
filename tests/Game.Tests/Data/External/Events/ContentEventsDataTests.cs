/*
 * Drives ContentEventsData and its events through a PlayerDataWorld, whose store, settings and
 * clock stand behind them. Tests prepare stored values first and then call Build, because loading
 * is when gains for time away, repairs and the debug restart are applied. After that they act on
 * the events and check both the objects and the stored keys. Event 6 is jungle and event 0 is
 * fruit.
 */
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Tests.Data.External.Events;

/// <summary>
/// The content events' stored record: the built-in definitions and their remote overrides, the energy
/// clock (spending, idle gain, clocks set back), items and tiers claimed in order, and the active event's
/// activation, completion and repair of what the store holds.
/// </summary>
public sealed class ContentEventsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ContentEventsData Build() => new();

    /// <summary>
    /// Times are stored as text holding Unix seconds, written with the invariant culture so that
    /// the machine's language does not matter.
    /// </summary>
    private void StoreTime(string key, DateTime utc) =>
        _world.Store.SetString(key, PlayerPrefsDatetimeValue.ToUnixSeconds(utc).ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void The_built_in_list_is_jungle_then_fruit_with_three_tiers_up_to_150_items()
    {
        var events = Build().GetEvents();
        Assert.Equal(new[] { 6, 0 }, events.Select(e => e.Id));
        Assert.All(events, e =>
        {
            Assert.Equal(150, e.MaxItemsOnEvent);
            Assert.Equal(15, e.EnergyCap);
            Assert.Equal(TimeSpan.FromMinutes(5), e.EnergyPointRefillDuration);
            Assert.Equal(TimeSpan.FromDays(2), e.GetDuration());
            Assert.Equal(3, e.GetTargetItemsOnLevel(57));
            Assert.Equal(ContentEventState.Locked, e.GetState());
        });
        // The last tier's target equals MaxItemsOnEvent, 150.
        Assert.Equal(new[] { 15, 45, 150 }, events[1].GetRewards().Select(r => r.TargetItemsAmount));
        Assert.Equal("Content Events/Juicy/", events[1].ResourcesFolderPath);
        Assert.Equal(IslandRewardItemType.Energy, events[1].GetRewards()[1].RewardConfig.Items[1].Type);
    }

    /// <summary>
    /// An initial energy of 0 is accepted, but a cap or refill time of 0 keeps the built-in 15 and
    /// 5. A given reward list replaces the old one whole, so the last tier becomes 30, while an
    /// empty list changes nothing. Entries with unknown ids are ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"Events":[{"Id":0,"InitialEnergy":0,"EnergyCap":0,"EnergyPointRefillDurationMin":0}]}""", 0, 15, 5.0, 150)]
    [InlineData("""{"Events":[{"Id":0,"InitialEnergy":7,"EnergyCap":20,"EnergyPointRefillDurationMin":2.5}]}""", 7, 20, 2.5, 150)]
    [InlineData("""{"Events":[{"Id":0,"Rewards":[{"TargetItemsAmount":10,"RewardConfig":{"items":[{"type":"Soft","dataInt":5}]}},{"TargetItemsAmount":30}]}]}""", 15, 15, 5.0, 30)]
    [InlineData("""{"Events":[{"Id":-3,"InitialEnergy":1},{"Id":99,"InitialEnergy":1}]}""", 15, 15, 5.0, 150)]
    [InlineData("not json at all", 15, 15, 5.0, 150)]
    [InlineData("""{"Events":[{"Id":0,"Rewards":[]}]}""", 15, 15, 5.0, 150)]
    public void Remote_settings_override_the_fruit_event_field_by_field_and_bad_text_keeps_the_built_in(
        string json, int initialEnergy, int cap, double refillMinutes, int maxItems)
    {
        _world.Settings.contentEventsSettings = json;
        var configs = ContentEventsConfigProducer.Produce();
        var fruit = configs.Single(c => c.Id == 0);
        var jungle = configs.Single(c => c.Id == 6);
        Assert.Equal((initialEnergy, cap, refillMinutes, maxItems),
            (fruit.InitialEnergy, fruit.EnergyCap, fruit.EnergyPointRefillDurationMin, fruit.Rewards[^1].TargetItemsAmount));
        // Jungle is named in none of the rows, so it has to keep its built-in values.
        Assert.Equal((15, 15, 150), (jungle.InitialEnergy, jungle.EnergyCap, jungle.Rewards[^1].TargetItemsAmount));
        if (json.StartsWith("not", StringComparison.Ordinal))
            Assert.Contains(_world.Errors, e => e.StartsWith("Unable to parse JSON for ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second text asks for 9 but the first result, 3, is kept. The theory above gets different
    /// values in the same process, so the kept result has to be dropped between tests.
    /// </summary>
    [Fact]
    public void Remote_settings_are_read_once_per_run()
    {
        _world.Settings.contentEventsSettings = """{"Events":[{"Id":6,"InitialEnergy":3}]}""";
        Assert.Equal(3, ContentEventsConfigProducer.Produce()[0].InitialEnergy);
        _world.Settings.contentEventsSettings = """{"Events":[{"Id":6,"InitialEnergy":9}]}""";
        Assert.Equal(3, ContentEventsConfigProducer.Produce()[0].InitialEnergy);
    }

    [Fact]
    public void Spending_at_the_cap_restarts_the_refill_clock_and_rewards_may_pass_the_cap()
    {
        var events = Build();
        var fruit = events.TryFindEvent(0)!;
        events.ActivateEvent(fruit, _world.Clock.UtcNow);
        Assert.Equal(15, fruit.GetEnergy());
        // Half an hour at the cap equals six refill periods. They must not count once a point is
        // spent, hence the full five minutes left below.
        _world.Clock.Advance(TimeSpan.FromMinutes(30));
        fruit.ChangeEnergy(-1);
        Assert.Equal(_world.Clock.UtcNow, fruit.GetLastEnergyGain());
        Assert.Equal(TimeSpan.FromMinutes(5), fruit.EvalTimeLeftToEnergyRefill());
        // Spending left 14, so 10 more give 24, above the cap of 15.
        fruit.ChangeEnergy(10);
        Assert.Equal(24, fruit.GetEnergy());
        Assert.True(fruit.EnergyCapReached());

        // 24 - 30 would be -6. The change is dropped whole and not cut to 0.
        fruit.ChangeEnergy(-30);   // refused by the store
        Assert.Equal(24, fruit.GetEnergy());
        Assert.Contains(_world.Errors, e => e.Contains("Attempt to set negative value", StringComparison.Ordinal));
    }

    /// <summary>
    /// Twelve minutes hold two whole periods of five, so 10 becomes 12. An hour holds twelve, but
    /// 13 + 12 stops at the cap of 15. An event still in NotIntroduced gains nothing.
    /// </summary>
    [Theory]
    [InlineData(ContentEventState.Active, 10, 12, 12)]
    [InlineData(ContentEventState.NotIntroduced, 10, 12, 10)]
    [InlineData(ContentEventState.Active, 13, 60, 15)]
    [InlineData(ContentEventState.Active, 10, -120, 10)]   // clock set back: the refill clock becomes now, nothing gained
    public void Time_away_counts_whole_refill_periods_only_for_an_introduced_event(ContentEventState state, int energy, int minutesAway, int expected)
    {
        _world.Store.SetInt("ContentEventX0State", (int)state);
        _world.Store.SetInt("ContentEventX0Energy", energy);
        // A negative minutesAway puts the last gain in the future, which is what a clock set back
        // looks like.
        StoreTime("ContentEventX0LastEnergyGain", _world.Clock.UtcNow - TimeSpan.FromMinutes(minutesAway));
        var fruit = Build().TryFindEvent(0)!;
        Assert.Equal(expected, fruit.GetEnergy());
        // The refill clock moves to now after a gain, so the two minutes left over from twelve are
        // not carried on.
        if (expected != energy || minutesAway < 0)
            Assert.Equal(_world.Clock.UtcNow, fruit.GetLastEnergyGain());
    }

    [Fact]
    public void Tiers_are_claimed_in_order_and_the_last_completes_and_ends_the_event_once()
    {
        var events = Build();
        var fruit = events.TryFindEvent(0)!;
        events.ActivateEvent(fruit, _world.Clock.UtcNow);
        int deactivated = 0;
        events.EventDeactivated += () => deactivated++;

        // 148 items pass the targets 15 and 45 at once, yet each tier still needs its own claim.
        fruit.ChangeCollectedItems(148);
        Assert.Equal(fruit.GetRewards()[0], fruit.TryGetPendingReward());
        fruit.ClaimReward();
        fruit.ClaimReward();
        Assert.Null(fruit.TryGetPendingReward());   // 148 of the last tier's 150
        // 148 + 3 would be 151, and the count stops at the event's maximum of 150.
        fruit.ChangeCollectedItems(3);
        Assert.Equal(150, fruit.GetCollectedItems());
        Assert.True(fruit.AllItemsCollected());
        Assert.Equal(fruit.GetRewards()[2], fruit.TryGetPendingReward());
        // Claiming the last tier also ends the event, so no separate DeactivateEvent call is
        // needed.
        fruit.ClaimReward();

        Assert.Null(fruit.TryGetPendingReward());
        Assert.Equal(ContentEventState.Completed, fruit.GetState());
        Assert.False(events.HasActiveEvent());
        // No active event is stored as -1. The fallback is 0 because that is a real event id, so a
        // missing key would fail the check.
        Assert.Equal(-1, _world.Store.GetInt("ContentEventsActiveEventId", 0));
        Assert.Equal(1, deactivated);

        // A second build reads the store, which shows that completion and claimed tiers were saved
        // and not only held in memory.
        var rebuilt = Build();
        Assert.Equal(ContentEventState.Completed, rebuilt.TryFindEvent(0)!.GetState());
        Assert.Null(rebuilt.TryFindEvent(0)!.TryGetPendingReward());
    }

    [Fact]
    public void Activation_refuses_a_second_event_and_events_that_already_ran()
    {
        var events = Build();
        var jungle = events.TryFindEvent(6)!;
        var fruit = events.TryFindEvent(0)!;
        events.ActivateEvent(jungle, _world.Clock.UtcNow);
        events.ActivateEvent(fruit, _world.Clock.UtcNow);
        Assert.Same(jungle, events.GetActiveEvent());
        Assert.Contains(_world.Errors, e => e.Contains("Can't activate next event while have not finished one", StringComparison.Ordinal));

        events.DeactivateEvent();
        Assert.Equal(ContentEventState.NotActive, jungle.GetState());
        // Jungle is NotActive by now, and only a Locked event may be activated, so a finished run
        // cannot be started again this way.
        events.ActivateEvent(jungle, _world.Clock.UtcNow);
        Assert.False(events.HasActiveEvent());
        Assert.Contains(_world.Errors, e => e.Contains("Trying to activate not locked event", StringComparison.Ordinal));
        events.DeactivateEvent();
        Assert.Contains(_world.Errors, e => e.Contains("There is no event to deactivate", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unusable state goes back to Locked, a level beyond the end becomes the level count, an
    /// active id that matches no event becomes -1, and a start time in the future becomes now.
    /// </summary>
    [Fact]
    public void Stored_values_that_cannot_be_right_are_repaired_at_load()
    {
        _world.Store.SetInt("ContentEventX6State", 7);
        _world.Store.SetInt("ContentEventX6Level", 100000);
        _world.Store.SetInt("ContentEventsActiveEventId", 42);
        StoreTime("ContentEventsActiveEventStart", _world.Clock.UtcNow + TimeSpan.FromDays(3));
        var events = Build();
        var jungle = events.TryFindEvent(6)!;
        Assert.Equal(ContentEventState.Locked, jungle.GetState());
        // The repaired state is written back as 0. The fallback of -1 would reveal a key that was
        // merely removed.
        Assert.Equal(0, _world.Store.GetInt("ContentEventX6State", -1));
        Assert.Equal(jungle.GetLevelsAmount(), jungle.GetLevelProgress());
        Assert.False(events.HasActiveEvent());
        Assert.Equal(-1, _world.Store.GetInt("ContentEventsActiveEventId", 0));
        Assert.Equal(_world.Clock.UtcNow, events.GetActiveEventStartTime());

        // Unlike a refused energy change, which keeps the old value, a negative level is logged
        // and becomes 0.
        jungle.SetLevelProgress(-2);
        Assert.Equal(0, jungle.GetLevelProgress());
        Assert.Contains(_world.Errors, e => e.Contains("Trying to set invalid level progress value: -2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The debug id picks the fruit event although it is stored as completed. Its state returns to
    /// NotIntroduced, its energy to the initial 15, and its start to now, so the full two days
    /// remain.
    /// </summary>
    [Fact]
    public void The_debug_setting_restarts_a_completed_event_now()
    {
        _world.Store.SetInt("ContentEventX0State", (int)ContentEventState.Completed);
        _world.Settings.debugContentEventId = 0;
        var events = Build();
        var fruit = events.GetActiveEvent()!;
        Assert.Equal((0, ContentEventState.NotIntroduced, 15), (fruit.Id, fruit.GetState(), fruit.GetEnergy()));
        Assert.Equal(TimeSpan.FromDays(2), events.GetTimeRemainingForActiveEvent());
    }
}
