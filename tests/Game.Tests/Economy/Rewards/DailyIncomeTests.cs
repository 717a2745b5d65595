using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Economy.Rewards;

/// <summary>
/// The daily income in the island scene: it comes at the first island start a day after the last one (or
/// after the player's first start), grants the configured amounts once, lets the queue move on about a second
/// later, and stays away within the day and when the clock has been set back.
/// </summary>
public sealed class DailyIncomeTests
{
    private static void LastIncome(IKeyValueStore store, DateTime at, string key = SubscriptionLocalData.KeyIncomeDate) =>
        store.SetString(key, PlayerPrefsDatetimeValue.ToUnixSecondsText(at));

    private static string Stored(DateTime at) => PlayerPrefsDatetimeValue.ToUnixSecondsText(at);

    [Fact]
    public void A_day_after_the_last_income_the_island_pays_it_once_and_the_queue_moves_on_after_the_claim()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s => LastIncome(s, TestGame.Start.AddDays(-1)));
        var island = world.Open();
        world.Step(3);
        var panel = island.UiManager!.subscriptionIncomePanel!;
        Assert.True(panel.IsShowing);
        Assert.Equal("10", panel.gemsAmount!.Value);
        int hard = ResourceManager.GetAmount(ResourceType.Hard);
        int metal = ResourceManager.GetAmount(ResourceType.Skill.Metal);
        int hints = island.GameData!.GetPuzzleModeData().HintsCount;

        new ScriptedFinger(world.Game.Host).Tap(panel.buttonClaim!);
        panel.OnClaimClick();

        Assert.Equal(hard + 10, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(metal + 3, ResourceManager.GetAmount(ResourceType.Skill.Metal));
        Assert.Equal(hints + 3, island.GameData.GetPuzzleModeData().HintsCount);
        Assert.NotNull(island.GetActionsQueue().ActiveAction);
        world.Seconds(1.2f);
        Assert.False(panel.IsShowing);
        Assert.Null(island.GetActionsQueue().ActiveAction);
        Assert.False(GameLogicUtil.IsTimeForDailyIncome());
    }

    [Fact]
    public void The_first_income_comes_a_day_after_the_players_first_start_and_the_claim_stores_its_date()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameSceneWorld(store: store))
            first.StartThroughLoader();                       // the first start is a level, not the island
        Assert.Equal(Stored(TestGame.Start), store.GetString(SubscriptionLocalData.KeyIncomeDate));

        using var world = new IslandSceneWorld(store: store);
        world.Game.Clock.UtcNow = TestGame.Start.AddHours(25);
        var island = world.Open();
        world.Step(3);
        var panel = island.UiManager!.subscriptionIncomePanel!;
        Assert.True(panel.IsShowing);
        new ScriptedFinger(world.Game.Host).Tap(panel.buttonClaim!);

        Assert.Equal(Stored(TestGame.Start.AddHours(25)), store.GetString(SubscriptionLocalData.KeyIncomeDate));
        Assert.False(store.HasKey(SubscriptionLocalData.KeyOldIncomeDate));
    }

    [Theory]
    [InlineData(-25, null, true)]     // a save of an earlier version keeps its date
    [InlineData(-20, null, false)]
    [InlineData(-25, -20, false)]     // once the current key is there the old one is not read again
    public void A_date_stored_under_the_earlier_key_is_taken_over_once(int oldHours, int? currentHours, bool shows)
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s =>
        {
            LastIncome(s, TestGame.Start.AddHours(oldHours), SubscriptionLocalData.KeyOldIncomeDate);
            if (currentHours is int hours)
                LastIncome(s, TestGame.Start.AddHours(hours));
        });
        var island = world.Open();
        world.Step(3);

        Assert.Equal(shows, island.UiManager!.subscriptionIncomePanel!.IsShowing);
        Assert.Equal(Stored(TestGame.Start.AddHours(currentHours ?? oldHours)), store.GetString(SubscriptionLocalData.KeyIncomeDate));
    }

    [Theory]
    [InlineData(-20)]    // within the day of the last income
    [InlineData(30)]     // the last income lies ahead: the clock was set back
    public void No_income_shows_within_a_day_of_the_last_or_with_the_clock_set_back(int hoursFromNow)
    {
        using var world = new IslandSceneWorld(stored: s => LastIncome(s, TestGame.Start.AddHours(hoursFromNow)));
        IslandSceneManager island = world.Open();
        world.Step(3);

        Assert.False(island.UiManager!.subscriptionIncomePanel!.IsShowing);
    }
}
