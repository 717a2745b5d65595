/*
 * Drives building timers in a running game scene and checks the progress they write. Building
 * seeds a half-done build in the store, Start loads the scene on top of it, and Advance moves the
 * wall clock before letting the scene run. Progress is a fraction of the build time, and the
 * expected values come from the whole seconds passed since the last refresh time. The tests also
 * watch the updater's BuildingsInProgress list as builds join and leave it.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Data.Update;

/// <summary>
/// The game scene's data update manager makes the building timers' updater, which advances builds of every
/// island on the wall clock while the scene lives: only whole seconds count, time away counts in full, and
/// at most one building is written per pause.
/// </summary>
public sealed class IslandDataUpdaterTests : IDisposable
{
    private const string FuelTanks = "IslandBuildingData0_0";    // island 0, a 3 s build
    private const string Plane = "IslandBuildingData0_1";        // island 0, a 60 s build
    private const string Plantation = "IslandBuildingData1_2";   // island 1, an hour's build

    private GameSceneWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// A running build needs all three keys: its state, the fraction done and the moment that
    /// fraction was valid. The moment is stored as Unix seconds in invariant text, so the machine's
    /// culture cannot change it.
    /// </summary>
    private static void Building(IKeyValueStore store, string prefix, float progress, DateTime refreshed)
    {
        store.SetInt(prefix + IslandBuildingData.KeyState, (int)IslandBuildingState.Building);
        store.SetFloat(prefix + IslandBuildingData.KeyBuildLastProgress, progress);
        store.SetString(prefix + IslandBuildingData.KeyBuildLastRefreshTime,
            PlayerPrefsDatetimeValue.ToUnixSeconds(refreshed).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private GameSceneWorld Start(Action<IKeyValueStore> stored)
    {
        // The seeding action goes in through the constructor, so the builds are in the store
        // before the scene loads.
        _world = new GameSceneWorld(gameContent: true, stored: stored);
        _world.StartThroughLoader();
        return _world;
    }

    private IslandBuildingData Find(int island, int id) =>
        _world!.Manager.GetIslandsData()!.FindIsland(island, false)!.GetBuildings().Single(b => b.id == id);

    /// <summary>
    /// The short scene run gives the updater a chance to act; the sums in the tests count the
    /// clock's moves alone.
    /// </summary>
    private void Advance(double seconds)
    {
        _world!.Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
        _world.Seconds(0.2f);
    }

    [Fact]
    public void The_scene_advances_a_three_second_build_by_whole_seconds_and_finishes_it()
    {
        var world = Start(store => Building(store, FuelTanks, 0f, TestGame.Start));
        var updater = world.Manager.dataUpdateManager!.IslandDataUpdater;
        var tanks = Find(0, 0);
        Assert.NotNull(updater);
        Assert.Contains(tanks, updater.BuildingsInProgress);

        Advance(0.5);
        Assert.Equal(0f, tanks.GetBuildLastProgressValue());
        Advance(0.6);   // 1.1 s: one whole second; the write restarts the count, so the tenth is dropped
        Assert.Equal(1f / 3f, tanks.GetBuildLastProgressValue(), 4);
        // Not yet a whole second since the last write, so nothing is written and the time is kept:
        // the next 0.05 completes the second and brings 2/3.
        Advance(0.95);
        Assert.Equal(1f / 3f, tanks.GetBuildLastProgressValue(), 4);
        Advance(0.05);
        Assert.Equal(2f / 3f, tanks.GetBuildLastProgressValue(), 4);
        Assert.Equal(IslandBuildingState.Building, tanks.GetState());
        // The third second completes the build, which changes its state and takes it off the
        // updater's list.
        Advance(1);

        Assert.Equal(IslandBuildingState.BuildingFinished, tanks.GetState());
        Assert.DoesNotContain(tanks, updater.BuildingsInProgress);
    }

    [Fact]
    public void Builds_of_two_islands_both_take_the_time_away_in_full_one_write_per_pause()
    {
        var world = Start(store =>
        {
            // 30 s of a 60 s build give 0.5. The plantation adds 720 s of 3600 s, another 0.2, to
            // the 0.2 it already had.
            Building(store, Plane, 0f, TestGame.Start.AddSeconds(-30));
            Building(store, Plantation, 0.2f, TestGame.Start.AddSeconds(-720));
        });
        var plane = Find(0, 1);
        var plantation = Find(1, 2);

        // A single step is enough for one write, and the plane gets it.
        world.Host.Step();
        Assert.Equal(0.5f, plane.GetBuildLastProgressValue(), 4);
        Assert.Equal(0.2f, plantation.GetBuildLastProgressValue(), 4);   // waits for the pause after the plane
        // Slightly longer than the delay between writes, so the plantation's turn has come.
        world.Seconds(IslandDataUpdater.WriteDelay + 0.05f);

        Assert.Equal(0.2f + 720f / 3600f, plantation.GetBuildLastProgressValue(), 4);
        // The refresh time moves to now along with the progress; otherwise the same 720 s would be
        // counted again.
        Assert.Equal(world.Game.Clock.UtcNow, plantation.GetBuildLastRefreshTime());
    }

    [Fact]
    public void A_build_started_in_the_scene_joins_the_updater()
    {
        var world = Start(_ => { });
        var plane = Find(0, 1);
        var updater = world.Manager.dataUpdateManager!.IslandDataUpdater!;
        Assert.Empty(updater.BuildingsInProgress);

        // The building is unlocked first, then its build is started.
        plane.SetLocked(false);
        plane.StartBuildProcess(IslandBuildingSkinVariant.Soft);
        Advance(6);

        Assert.Equal(new[] { plane }, updater.BuildingsInProgress);
        // 6 s of a 60 s build is 0.1.
        Assert.Equal(0.1f, plane.GetBuildLastProgressValue(), 4);
    }
}
