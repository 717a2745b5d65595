/*
 * Checks the GameData object that StartScene builds from a store: its switches, the one-time
 * initial gem grant, the no-ads flag, keys, and the round trip of changed state through store and
 * disk. The pattern is to seed settings or store keys, start a scene, then look at the data, the
 * store, the reports and the errors. CrashableStore separates what was written from what reached
 * the disk, and Restart yields a store for the next run. PlayerDataSnapshot turns a GameData into
 * a string, so two builds can be compared by equality.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Chapters;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Tests.Data.Root;

public sealed class GameDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_run_starts_with_the_switches_on_and_marks_the_grant_given_even_when_it_is_zero()
    {
        var data = _world.StartScene();

        Assert.Equal((true, true, true, true), (data.SoundOn(), data.VibrationOn(), data.NotificationsOn(), data.ShakeOn()));
        Assert.Equal((false, false, 0, 0), (data.GetHasRated(), data.HasSandCityTeaserShown(), data.GetLuckyRewardsOpened(), data.GetKeysAmount()));
        Assert.Equal(1, _world.Store.GetInt(GameData.KeyInitialGemsReceived, 0));
        Assert.Empty(_world.Analytics.Reports);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_initial_grant_is_paid_once_and_reported_with_no_place()
    {
        _world.Settings.initialGemsAmount = 25;

        var data = _world.StartScene();
        // A second Init on the same data and a second scene on the same store are both ways a
        // grant could be repeated; one report and 25 gems show that neither does so.
        data.Init();
        _world.StartScene();

        Assert.Equal(25, data.GetSoftCurrencyCount());
        // The 0 is the balance before the grant.
        Assert.Equal(new[] { ("soft+", 25, 0, (string?)null) }, _world.Analytics.Reports);
    }

    [Fact]
    public void A_player_with_progress_gets_no_grant_and_no_flag()
    {
        _world.Settings.initialGemsAmount = 25;
        _world.Store.SetInt("IslandLevels0_MaxAchievedLevel", 3);

        var data = _world.StartScene();

        Assert.Equal(3, data.GetIslandsData().EvalOverallLevel());
        Assert.Equal(0, data.GetSoftCurrencyCount());
        Assert.False(_world.Store.HasKey(GameData.KeyInitialGemsReceived));
    }

    [Fact]
    public void A_crash_between_the_grant_and_its_flag_loses_neither_and_repeats_neither()
    {
        var store = new CrashableStore();
        using (var first = new PlayerDataWorld(store))
        {
            first.Settings.initialGemsAmount = 25;
            store.CrashOnWriteOf(GameData.KeyInitialGemsReceived);
            Assert.Throws<SimulatedCrash>(() => first.StartScene());
        }
        Assert.False(store.OnDisk(GameData.KeyInitialGemsReceived));
        // Neither value is on disk, so the grant and its flag have to go out in the same save.
        // Saving the gems first would pay twice after such a crash, and saving the flag first
        // would lose the grant.
        Assert.Null(store.DiskValue("Gems"));

        var restarted = store.Restart();
        using (var second = new PlayerDataWorld(restarted))
        {
            second.Settings.initialGemsAmount = 25;
            Assert.Equal(25, second.StartScene().GetSoftCurrencyCount());
        }
        // The third run starts from the disk left by the second: 25 rather than 50 shows that the
        // flag was saved along with the gems.
        using (var third = new PlayerDataWorld(restarted.Restart()))
        {
            third.Settings.initialGemsAmount = 25;
            Assert.Equal(25, third.StartScene().GetSoftCurrencyCount());
        }
    }

    [Theory]
    [InlineData(null, true, true, 1)]     // no entry: seeded from the SDK
    [InlineData(null, false, false, 0)]
    [InlineData(0, true, false, 0)]       // an entry is never re-asked
    [InlineData(1, false, true, 1)]
    public void The_no_ads_flag_is_seeded_from_the_premium_state_only_while_absent(int? stored, bool premium, bool expected, int expectedStored)
    {
        if (stored.HasValue)
            _world.Store.SetInt(GameData.KeyNoAdsPurchased, stored.Value);
        _world.Premium.On = premium;

        var data = _world.StartScene();

        Assert.Equal(expected, data.IsNoAdsPurchased());
        Assert.Equal(expectedStored, _world.Store.GetInt(GameData.KeyNoAdsPurchased, -1));
        // Asked counts the queries for the premium state: one while the entry is absent, none once
        // it exists. A false answer is stored as 0, so it too counts as an entry.
        Assert.Equal(stored.HasValue ? 0 : 1, _world.Premium.Asked);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void All_keys_means_exactly_three(int keys, bool expected)
    {
        _world.Store.SetInt(GameData.KeyKeysAmount, keys);
        Assert.Equal(expected, _world.StartScene().HasAllKeys());
    }

    [Fact]
    public void Toggling_shake_stores_the_switch_and_tells_its_listeners()
    {
        var data = _world.StartScene();
        var heard = new List<bool>();
        data.OnShakeChanged += heard.Add;

        data.ToggleShakeOn();
        Assert.Equal(0, _world.Store.GetInt(GameData.KeyShakeOn, -1));
        data.ToggleShakeOn();

        Assert.Equal(new[] { false, true }, heard);
        Assert.Equal(1, _world.Store.GetInt(GameData.KeyShakeOn, -1));
    }

    [Fact]
    public void Spending_a_key_that_is_not_there_is_refused_and_logged()
    {
        var data = _world.StartScene();

        data.ChangeKeysAmount(-1);

        // The amount stays at 0 instead of becoming -1, and the caller gets no exception, so the
        // log is the sign of the refusal.
        Assert.Equal(0, data.GetKeysAmount());
        Assert.Contains(_world.Errors, e => e.StartsWith("Attempt to set negative value | Key: KeysAmount"));
    }

    [Fact]
    public void Two_builds_from_one_store_see_the_same_state_and_a_later_scene_sees_what_the_first_changed()
    {
        var store = new CrashableStore();
        string changed;
        using (var world = new PlayerDataWorld(store))
        {
            var first = world.StartScene();
            // Building must not alter state by itself: two builds in a row give equal snapshots
            // before anything is changed.
            Assert.Equal(PlayerDataSnapshot.Of(first), PlayerDataSnapshot.Of(world.StartScene()));

            ChangeEverything(first);
            changed = PlayerDataSnapshot.Of(first);
            // This build reads the same live store, while the restart below reads the disk; a
            // write that was never saved would pass here and fail there.
            Assert.Equal(changed, PlayerDataSnapshot.Of(world.StartScene()));
        }

        // The next run reads only what reached the disk.
        using var restarted = new PlayerDataWorld(store.Restart());
        Assert.Equal(changed, PlayerDataSnapshot.Of(restarted.StartScene()));
    }

    /// <summary>
    /// Touches many areas of GameData so that a value lost in saving or loading shows up as a
    /// snapshot difference. A new area of stored state needs a change here as well, or the round
    /// trip says nothing about it.
    /// </summary>
    private static void ChangeEverything(GameData data)
    {
        data.ToggleSoundOn();
        data.SetHasRated(true);
        data.IncrementLuckyRewardsOpened();
        data.ChangeKeysAmount(2);
        data.ChangeHardCurrency(7, "shop");

        var islands = data.GetIslandsData();
        var sand = islands.GetIslands()[0];
        sand.GetLevelsData().SetMaxAchievedLevel(4);
        GameLogicUtil.TrySetStarsForLevel(islands, sand, 0, 3);
        islands.ChangeStars(sand, 40);
        // Paying and building are separate calls: the price is taken from the stars here, and
        // StartBuildProcess is then given just a skin. The 40 stars come first to give a balance
        // to pay from.
        islands.ChangeStars(sand, -sand.GetBuildings()[0].price);
        sand.GetBuildings()[0].StartBuildProcess(IslandBuildingSkinVariant.Soft);
        sand.GetBuildings()[0].RefreshBuildProgress(0.5f);
        islands.GetChallengeIslandData().IncLevel();

        var cars = data.GetCarsData();
        cars.FindCar(1).AddProgress(80);
        cars.FindCar(1).SetState(CarDataState.PLAYABLE);
        cars.SetSelectedCar(1);
        cars.ChangeNextTargetCar();

        data.GetBallsData().SetBallOwned(5);
        data.GetBallsData().SetSelectedBall(data.GetBallsData().FindBall(5));
        data.GetBallEffectsData().CheckEffectsForUnlock(3, false);

        var puzzle = data.GetPuzzleModeData();
        puzzle.AddUnlockedPuzzlePieces(3);
        puzzle.allCountries[1].SetOpened();
        puzzle.allCountries[1].LevelProgress = 1;

        data.GetChaptersData().FindChapter(ChapterId.Jungle, true)!.SetLevel(2);
        data.GetSkillsData().SetTemporarySkillTutorCompleted("metal", true);
        data.GetIslandsTutorialData().SetCurrentPart(IslandsTutorialData.IslandTutorialPart.GetGift);
        // A saved write last: the skill flag above is one of the entries written without a save of their own.
        data.GetSkillsData().SetSkillsCount("metal", 4);
        ResourceManager.ChangeByAmount(ResourceType.Soft, 30, "level");
    }
}
