/*
 * Tests the player's cars: their stored state, progress, selection and next target.
 * PlayerDataWorld holds the store, and CarsData is read from it when the scene starts, so a test
 * writes its keys first and calls Cars afterwards. Several checks look at the store as well as the
 * objects, since loading also repairs bad values and upgrades old ones. The upgrade test uses
 * several worlds in a row over one crashable store to imitate restarts of the game.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Tests.Data.Cars;

public sealed class CarsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starts the scene, which is when the stored keys are read; values meant as a starting
    /// position have to be in the store before this call.
    /// </summary>
    private CarsData Cars() => _world.StartScene().GetCarsData();

    /// <summary>
    /// Ids 14 and 15 are left out: no car is created for them, although GetCarName still knows a
    /// name for 14.
    /// </summary>
    private static readonly int[] CreatedIds = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 16, 17, 18 };

    [Fact]
    public void A_fresh_store_has_seventeen_cars_with_only_the_pickup_playable()
    {
        var cars = Cars();

        Assert.Equal(CreatedIds, cars.GetCars().Select(c => c.Id));
        var pickup = cars.FindCar(0);
        Assert.Equal((CarDataState.PLAYABLE, 0, 50), (pickup.GetState(), pickup.GetLevel(), pickup.GetUnlockProgress()));
        // Skip(1) drops the pickup because the id check above has shown that it comes first.
        Assert.All(cars.GetCars().Skip(1), c => Assert.Equal(CarDataState.LOCKED, c.GetState()));
        Assert.Equal((0, 1), (cars.GetSelectedCarId(), cars.GetNextTargetCar().Id));
        Assert.Equal(1, _world.Store.GetInt("CarsDataVersion", -1));
        // The ids are read in the order 0, 18, 16, 17: the first two belong to no island (-1), 16
        // to island 2 and 17 to island 1.
        Assert.Equal(new[] { -1, -1, 2, 1 }, new[] { 0, 18 }.Select(id => cars.FindCar(id).GetIslandId()).Concat(new[] { 16, 17 }.Select(id => cars.FindCar(id).GetIslandId())));
        Assert.Null(cars.TryFindCar(14));
        Assert.Equal(("christmas", "--"), (CarsData.GetCarName(14), CarsData.GetCarName(20)));
    }

    /// <summary>
    /// The target stops rising at 150: ids 15 and 40 get the same value.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 70)]
    [InlineData(15, 150)]
    [InlineData(40, 150)]
    public void Unlock_targets_come_from_the_progression_in_tens_of_points(int id, int target) =>
        Assert.Equal(target, GameLogicUtil.EvalCarUnlockProgressTarget(id));

    /// <summary>
    /// With the setting on, the choice still has to be a car that exists. Fruit and Jungle have a
    /// car of their own, 17 and 16; Sand has none, so the first locked car, 1, is taken.
    /// </summary>
    [Theory]
    [InlineData(IslandId.Sand, 1)]
    [InlineData(IslandId.Fruit, 17)]
    [InlineData(IslandId.Jungle, 16)]
    public void Christmas_cars_first_falls_back_to_the_current_island_s_car(int currentIsland, int target)
    {
        _world.Settings.forceChristmasCarsFirst = 1;
        _world.Store.SetInt(IslandsData.KeyCurrentIsland, currentIsland);
        // Both building states are stored for each row, so the current island is the only thing
        // that differs between the rows.
        _world.Store.SetInt("IslandBuildingData0_3State", 3);
        _world.Store.SetInt("IslandBuildingData1_4State", 3);

        Assert.Equal(target, Cars().GetNextTargetCar().Id);
    }

    [Fact]
    public void Version_0_progress_is_multiplied_once_and_the_version_stamp_lands_with_it()
    {
        var store = new CrashableStore();
        store.SetInt("Car3LevelProgress", 4);
        store.SetInt("Car3UnlockProgress", 12);
        store.Save();
        // The crash hits the write of the version stamp, the one moment at which multiplied
        // progress could reach the disk without it.
        store.CrashOnWriteOf("CarsDataVersion");
        using (var crashing = new PlayerDataWorld(store))
            Assert.Throws<SimulatedCrash>(() => crashing.StartScene());
        // Still the old 4: the multiplied value must not be on disk alone, or the next start would
        // multiply it a second time.
        Assert.Equal(4, store.DiskValue("Car3LevelProgress"));

        var restarted = store.Restart();
        using (var world = new PlayerDataWorld(restarted))
        {
            var car = world.StartScene().GetCarsData().FindCar(3);
            // 4 and 12 times ten, done by the first start that gets through.
            Assert.Equal((40, 120), (car.GetLevelProgress(), car.GetUnlockProgress()));
        }
        // A third start finds the stamp and leaves the 40 alone; multiplying again would give 400.
        using (var again = new PlayerDataWorld(restarted.Restart()))
            Assert.Equal(40, again.StartScene().GetCarsData().FindCar(3).GetLevelProgress());
    }

    [Fact]
    public void Points_unlock_a_locked_car_keeping_the_surplus_and_level_a_playable_one_dropping_it()
    {
        var cars = Cars();
        var locked = cars.FindCar(2);
        // Two points short, then five added: the car unlocks and three stay above the target.
        locked.SetUnlockProgress(locked.GetUnlockProgressTarget() - 2);
        locked.AddProgress(5);
        Assert.Equal((CarDataState.UNLOCKED, locked.GetUnlockProgressTarget() + 3), (locked.GetState(), locked.GetUnlockProgress()));

        var playable = cars.FindCar(0);
        // Five points short, then eight added: the level goes from 0 to 1 and the three left over
        // are lost, so progress is 0.
        playable.SetLevelProgress(playable.GetLevelProgressTarget() - 5);
        playable.AddProgress(8);
        Assert.Equal((1, 0), (playable.GetLevel(), playable.GetLevelProgress()));
        Assert.Equal(150, playable.GetLevelProgressTarget());
    }

    [Fact]
    public void A_selection_of_a_car_that_is_not_playable_is_repaired_to_the_highest_playable()
    {
        // Car 7 has no stored state and so is locked. Cars 0, 2 and 5 are playable, and the
        // highest of them replaces it.
        _world.Store.SetInt("SelectedCar", 7);
        foreach (var id in new[] { 2, 5 })
            _world.Store.SetInt($"Car{id}State", 3);

        var cars = Cars();

        Assert.Equal(5, cars.GetSelectedCarId());
        Assert.Equal(1, cars.GetNextTargetCar().Id);   // the first locked car without an island
    }

    [Fact]
    public void A_stored_car_state_out_of_range_reads_as_locked()
    {
        _world.Store.SetInt("Car4State", 9);

        Assert.Equal(CarDataState.LOCKED, Cars().FindCar(4).GetState());
        // The repair is written back: the store now holds 0, where the default of -1 would reveal
        // a missing key.
        Assert.Equal(0, _world.Store.GetInt("Car4State", -1));
        Assert.NotEmpty(_world.Warnings);
    }

    [Fact]
    public void The_car_changes_at_most_once_per_overall_level_with_bonus_levels_counted_apart()
    {
        foreach (var id in new[] { 1, 2, 3 })
            _world.Store.SetInt($"Car{id}State", 3);
        var cars = Cars();

        // The first call for level 12 moves the selection off the pickup; the second, with the
        // same number, must do nothing.
        cars.TryChangeCar(12, false);
        int afterFirst = cars.GetSelectedCarId();
        cars.TryChangeCar(12, false);
        Assert.NotEqual(0, afterFirst);
        Assert.Equal(afterFirst, cars.GetSelectedCarId());

        // Same number but a bonus level, which has its own stored last level, so the car changes
        // again.
        cars.TryChangeCar(12, true);
        Assert.NotEqual(afterFirst, cars.GetSelectedCarId());
        Assert.Equal((12, 12), (_world.Store.GetInt("CarChangeLastLevel", -1), _world.Store.GetInt("CarChangeLastBonusLevel", -1)));
    }

    [Fact]
    public void With_one_playable_car_the_selection_stays_and_a_forced_car_is_taken_once()
    {
        var cars = Cars();
        // The level numbers 1, 2 and 3 differ on purpose, since a repeated number would be ignored
        // whatever the selection rules say.
        cars.TryChangeCar(1, false);
        Assert.Equal(0, cars.GetSelectedCarId());

        // Car 9 is still locked and is taken all the same; the force is used up by the next
        // change, so after the selection is put back to 0 it stays there.
        cars.ForceCarIdForNextLevel(9);
        cars.TryChangeCar(2, false);
        Assert.Equal(9, cars.GetSelectedCarId());
        cars.SetSelectedCar(0);
        cars.TryChangeCar(3, false);
        Assert.Equal(0, cars.GetSelectedCarId());
    }

    [Fact]
    public void With_no_locked_car_left_the_target_walks_to_the_next_playable_car_wrapping_to_the_pickup()
    {
        // State 3 makes 18 playable and state 2 is neither locked nor playable, which leaves 0 and
        // 18 as the only cars the walk can stop at.
        foreach (var id in CreatedIds.Where(id => id != 0))
            _world.Store.SetInt($"Car{id}State", id == 18 ? 3 : 2);
        _world.Store.SetInt("NextTargetCar", 18);
        _world.Store.SetInt("SelectedCar", 18);

        var cars = Cars();
        Assert.Equal(0, cars.GetNextTargetCar().Id);   // the target named the selected car: walked on from 18

        // From 0 the walk passes over the cars in state 2 and ends at 18.
        cars.SetNextTargetCarId(0);
        cars.ChangeNextTargetCar();
        Assert.Equal(18, cars.GetNextTargetCar().Id);
    }

    [Fact]
    public void Pending_gem_steps_count_only_once_approved()
    {
        // Two steps are approved by the consume call and give the rate of 0.1; the third comes
        // after it, so it stays pending and is not in that rate.
        var cars = Cars();
        cars.IncrementGemsIncreasePendingSteps();
        cars.IncrementGemsIncreasePendingSteps();
        cars.ConsumeGemsIncreasePendingSteps();
        cars.IncrementGemsIncreasePendingSteps();

        Assert.True(cars.HasPendingUpgrades());
        Assert.Equal(0.1f, cars.GetGemsIncreaseRate(), 5);
        Assert.Equal(0.2f, cars.GetGemsIncreaseRateForNextCar(), 5);
    }
}
