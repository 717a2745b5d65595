/*
 * Covers the rules that span islands: which island is current, how locks open as buildings are
 * claimed, how stars are spent, and which definition the islands are built from. Islands() starts
 * a scene over the test's store and settings, so markers, stored values and remote definitions are
 * put in place before it is called. Several rules have two forms, chosen by the
 * IndependentLevelFlow marker: with it, stars form one pool and the challenge island depends on
 * main levels; without it, each island spends its own stars and the challenge island depends on
 * main buildings.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Tests.Data.Islands;

public sealed class IslandsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each call starts another scene on the same store, which is how a test reloads what was
    /// saved.
    /// </summary>
    private IslandsData Islands() => _world.StartScene().GetIslandsData();

    [Fact]
    public void A_fresh_player_stands_on_the_first_island_with_only_its_first_building_open()
    {
        var islands = Islands();
        var list = islands.GetIslands();

        Assert.Equal(0, islands.GetCurrentIsland().Id);
        Assert.Equal(IslandState.Progress, list[0].GetState());
        Assert.Equal(new[] { false, true, true, true, true }, list[0].GetBuildings().Select(b => b.IsLocked()));
        Assert.All(list.Skip(1), island => Assert.Equal(IslandState.Locked, island.GetState()));
        // The first island reports both dialogues as shown from the start, while the second still
        // has its welcome ahead of it.
        Assert.True(list[0].IsWelcomeDialogueShown() && list[0].IsMoveToNextIslandDialogueShown());
        Assert.False(list[1].IsWelcomeDialogueShown());
    }

    [Fact]
    public void A_stored_current_island_that_does_not_exist_is_repaired_to_the_first_island()
    {
        _world.Store.SetInt(IslandsData.KeyCurrentIsland, 42);

        Assert.Equal(0, Islands().GetCurrentIsland().Id);
        // The default of -1 proves that the repaired id 0 was written back to the store and not
        // just used in memory.
        Assert.Equal(0, _world.Store.GetInt(IslandsData.KeyCurrentIsland, -1));
        Assert.Contains(_world.Warnings, w => w.Contains("42"));
    }

    [Fact]
    public void Claiming_the_main_building_opens_the_next_island_before_its_own_last_building_is_built()
    {
        var islands = Islands();
        var sand = islands.GetIslands()[0];
        var fruit = islands.GetIslands()[1];
        var order = new List<string>();
        // The handlers record the state at the moment of the event, so the list checks what a
        // listener would see as well as the order.
        fruit.StateChanged += () => order.Add("fruit " + fruit.GetState());
        sand.StateChanged += () => order.Add("sand " + sand.GetState());
        sand.BuildingLockedStateChanged += b => order.Add("unlocked " + b.id);
        islands.IslandBuildingStateChanged += b => order.Add("building " + b.id);

        foreach (var building in sand.GetBuildings().Take(3))
            building.BuildInstant();
        var airport = sand.GetMainBuilding();
        // Forcing the finished state skips the build time, so that the claim is the next step. The
        // events raised up to here are then cleared, leaving just those of the claim.
        airport.SetStateForced(IslandBuildingState.BuildingFinished);
        order.Clear();
        airport.BuildingClaimed();

        // The islands re-derive their locks before anyone hears of the claim.
        Assert.Equal(new[] { "unlocked 4", "fruit Progress", "building 3" }, order);
        // The hangar, building 4, is still missing, so the island stays in progress although the
        // next one is already open.
        Assert.Equal(IslandState.Progress, sand.GetState());
        sand.GetBuildings()[4].BuildInstant();
        Assert.Equal(IslandState.Completed, sand.GetState());
    }

    [Fact]
    public void Without_the_independent_flow_the_challenge_island_opens_with_the_last_main_building()
    {
        var islands = Islands();
        // Builds the main building of six of the seven islands, to show that the challenge island
        // waits for the last one.
        foreach (var island in islands.GetIslands().SkipLast(1))
            island.GetMainBuilding().BuildInstant();
        Assert.False(islands.GetChallengeIslandData().IsUnlocked());

        islands.GetIslands()[^1].GetMainBuilding().BuildInstant();

        Assert.True(islands.GetChallengeIslandData().IsUnlocked());
        // A new scene on the same store must still find the challenge island unlocked.
        Assert.True(_world.StartScene().GetIslandsData().GetChallengeIslandData().IsUnlocked());
    }

    [Fact]
    public void Under_the_independent_flow_the_challenge_island_follows_the_main_levels_instead()
    {
        // The marker is stored before the scene starts, so the islands run under the independent
        // flow from their first step.
        _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        var islands = Islands();
        foreach (var island in islands.GetIslands())
            island.GetMainBuilding().BuildInstant();
        // All main buildings stand, which would unlock the challenge island in the other flow but
        // has no such effect here.
        Assert.False(islands.GetChallengeIslandData().IsUnlocked());

        // With six of seven islands completed the explicit check changes nothing, and the last
        // island is the one still to play. Completing its levels and checking again opens the
        // challenge island.
        foreach (var island in islands.GetIslands().SkipLast(1))
            island.GetLevelsData().SetCompleted();
        islands.CheckChallengeIslandUnlockedInIndependentFlow();
        Assert.False(islands.GetChallengeIslandData().IsUnlocked());
        Assert.Equal(islands.GetIslands()[^1], islands.FindLastPlayableIsland());

        islands.GetIslands()[^1].GetLevelsData().SetCompleted();
        islands.CheckChallengeIslandUnlockedInIndependentFlow();
        Assert.True(islands.GetChallengeIslandData().IsUnlocked());
    }

    /// <summary>
    /// Under the independent flow the pool is 3 + 0 + 10 = 13. Spending 5 from island 0 takes its
    /// own 3 first and the other 2 from island 2, leaving 8. Asking for 14 exceeds the pool and
    /// changes no balance. Without that flow island 0 has just its own 3, so spending 5 is refused.
    /// </summary>
    public static TheoryData<bool, int, int, int[], bool> StarChanges => new()
    {
        // independent flow, island, change, balances after (from 3, 0, 10), accepted
        { true, 0, -5, new[] { 0, 0, 8 }, true },
        { true, 2, -13, new[] { 0, 0, 0 }, true },
        { true, 0, -14, new[] { 3, 0, 10 }, false },
        { true, 1, 4, new[] { 3, 4, 10 }, true },        // gains go to the given island
        { false, 0, -5, new[] { 3, 0, 10 }, false },
        { false, 2, -10, new[] { 3, 0, 0 }, true },
    };

    [Theory]
    [MemberData(nameof(StarChanges))]
    public void Stars_are_spent_from_the_island_or_from_the_pool_of_all_islands(bool independentFlow, int island, int change, int[] after, bool accepted)
    {
        if (independentFlow)
            _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        var islands = Islands();
        var list = islands.GetIslands();
        list[0].SetStars(3);
        list[2].SetStars(10);

        Assert.Equal(accepted, islands.ChangeStars(list[island], change));

        Assert.Equal(after, list.Take(3).Select(i => i.GetStars()));
        // GetStars follows the same split: it gives the sum of the islands under the independent
        // flow and the island's own balance otherwise.
        Assert.Equal(independentFlow ? after.Sum() : after[island], islands.GetStars(list[island]));
        if (!accepted)
        {
            // The error quotes the balance that was available to the request, so 13 for the pool,
            // and shows the requested amount as a positive number.
            int current = independentFlow ? 13 : list[island].GetStars();
            Assert.Contains($"Not enough stars for transaction. Current: {current} Requested: {-change}", _world.Errors);
        }
    }

    [Fact]
    public void Setting_stars_under_the_independent_flow_takes_a_lower_amount_from_the_pool()
    {
        _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        var islands = Islands();
        var list = islands.GetIslands();
        list[0].SetStars(3);
        list[2].SetStars(10);

        // Lowering the pool from 13 to 6 removes 7: 3 from island 0, none from the empty island 1,
        // and 4 from island 2.
        islands.SetStars(list[1], 6);

        Assert.Equal(new[] { 0, 0, 6 }, list.Take(3).Select(i => i.GetStars()));
        // An amount above the pool is written to the given island itself, so island 1 gets 20 and
        // island 2 keeps its 6.
        islands.SetStars(list[1], 20);
        Assert.Equal(new[] { 0, 20, 6 }, list.Take(3).Select(i => i.GetStars()));
    }

    [Fact]
    public void The_overall_level_counts_every_island_and_the_challenge_island()
    {
        var islands = Islands();
        islands.GetIslands()[0].GetLevelsData().SetMaxAchievedLevel(34);
        islands.GetIslands()[1].GetLevelsData().SetMaxAchievedLevel(12);
        islands.GetChallengeIslandData().SetLevel(5);

        // 34 + 12 from the islands plus 5 from the challenge island.
        Assert.Equal(51, islands.EvalOverallLevel());
    }

    [Fact]
    public void The_next_island_follows_the_definition_order_and_the_last_has_none()
    {
        var islands = Islands();
        Assert.Equal(1, islands.TryGetNextIsland()!.Id);

        islands.SetCurrentIsland(6, false);
        Assert.Null(islands.TryGetNextIsland());

        // An unknown id is refused with an error and the current island stays 6. FindIsland leaves
        // the choice to its second argument: false gives null, true falls back to the first
        // island.
        islands.SetCurrentIsland(42, false);
        Assert.Equal(6, islands.GetCurrentIsland().Id);
        Assert.Contains("Island not found for id: 42", _world.Errors);
        Assert.Null(islands.FindIsland(42, false));
        Assert.Equal(0, islands.FindIsland(42, true)!.Id);
    }

    [Fact]
    public void Progress_counts_finished_and_owned_buildings()
    {
        var sand = Islands().GetIslands()[0];
        sand.GetBuildings()[0].BuildInstant();
        sand.GetBuildings()[1].SetStateForced(IslandBuildingState.BuildingFinished);

        // One owned and one finished but unclaimed building out of five give 2 / 5 = 0.4.
        Assert.Equal(0.4f, sand.CalculateProgress());
    }

    [Fact]
    public void A_building_reset_by_force_leaves_the_locks_as_they_were()
    {
        var sand = Islands().GetIslands()[0];
        var first = sand.GetBuildings()[0];
        first.BuildInstant();
        Assert.False(sand.GetBuildings()[1].IsLocked());
        var changes = 0;
        // Subscribed after the instant build, so the counter sees nothing but the forced reset.
        first.StateChanged += _ => changes++;

        first.SetStateForced(IslandBuildingState.Absent);

        // The reset raises one event and stores 0; the default of -1 tells that 0 apart from a
        // missing key. The second building stays open, because a forced state does not close locks
        // again.
        Assert.Equal((1, 0), (changes, _world.Store.GetInt("IslandBuildingData0_0State", -1)));
        Assert.False(sand.GetBuildings()[1].IsLocked());
    }

    /// <summary>
    /// In order: an empty list, a missing list, an island without a main building, two islands
    /// sharing an id, two buildings sharing an id, and malformed JSON.
    /// </summary>
    public static TheoryData<string> UnusableDefinitions => new()
    {
        "{\"Islands\":[]}",
        "{}",
        "{\"Islands\":[{\"Id\":0,\"Buildings\":[{\"Id\":0,\"Price\":3}]}]}",
        "{\"Islands\":[{\"Id\":0,\"Buildings\":[{\"Id\":0,\"IsMainBuilding\":true}]},{\"Id\":0,\"Buildings\":[{\"Id\":0,\"IsMainBuilding\":true}]}]}",
        "{\"Islands\":[{\"Id\":0,\"Buildings\":[{\"Id\":1,\"IsMainBuilding\":true},{\"Id\":1}]}]}",
        "[1, 2",
    };

    [Theory]
    [MemberData(nameof(UnusableDefinitions))]
    public void A_remote_definition_the_islands_cannot_be_built_from_gives_the_built_in_islands(string json)
    {
        // Set before the scene starts, because the islands are built from the definition at that
        // point. A rejected definition is replaced as a whole by the seven built-in islands, and
        // an error is logged.
        _world.Settings.islandsDataConfig = json;

        var islands = Islands();

        Assert.Equal(Enumerable.Range(0, 7), islands.GetIslands().Select(i => i.Id));
        Assert.NotEmpty(_world.Errors);
    }

    [Fact]
    public void A_remote_definition_listing_the_ice_island_makes_it_the_dark_island_s_next()
    {
        var config = IslandsDataConfigProducer.Produce();
        // Appended after island 6, so the order of the list makes it the next one. This also shows
        // that a usable remote definition replaces the built-in table.
        config.Islands = config.Islands.Append(IslandsDataConfigProducer.ProduceIceIsland()).ToArray();
        _world.Settings.islandsDataConfig = GameJson.Write(config);

        var islands = Islands();
        islands.SetCurrentIsland(6, false);

        Assert.Equal(7, islands.TryGetNextIsland()!.Id);
        Assert.Equal("island_title_ice_island", islands.TryGetNextIsland()!.NameKey);
    }
}
