/*
 * Covers what happens to a player's save when a scene starts: StartScene builds the game data,
 * bringing a save with an older version number forward and stamping it with DataVersion. The tests
 * seed raw store keys, call StartScene and compare the resulting islands, currencies, balls and
 * flags. Seeding must come before StartScene, since the migration and the build run inside it. Two
 * tests break the migration midway, by a simulated crash or a throwing rule, and expect the old
 * save to remain whole for the next start. Others cover cohort markers and adjustments made to
 * saves already at version 3.
 */
using Grainfall.Game.Data.Chapters;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Root;
using static Grainfall.Game.Data.Tutorials.IslandsTutorialData;

namespace Grainfall.Game.Tests.Data.Root;

public sealed class GameDataProducerTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// An absent key reads as -1, so it cannot be mistaken for a stored 0.
    /// </summary>
    private int Stored(string key) => _world.Store.GetInt(key, -1);

    [Fact]
    public void A_fresh_store_is_stamped_current_without_migrating()
    {
        // Currency without a version key or chapter progress is not taken for an old save: the 500
        // stays and no conversion happens.
        _world.Store.SetInt("Gems", 500);

        var data = _world.StartScene();

        Assert.Equal(GameDataProducer.DataVersion, Stored(GameDataProducer.KeyDataVersion));
        Assert.Equal(500, data.GetSoftCurrencyCount());
        Assert.False(data.MigrationData.HasMigratedData());
        Assert.Equal(IslandTutorialPart.CollectStarsForFirstBuilding, data.GetIslandsTutorialData().GetCurrentPart());
        Assert.False(data.GetIslandsData().GetChallengeIslandData().IsUnlocked());
    }

    [Fact]
    public void A_chapter_player_at_level_40_gets_the_sand_island_built_up_to_its_airport()
    {
        OldSaves.ChapterFlow(_world.Store, 40, 1000,
            (ChapterId.Common, 0, 3), (ChapterId.Common, 5, 2), (ChapterId.Fruit, 2, 3));

        var data = _world.StartScene();
        var islands = data.GetIslandsData();
        var sand = islands.FindIsland(IslandId.Sand, false)!;
        var fruit = islands.FindIsland(IslandId.Fruit, false)!;

        Assert.Equal((1000, 40, 5), (data.MigrationData.GetOldSoftCurrencyAmount(),
            data.MigrationData.GetConvertedSoftCurrencyAmount(), data.MigrationData.GetConvertedHardCurrencyAmount()));
        Assert.Equal(0, data.GetSoftCurrencyCount());
        // The overall level is dealt out island by island: 40 fills the 34 sand levels and leaves
        // 6 for fruit.
        Assert.Equal((34, 6), (sand.GetLevelsData().GetMaxAchievedLevel(), fruit.GetLevelsData().GetMaxAchievedLevel()));
        // A passed level without stored stars counts as 1 star, hence the ones between the seeded
        // 3 and 2; fruit level 6 has not been passed, so it has 0.
        Assert.Equal(new[] { 3, 1, 1, 1, 1, 2, 1 }, Enumerable.Range(0, 7).Select(sand.GetLevelsData().GetLevelStars));
        Assert.Equal(1, sand.GetLevelsData().GetLevelStars(33));
        Assert.Equal(new[] { 1, 1, 3, 1, 1, 1, 0 }, Enumerable.Range(0, 7).Select(fruit.GetLevelsData().GetLevelStars));
        Assert.Equal(new[] { IslandBuildingState.Owned, IslandBuildingState.Owned, IslandBuildingState.Owned, IslandBuildingState.Absent, IslandBuildingState.Absent },
            sand.GetBuildings().Select(b => b.GetState()));
        // 37 stars earned on the sand levels, 51 spent on its first three buildings: raised to the airport's price.
        Assert.Equal(sand.GetMainBuilding().price, sand.GetStars());
        Assert.Equal(IslandId.Sand, islands.GetCurrentIsland().Id);
        Assert.Equal(IslandTutorialPart.IntroduceOldUser, data.GetIslandsTutorialData().GetCurrentPart());
        var challenge = islands.GetChallengeIslandData();
        Assert.Equal((true, 40, 40), (challenge.IsUnlocked(), challenge.GetLevel(), challenge.GetFakeOverallLevel()));
        Assert.Equal(GameDataProducer.DataVersion, Stored(GameDataProducer.KeyDataVersion));
    }

    /// <summary>
    /// A row holds the old soft currency and level, then the recorded old amount, the granted soft
    /// and the granted hard. 1000 grants 40 and 260 grants 10, while the largest row stops at 2500
    /// soft and 50 hard. Where no grant arises, as for 24 soft at level 29, the old amount is
    /// recorded as 0 too.
    /// </summary>
    [Theory]
    [InlineData(1000, 40, 1000, 40, 5)]
    [InlineData(24, 29, 0, 0, 0)]             // both grants 0: nothing waits to be claimed
    [InlineData(100000, 3000, 100000, 2500, 50)]
    [InlineData(0, 60, 0, 10, 5)]            // any conversion grants at least 10 soft and 5 hard
    [InlineData(260, 10, 260, 10, 5)]
    public void The_chapter_soft_currency_converts_into_a_capped_one_time_grant(int soft, int level, int oldSoft, int convertedSoft, int convertedHard)
    {
        OldSaves.ChapterFlow(_world.Store, level, soft);

        var data = _world.StartScene();

        Assert.Equal((oldSoft, convertedSoft, convertedHard), (data.MigrationData.GetOldSoftCurrencyAmount(),
            data.MigrationData.GetConvertedSoftCurrencyAmount(), data.MigrationData.GetConvertedHardCurrencyAmount()));
        Assert.Equal(convertedSoft > 0, data.MigrationData.HasMigratedData());
        // The old balance is gone in each row, even for the 24 soft that earn no grant; a grant
        // waits in MigrationData rather than in the balance.
        Assert.Equal(0, data.GetSoftCurrencyCount());
    }

    [Fact]
    public void A_chapter_player_past_the_jungle_range_starts_on_the_jungle_island_with_two_islands_built()
    {
        OldSaves.ChapterFlow(_world.Store, 200, 0);

        var data = _world.StartScene();
        var islands = data.GetIslandsData().GetIslands();

        // The three islands take 174 levels (34 + 56 + 84); the remaining 26 of the 200 are added
        // on the first island, beyond its main levels.
        Assert.Equal(200 + islands[0].GetLevelsData().GetMainLevelsAmount() - 174, islands[0].GetLevelsData().GetMaxAchievedLevel());
        Assert.Equal(IslandBuildingState.Owned, islands[0].GetMainBuilding().GetState());
        Assert.Equal(IslandBuildingState.Absent, islands[0].GetBuildings()[^1].GetState());
        Assert.All(islands[1].GetBuildings().TakeWhile(b => !b.IsMainBuilding()), b => Assert.Equal(IslandBuildingState.Owned, b.GetState()));
        Assert.Equal(IslandBuildingState.Owned, islands[1].GetMainBuilding().GetState());
        Assert.All(islands[2].GetBuildings().TakeWhile(b => !b.IsMainBuilding()), b => Assert.Equal(IslandBuildingState.Owned, b.GetState()));
        // Jungle is left as sand is for a level 40 player: the buildings before the main one are
        // owned and the balance equals the main building's price, so that one can be bought next.
        Assert.Equal(IslandBuildingState.Absent, islands[2].GetMainBuilding().GetState());
        Assert.Equal(islands[2].GetMainBuilding().price, islands[2].GetStars());
        Assert.Equal(IslandState.Progress, islands[2].GetState());
        Assert.Equal(IslandId.Jungle, data.GetIslandsData().GetCurrentIsland().Id);
        Assert.Equal((84, 56), (islands[2].GetLevelsData().GetMaxAchievedLevel(), islands[1].GetLevelsData().GetMaxAchievedLevel()));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_level_past_the_end_of_a_chapter_is_read_from_the_next_chapter_at_its_level_0()
    {
        // Fruit gets a chapter of 20 levels followed by Fruit2, so fruit island levels from 20 on
        // have to come from Fruit2.
        _world.Settings.chaptersConfigJson = "{\"chapters\":[\"chapterCommon\",\"chapterFruit\",\"chapterFruit2\",\"chapterInfinite\"]}";
        _world.Settings.chapterFruitLevels = "{\"levels\":[" + string.Join(",", Enumerable.Repeat("\"C1/Level 1\"", 20)) +
            "],\"bonusLevels\":[],\"fallbackLevels\":[],\"chunks\":[]}";
        // 34 sand levels plus 25 fruit levels are passed. The 2 stars on Fruit2 level 20 are a
        // decoy: they would show up at island level 20 if the index were not restarted at 0.
        OldSaves.ChapterFlow(_world.Store, 34 + 25, 0,
            (ChapterId.Fruit, 19, 2), (ChapterId.Fruit2, 0, 3), (ChapterId.Fruit2, 20, 2));

        var fruit = _world.StartScene().GetIslandsData().FindIsland(IslandId.Fruit, false)!.GetLevelsData();

        // 19 is the last level of Fruit, 20 maps to Fruit2 level 0, and 21 to Fruit2 level 1,
        // which has no stored stars and gives 1.
        Assert.Equal(new[] { 2, 3, 1 }, new[] { 19, 20, 21 }.Select(fruit.GetLevelStars));
        Assert.Equal(1, fruit.GetLevelStars(0));
    }

    [Fact]
    public void A_version_1_save_without_progress_is_only_stamped()
    {
        _world.Store.SetInt(GameDataProducer.KeyDataVersion, 1);
        // An OverallLevel alone does not count as progress; the next test adds a max achieved
        // level on an island, and that opens the challenge island at 50.
        _world.Store.SetInt("OverallLevel", 50);
        _world.Store.SetInt("Gems", 70);

        var data = _world.StartScene();

        Assert.Equal(GameDataProducer.DataVersion, Stored(GameDataProducer.KeyDataVersion));
        Assert.False(data.GetIslandsData().GetChallengeIslandData().IsUnlocked());
        Assert.Equal(70, data.GetSoftCurrencyCount());
    }

    [Fact]
    public void A_version_1_save_with_progress_opens_the_challenge_island_and_keeps_its_currency()
    {
        _world.Store.SetInt(GameDataProducer.KeyDataVersion, 1);
        _world.Store.SetInt("IslandLevels0_MaxAchievedLevel", 10);
        _world.Store.SetInt("OverallLevel", 50);
        _world.Store.SetInt("Gems", 70);

        var data = _world.StartScene();
        var challenge = data.GetIslandsData().GetChallengeIslandData();

        Assert.Equal((true, 50, 50), (challenge.IsUnlocked(), challenge.GetLevel(), challenge.GetFakeOverallLevel()));
        Assert.Equal(70, data.GetSoftCurrencyCount());
        Assert.False(data.MigrationData.HasMigratedData());
    }

    [Fact]
    public void A_version_2_save_receives_the_ball_skins_of_its_completed_puzzle_events()
    {
        _world.Store.SetInt(GameDataProducer.KeyDataVersion, 2);
        _world.Store.SetInt("IslandLevels0_MaxAchievedLevel", 10);
        _world.Store.SetInt("PuzzleEvent400StateNew", 3);   // Completed
        _world.Store.SetInt("PuzzleEvent300StateNew", 4);   // ran out of time
        _world.Store.SetInt("PuzzleEvent200StateNew", 3);
        _world.Store.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);   // the states above are already in the new form

        var balls = _world.StartScene().GetBallsData();

        // Events 400 and 200 are completed, and two of the four skins come out owned; running out
        // of time on 300 earns none.
        Assert.Equal(new[] { true, false, false, true }, new[] { 63, 38, 36, 40 }.Select(id => balls.FindBall(id).IsOwned()));
        Assert.Equal(1, Stored("BallMeshBought63"));
    }

    public static TheoryData<string> CrashPoints => new()
    {
        "Gems",                              // inside the chapter conversion
        "ChallengeIslandDataLevel",          // between the conversion and the challenge island step
        "BallMeshBought63",                  // in the last step
        GameDataProducer.KeyDataVersion,     // after every step, before the stamp
    };

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_crash_anywhere_in_the_migration_leaves_the_old_save_and_the_next_start_migrates_it_whole(string crashKey)
    {
        var reference = RunChapterSave(new CrashableStore());

        var store = new CrashableStore();
        using (var crashing = new PlayerDataWorld(store))
        {
            SeedChapterSave(crashing);
            store.CrashOnWriteOf(crashKey);
            Assert.Throws<SimulatedCrash>(() => crashing.StartScene());
        }
        // Nothing written before the crash may have reached the disk, so the migration has to hold
        // its writes back until the stamp is in place. A save between steps would break this, and
        // the next start would convert a half converted save.
        Assert.False(store.OnDisk(GameDataProducer.KeyDataVersion));
        Assert.Equal(1000, store.DiskValue("Gems"));
        Assert.False(store.OnDisk("MigrationDataConvertedSC"));
        Assert.False(store.OnDisk("ChallengeIslandDataLevel"));

        // seed is false so that the restarted store migrates the save the crash left behind;
        // seeding again would hide damage to it.
        Assert.Equal(reference, RunChapterSave(store.Restart(), seed: false));
    }

    [Fact]
    public void A_failing_migration_puts_everything_back_and_is_tried_again_at_the_next_start()
    {
        OldSaves.ChapterFlow(_world.Store, 40, 1000);
        _world.Rules.OnTrySetStars = () => throw new InvalidOperationException("broken rule");

        var failed = _world.StartScene();

        // After a failure the scene still starts, on the old data: the 1000 soft is back and the
        // version key is absent, which is what makes the next start try again.
        Assert.Contains(_world.Errors, e => e.Contains("Save migration from version 0 failed"));
        Assert.Equal(1000, failed.GetSoftCurrencyCount());
        Assert.False(_world.Store.HasKey(GameDataProducer.KeyDataVersion));
        Assert.False(_world.Store.HasKey("MigrationDataConvertedSC"));
        Assert.False(failed.MigrationData.HasMigratedData());

        _world.Rules.OnTrySetStars = null;
        var migrated = _world.StartScene();
        Assert.Equal(40, migrated.MigrationData.GetConvertedSoftCurrencyAmount());
        Assert.Equal(0, migrated.GetSoftCurrencyCount());
    }

    [Fact]
    public void A_fresh_player_given_markers_gets_data_built_with_the_marker_configuration()
    {
        _world.Settings.cohortMarkers = CohortMarkers.HardBoosters;
        _world.Settings.cohortMarkerConfigs = "{\"markerHardBoosters\":{\"skillsConfig\":{\"skills\":[{\"name\":\"ghost\",\"pack1Count\":7}]}}}";

        // The marker is assigned during StartScene, and the 7 for the ghost skill shows that the
        // returned data was built with the marker's configuration; the next test gets 3 for the
        // same skill.
        var data = _world.StartScene();

        Assert.True(CohortMarkersUtil.HasMarker(CohortMarkers.HardBoosters));
        Assert.Equal(7, data.GetSkillsData().GetSkillConfig("ghost").pack1Count);
    }

    [Fact]
    public void Without_a_marker_list_the_first_build_is_kept()
    {
        _world.Settings.cohortMarkerConfigs = "{\"markerHardBoosters\":{\"skillsConfig\":{\"skills\":[{\"name\":\"ghost\",\"pack1Count\":7}]}}}";

        var data = _world.StartScene();

        Assert.False(CohortMarkersUtil.HasMarker(CohortMarkers.HardBoosters));
        Assert.Equal(3, data.GetSkillsData().GetSkillConfig("ghost").pack1Count);
    }

    /// <summary>
    /// 34 main levels at 3 stars make 102. A balance of 92 is raised to that, and 110 is left as it
    /// is rather than lowered.
    /// </summary>
    [Theory]
    [InlineData(3, false, 92, 102)]   // every main level perfect, 10 short: gets exactly the missing stars
    [InlineData(2, false, 92, 92)]    // one level at 2 stars: left alone
    [InlineData(3, true, 92, 92)]     // independent level flow: never touched
    [InlineData(3, false, 110, 110)]  // not short
    public void An_island_whose_main_levels_are_all_perfect_gets_the_stars_its_buildings_still_need(int starsOnLevel7, bool independentFlow, int balance, int expected)
    {
        _world.Store.SetInt(GameDataProducer.KeyDataVersion, 3);
        _world.Store.SetInt("IslandLevels0_MaxAchievedLevel", 34);
        for (int i = 0; i < 34; i++)
            _world.Store.SetInt("IslandLevels0_LevelStars" + i, i == 7 ? starsOnLevel7 : 3);
        _world.Store.SetInt("IslandData0Stars", balance);
        if (independentFlow)
            _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);

        var sand = _world.StartScene().GetIslandsData().GetIslands()[0];

        Assert.Equal(expected, sand.GetStars());
    }

    [Theory]
    [InlineData(15, 1)]   // on the start island at its start level: counts as welcomed
    [InlineData(14, 0)]
    public void Players_who_had_unlocked_puzzle_events_count_as_welcomed_once(int fruitLevel, int welcomed)
    {
        _world.Store.SetInt(GameDataProducer.KeyDataVersion, 3);
        _world.Store.SetInt("IslandBuildingData0_3State", 3);   // the sand airport: the fruit island is open
        _world.Store.SetInt("IslandLevels1_MaxAchievedLevel", fruitLevel);

        _world.StartScene();
        // The migrated flag is set in both rows, including the one that did not qualify, so the
        // check is settled at the first start.
        Assert.Equal((1, welcomed), (Stored("PuzzleEventsWelcomeShownMigrated"), _world.Store.GetInt("PuzzleEventsWelcomeShown", 0)));

        _world.Store.SetInt("IslandLevels1_MaxAchievedLevel", 40);
        // Level 40 is past the threshold now, but the row that began at 14 stays at 0 because the
        // decision was already recorded.
        _world.StartScene();
        Assert.Equal(welcomed, _world.Store.GetInt("PuzzleEventsWelcomeShown", 0));
    }

    private static void SeedChapterSave(PlayerDataWorld world)
    {
        OldSaves.ChapterFlow(world.Store, 40, 1000, (ChapterId.Common, 0, 3), (ChapterId.Fruit, 2, 2));
        // The completed event gives the last migration step a BallMeshBought63 write, which is one
        // of the crash points.
        world.Store.SetInt("PuzzleEvent400StateNew", 3);
        world.Store.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
        // Pushes the seed to disk, which the crash test relies on when it expects 1000 in Gems
        // there.
        world.Store.Save();
    }

    /// <summary>
    /// Starts a scene on the given store, checks that it was stamped, and returns the state as a
    /// string, so two runs can be compared by equality.
    /// </summary>
    private static string RunChapterSave(CrashableStore store, bool seed = true)
    {
        using var world = new PlayerDataWorld(store);
        if (seed)
            SeedChapterSave(world);
        var data = world.StartScene();
        Assert.Equal(GameDataProducer.DataVersion, store.GetInt(GameDataProducer.KeyDataVersion, -1));
        return PlayerDataSnapshot.Of(data);
    }
}
