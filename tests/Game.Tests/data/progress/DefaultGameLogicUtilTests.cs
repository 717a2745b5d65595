using Grainfall.Game.Data;
using Grainfall.Game.Data.NewFlow;

namespace Grainfall.Game.Tests.Data.Progress;

public sealed class DefaultGameLogicUtilTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(null, 2, 2, 2)]
    [InlineData(3, 2, 3, 0)]      // a worse result changes nothing
    [InlineData(1, 3, 3, 2)]      // only the gain is added
    [InlineData(0, 0, 0, 0)]
    public void Level_stars_keep_the_best_and_the_island_gains_only_the_difference(int? stored, int stars, int best, int gained)
    {
        if (stored.HasValue)
            _world.Store.SetInt("IslandLevels0_LevelStars4", stored.Value);
        var islands = _world.StartScene().GetIslandsData();
        var sand = islands.GetIslands()[0];

        _world.Rules.TrySetStarsForLevel(islands, sand, 4, stars);

        Assert.Equal((best, gained), (sand.GetLevelsData().GetLevelStars(4), sand.GetStars()));
    }

    [Fact]
    public void Infinite_levels_keep_no_stars()
    {
        var islands = _world.StartScene().GetIslandsData();
        var sand = islands.GetIslands()[0];

        _world.Rules.TrySetStarsForLevel(islands, sand, 34, 3);

        Assert.Equal((false, 0), (sand.GetLevelsData().HasLevelStars(34), sand.GetStars()));
        Assert.Equal(LevelType.Common, _world.Rules.ResolveLevelType(sand.GetLevelsData(), 34));
    }

    [Fact]
    public void The_stars_still_needed_count_only_buildings_not_yet_started_and_none_on_a_completed_island()
    {
        var islands = _world.StartScene().GetIslandsData();
        var sand = islands.GetIslands()[0];
        Assert.Equal(102, _world.Rules.EvalStarsAmountToCompleteAllBuildingsOnIsland(sand));
        Assert.Equal(1710, _world.Rules.EvalStarsAmountToReachMaxCap());

        sand.GetBuildings()[0].SetStateForced(IslandBuildingState.Building);
        sand.SetStars(50);
        Assert.Equal(88, _world.Rules.EvalStarsAmountToCompleteAllBuildingsOnIsland(sand));
        Assert.Equal(1710 - 14 - 50, _world.Rules.EvalStarsAmountToReachMaxCap());

        foreach (var building in sand.GetBuildings())
            building.BuildInstant();
        Assert.Equal(0, _world.Rules.EvalStarsAmountToCompleteAllBuildingsOnIsland(sand));
    }

    [Fact]
    public void A_progression_setting_with_a_bad_entry_skips_it()
    {
        _world.Settings.carUnlockProgression = "7,x,20";

        Assert.Equal(new[] { 70, 200, 200 }, new[] { 1, 2, 5 }.Select(new DefaultGameLogicUtil().EvalCarUnlockProgressTarget));
        Assert.NotEmpty(_world.Warnings);
    }
}
