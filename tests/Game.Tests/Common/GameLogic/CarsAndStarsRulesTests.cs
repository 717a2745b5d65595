/*
 * Checks the GameLogicUtil rules for stars, car progress, island buttons, build timers and opening
 * island scenes. Each test has its own RulesWorld, where it writes settings or stored values
 * before it takes data from ProduceData or opens a scene with Enter. Some rules are handed their
 * data, while others, such as EvalStarsAmountToReachMaxCap, look it up in the entered scene and
 * give zero without one. Bad settings and unknown ids are checked through the errors and warnings
 * the world collects.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class CarsAndStarsRulesTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(null, 2, 2, 2)]
    [InlineData(3, 2, 3, 0)]      // a worse result changes nothing
    [InlineData(1, 3, 3, 2)]      // only the gain is added
    [InlineData(0, 0, 0, 0)]
    public void Level_stars_keep_the_best_and_the_island_gains_only_the_difference(int? stored, int stars, int best, int gained)
    {
        // Stored before ProduceData, so the data starts from this result. Null leaves the key
        // unwritten, as for a level not yet finished.
        if (stored.HasValue)
            _world.Store.SetInt("IslandLevels0_LevelStars4", stored.Value);
        var islands = _world.ProduceData().GetIslandsData();
        var sand = islands.GetIslands()[0];

        GameLogicUtil.TrySetStarsForLevel(islands, sand, 4, stars);

        // The island starts with no stars, so its total equals the gain: a stored 1 improved to 3
        // adds 2.
        Assert.Equal((best, gained), (sand.GetLevelsData().GetLevelStars(4), sand.GetStars()));
    }

    [Fact]
    public void Stars_are_gained_once_per_improvement_however_often_a_level_is_replayed()
    {
        var islands = _world.ProduceData().GetIslandsData();
        var sand = islands.GetIslands()[0];

        // The gains are 1, 0, 2, 0 and 0, which add up to 3, the best result.
        foreach (int stars in new[] { 1, 1, 3, 2, 3 })
            GameLogicUtil.TrySetStarsForLevel(islands, sand, 0, stars);

        Assert.Equal((3, 3), (sand.GetLevelsData().GetLevelStars(0), sand.GetStars()));
    }

    [Fact]
    public void Infinite_levels_keep_no_stars()
    {
        var islands = _world.ProduceData().GetIslandsData();
        var sand = islands.GetIslands()[0];
        // Main levels are numbered from zero, so their amount is the first index past them.
        int firstInfinite = sand.GetLevelsData().GetMainLevelsAmount();

        GameLogicUtil.TrySetStarsForLevel(islands, sand, firstInfinite, 3);

        Assert.Equal((false, 0), (sand.GetLevelsData().HasLevelStars(firstInfinite), sand.GetStars()));
        Assert.Equal(LevelType.Common, GameLogicUtil.ResolveLevelType(sand.GetLevelsData(), firstInfinite));
    }

    [Fact]
    public void The_stars_still_needed_count_only_buildings_not_yet_started_and_none_on_a_completed_island()
    {
        var islands = _world.Enter().IslandsData!;
        var sand = islands.GetIslands()[0];
        Assert.Equal(102, GameLogicUtil.EvalStarsAmountToCompleteAllBuildingsOnIsland(sand));
        Assert.Equal(1710, GameLogicUtil.EvalStarsAmountToCompleteAllBuildings(islands));
        // No building is started and no star is held yet, so the cap needs the same 1710 as all
        // the buildings.
        Assert.Equal(1710, GameLogicUtil.EvalStarsAmountToReachMaxCap());

        // Starting this building takes its 14 stars off the sum, 102 - 14 = 88. The 50 stars held
        // do not lower the island's figure, but they do lower the cap's: 1710 - 14 - 50 = 1646.
        sand.GetBuildings()[0].SetStateForced(IslandBuildingState.Building);
        sand.SetStars(50);
        Assert.Equal(88, GameLogicUtil.EvalStarsAmountToCompleteAllBuildingsOnIsland(sand));
        Assert.Equal(1710 - 14 - 50, GameLogicUtil.EvalStarsAmountToReachMaxCap());

        foreach (var building in sand.GetBuildings())
            building.BuildInstant();
        Assert.Equal(0, GameLogicUtil.EvalStarsAmountToCompleteAllBuildingsOnIsland(sand));
    }

    [Fact]
    public void Outside_a_scene_no_stars_are_missing()
    {
        // No scene was entered, so there is no data to look up, and the rules answer zero instead
        // of throwing.
        Assert.Equal(0, GameLogicUtil.EvalStarsAmountToReachMaxCap());
        Assert.Equal(0, GameLogicUtil.EvalOverallLevel());
    }

    [Fact]
    public void A_progression_setting_with_a_bad_entry_skips_it()
    {
        // The entry x is dropped and 7 and 20 move together. An entry counts ten points, so car 1
        // needs 70 and car 2 needs 200; car 5 is past the end and takes the last entry.
        _world.Settings.carUnlockProgression = "7,x,20";

        Assert.Equal(new[] { 70, 200, 200 }, new[] { 1, 2, 5 }.Select(GameLogicUtil.EvalCarUnlockProgressTarget));
        Assert.NotEmpty(_world.Warnings);
    }

    [Fact]
    public void An_empty_progression_setting_gives_every_car_the_first_car_s_target()
    {
        _world.Settings.carUnlockProgression = "";

        Assert.Equal(50, GameLogicUtil.EvalCarUnlockProgressTarget(3));
        Assert.NotEmpty(_world.Errors);
        // The upgrade target does not depend on the unlock list, so it stays at 150.
        Assert.Equal(150, GameLogicUtil.EvalCarLevelProgressTarget(3, 7));
    }

    [Fact]
    public void Zero_or_negative_car_targets_from_remote_settings_keep_the_built_in_ones()
    {
        // Only the 7 is usable, giving 70; cars 2 and 3 get 150 instead. With the zero upgrade
        // base below, three bad values lead to three errors.
        _world.Settings.carUnlockProgression = "7,0,-3";
        _world.Settings.carUpgradeBase = 0;

        Assert.Equal(new[] { 70, 150, 150 }, new[] { 1, 2, 3 }.Select(GameLogicUtil.EvalCarUnlockProgressTarget));
        Assert.Equal(150, GameLogicUtil.EvalCarLevelProgressTarget(1, 2));
        Assert.Equal(3, _world.Errors.Count);
    }

    /// <summary>
    /// Two stars give 8 points and three give 10, while 0, 1 and the out-of-range 4 give 6. A
    /// forced car gets 10 whatever the stars.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6)]
    [InlineData(0, 1, 6)]
    [InlineData(0, 2, 8)]
    [InlineData(0, 3, 10)]
    [InlineData(0, 4, 6)]
    [InlineData(3, 1, 10)]   // locked target car 2 is within the forced range
    [InlineData(3, 0, 10)]
    [InlineData(1, 1, 6)]    // car 2 is past it
    public void Car_points_follow_the_stars_unless_the_locked_target_car_is_forced(int forcedUpTo, int stars, int points)
    {
        _world.Settings.forceNotStarDependentCarProgress = forcedUpTo;
        // The target car belongs to the entered scene's data, so it is set after Enter.
        _world.Enter().GameData!.GetCarsData().SetNextTargetCarId(2);

        Assert.Equal(points, GameLogicUtil.EvalCarPointsForLevelCompletion(stars));
    }

    [Theory]
    [InlineData(CarDataState.LOCKED, 62, 1, false)]        // 6 + 62 < 70
    [InlineData(CarDataState.LOCKED, 62, 2, true)]         // 8 + 62 = 70
    [InlineData(CarDataState.PLAYABLE, 140, 2, false)]     // 8 + 140 < 150
    [InlineData(CarDataState.NOT_RECEIVED, 140, 3, true)]  // 10 + 140 = 150
    [InlineData(CarDataState.UNLOCKED, 1000, 3, false)]
    public void A_car_is_unlocked_or_upgraded_when_the_level_s_points_reach_its_target(CarDataState state, int progress, int stars, bool expected)
    {
        var cars = _world.Enter().GameData!.GetCarsData();
        var car = cars.FindCar(1);
        cars.SetNextTargetCarId(1);
        car.SetState(state);
        // A locked car is measured by its unlock progress against 70, a received one by its level
        // progress against 150. The UNLOCKED case fails even with 1000, so the state counts as
        // well as the points.
        if (state == CarDataState.LOCKED)
            car.SetUnlockProgress(progress);
        else
            car.SetLevelProgress(progress);

        Assert.Equal(expected, GameLogicUtil.WillCarBeUnlockedOrUpgraded(stars));
    }

    [Fact]
    public void Outside_the_game_scene_no_car_is_about_to_change()
    {
        // The island scene is entered here, and even three stars report no change there.
        _world.Enter(SceneRootKind.Island);

        Assert.False(GameLogicUtil.WillCarBeUnlockedOrUpgraded(3));
    }

    /// <summary>
    /// The level shown is the given one plus two, so 0 reads as 2 and 3 as 5. Halves round to the
    /// even number: 12.5 becomes 12 and 37.5 becomes 38. With translations on, the key is set
    /// before its value, and the refresh comes last.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.25f, new[] { "key car_stats_label_level_x", "val1 2", "refresh" }, "text + 25%")]
    [InlineData(1, 3, 0.125f, new[] { "key car_stats_label_level_x", "val1 5", "refresh" }, "text + 12%")]   // 12.5 to even
    [InlineData(0, 0, 0.375f, new[] { "text Level 2", "refresh" }, "text + 38%")]
    public void Car_stats_show_the_level_from_two_and_the_rate_in_whole_percent(int translations, int level, float rate, string[] levelCalls, string percents)
    {
        _world.Settings.translationsEnabled = translations;
        var levelText = new RecordingText();
        var gemsText = new RecordingText();

        GameLogicUtil.RefreshCarStats(levelText, gemsText, level, rate);

        Assert.Equal(levelCalls, levelText.Calls);
        Assert.Equal(new[] { percents }, gemsText.Calls);
    }

    [Fact]
    public void A_car_without_a_title_takes_the_first_one()
    {
        Assert.Equal("victory_screen_label_car19_name", GameLogicUtil.GetCarTitleKey(19));
        // Has to be checked before id 20 is asked for, since that call logs an error.
        Assert.Empty(_world.Errors);

        Assert.Equal("victory_screen_label_car0_name", GameLogicUtil.GetCarTitleKey(20));
        Assert.Contains(_world.Errors, e => e.Contains("Invalid car titles config.  No title for id 20"));
    }

    [Theory]
    [InlineData(false, 0, false, false)]
    [InlineData(false, 3, false, true)]
    [InlineData(false, 0, true, true)]
    [InlineData(true, 3, false, false)]    // under the independent flow stars alone show nothing
    [InlineData(true, 0, true, true)]
    public void An_island_has_progress_once_it_was_started(bool independentFlow, int stars, bool buildingStarted, bool expected)
    {
        // Written before ProduceData, so the marker is already there when the island data is made.
        if (independentFlow)
            _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        var fruit = _world.ProduceData().GetIslandsData().GetIslands()[1];
        fruit.SetStars(stars);
        if (buildingStarted)
            fruit.GetBuildings()[0].SetStateForced(IslandBuildingState.Building);

        Assert.Equal(expected, GameLogicUtil.DoIslandHasProgress(fruit));

        // Under the independent flow the welcome dialogue counts as a start too, so the same
        // island changes its answer without any building.
        if (independentFlow && !buildingStarted)
        {
            fruit.WelcomeDialogueShown();
            Assert.True(GameLogicUtil.DoIslandHasProgress(fruit));
        }
    }

    [Fact]
    public void The_levels_button_shows_while_a_level_can_be_improved_or_the_buildings_still_need_stars()
    {
        var sand = _world.ProduceData().GetIslandsData().GetIslands()[0];
        var levels = sand.GetLevelsData();
        int main = levels.GetMainLevelsAmount();

        // Three levels are done, and the loop gives each of them full stars.
        levels.SetMaxAchievedLevel(3);
        for (int i = 0; i < 3; i++)
            levels.SetLevelStars(i, 3);
        Assert.False(GameLogicUtil.LevelsButtonShowAllowed(sand));    // levels remain, none to improve

        // One finished level below three stars is enough to bring the button back.
        levels.SetLevelStars(1, 2);
        Assert.True(GameLogicUtil.LevelsButtonShowAllowed(sand));

        // With the main levels finished at full stars, none can be improved, and the answer rests
        // on the building cost: 101 stars fall short of 102, while 102 cover it.
        levels.SetMaxAchievedLevel(main);
        for (int i = 0; i < main; i++)
            levels.SetLevelStars(i, 3);
        sand.SetStars(101);
        Assert.True(GameLogicUtil.LevelsButtonShowAllowed(sand));     // 102 still needed
        sand.SetStars(102);
        Assert.False(GameLogicUtil.LevelsButtonShowAllowed(sand));
    }

    [Fact]
    public void The_independent_flow_never_shows_the_levels_button()
    {
        _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        var sand = _world.ProduceData().GetIslandsData().GetIslands()[0];
        sand.GetLevelsData().SetMaxAchievedLevel(1);
        // One star of three leaves room to improve, which would show the button in the other flow.
        sand.GetLevelsData().SetLevelStars(0, 1);

        Assert.False(GameLogicUtil.LevelsButtonShowAllowed(sand));
    }

    [Fact]
    public void An_unknown_island_s_levels_are_common_levels()
    {
        _world.Enter();

        // No island has id 42; the rule logs an error and falls back to Common instead of
        // throwing.
        Assert.Equal(LevelType.Common, GameLogicUtil.ResolveLevelType(42, 0));
        Assert.Contains(_world.Errors, e => e.Contains("Unknown island id: 42"));
    }

    [Fact]
    public void Build_timers_count_whole_seconds_and_never_below_zero()
    {
        var building = _world.ProduceData().GetIslandsData().GetIslands()[0].GetBuildings()[0];
        building.StartBuildProcess(IslandBuildingSkinVariant.Soft);

        // The part of a second is cut off, not rounded: 90.7 gives 90, not 91.
        _world.Clock.Advance(TimeSpan.FromSeconds(90.7));
        Assert.Equal(90, GameLogicUtil.GetSecondsElapsedSinceLastBuildingRefresh(building));

        // This sets the clock to before the build started, as a changed device clock could; the
        // negative span comes out as zero.
        _world.Clock.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(0, GameLogicUtil.GetSecondsElapsedSinceLastBuildingRefresh(building));
    }

    /// <summary>
    /// 4 names no mode, so it falls back to NONE.
    /// </summary>
    [Theory]
    [InlineData(0, ForceCityOnWinPanelMode.NONE)]
    [InlineData(1, ForceCityOnWinPanelMode.EVERY_LEVEL)]
    [InlineData(2, ForceCityOnWinPanelMode.ON_FACTORY_ITEM_READY)]
    [InlineData(3, ForceCityOnWinPanelMode.EVERY_X_LEVELS)]
    [InlineData(4, ForceCityOnWinPanelMode.NONE)]
    public void The_city_force_mode_is_the_setting_when_it_names_a_mode(int setting, ForceCityOnWinPanelMode mode)
    {
        _world.Settings.forceCityOnWinPanelMode = setting;

        Assert.Equal(mode, GameLogicUtil.ResovleCurrentCityForceMode());
    }

    [Fact]
    public void Island_scenes_open_through_the_loading_screen_and_other_ids_are_refused()
    {
        // Records the requested scenes instead of loading them. It is installed as the interface,
        // hence the cast where the list is read.
        var loader = _world.Install<ISceneLoader>(new RecordingSceneLoader());

        GameLogicUtil.OpenIslandScene(0);
        GameLogicUtil.OpenIslandScene(6);
        GameLogicUtil.OpenIslandScene(7);
        // 8 and -1 lie just outside the range 0 to 7. Neither adds an entry to the list compared
        // below.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => GameLogicUtil.OpenIslandScene(8));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameLogicUtil.OpenIslandScene(-1));

        var islands = _world.Enter().IslandsData!;
        // The call without an id opens the current island, so id 2 accounts for the last entry,
        // IslandJungle.
        islands.SetCurrentIsland(2, false);
        GameLogicUtil.OpenIslandScene();

        Assert.Equal(new[] { TargetScene.IslandSand, TargetScene.IslandDark, TargetScene.IslandIce, TargetScene.IslandJungle },
            ((RecordingSceneLoader)loader).Loaded);
        Assert.StartsWith("Island scene not defined for id 8", refused.Message);
    }
}
