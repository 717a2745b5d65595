/*
 * Follows one island building through Absent, Building, BuildingFinished and Owned, together with
 * the store entries that carry it between scenes. Constructing the data again over the same store
 * stands for the next scene or a restart, and that is also when broken stored values are repaired.
 * Time does not move the progress by itself: the caller passes a new value to
 * RefreshBuildProgress, which also records the moment.
 */
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Tests.Data.Islands;

public sealed class IslandBuildingDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static IslandBuildingConfig Plane(int fullPriceToSkip = 2) => new()
    {
        Id = 1, NameKey = "island_building_label_sand_plane", Price = 17, BuildTime = 60, FullPriceToSkip = fullPriceToSkip, AdsToSkip = 1,
        Reward = new IslandRewardConfig(IslandRewardItemConfig.SoftReward(25)),
    };

    /// <summary>
    /// Each call loads island 0, building 1 afresh from the store, so entries written before it are
    /// what the building starts with.
    /// </summary>
    private IslandBuildingData Build(int fullPriceToSkip = 2) => new(0, Plane(fullPriceToSkip));

    /// <summary>
    /// Gives keys such as IslandBuildingData0_1State, which must match the ids used in Build and
    /// Plane.
    /// </summary>
    private string Key(string suffix) => "IslandBuildingData0_1" + suffix;

    [Fact]
    public void A_build_keeps_its_progress_and_refresh_time_across_scenes_and_finishes_once_paid_while_closed()
    {
        var building = Build();
        building.StartBuildProcess(IslandBuildingSkinVariant.Soft);
        Assert.Equal((IslandBuildingState.Building, 0f, TestGame.Start), (building.GetState(), building.GetBuildLastProgressValue(), building.GetBuildLastRefreshTime()));
        Assert.Equal(1, _world.Store.GetInt(Key("SkinVariant"), -1));

        _world.Clock.Advance(TimeSpan.FromSeconds(30));
        // The caller adds the elapsed share itself: 30 of 60 seconds takes the progress from 0 to
        // 0.5.
        building.RefreshBuildProgress(building.GetBuildLastProgressValue() + 30f / building.GetBuildTimeSeconds());

        _world.Clock.Advance(TimeSpan.FromMinutes(10));
        // Ten minutes pass unplayed, longer than the whole build, yet loading keeps 0.5 and the
        // old refresh time. That time is what lets a caller work out the missed share.
        var nextScene = Build();
        Assert.Equal((IslandBuildingState.Building, 0.5f), (nextScene.GetState(), nextScene.GetBuildLastProgressValue()));
        Assert.Equal(TestGame.Start.AddSeconds(30), nextScene.GetBuildLastRefreshTime());

        nextScene.RefreshBuildProgress(7f);   // a skip: clamped to a finished build
        var afterRestart = Build();
        Assert.Equal((IslandBuildingState.BuildingFinished, 1f), (afterRestart.GetState(), afterRestart.GetBuildLastProgressValue()));
        afterRestart.BuildingClaimed();
        Assert.Equal(3, _world.Store.GetInt(Key("State"), -1));
    }

    [Fact]
    public void A_refresh_time_in_the_future_is_brought_back_to_now()
    {
        // The time is stored as text in Unix seconds; here it lies one hour ahead of the clock.
        _world.Store.SetString(Key("BuildLastRefresh"), ((DateTimeOffset)TestGame.Start.AddHours(1)).ToUnixTimeSeconds().ToString());
        _world.Store.SetInt(Key("State"), 1);

        var building = Build();

        Assert.Equal(TestGame.Start, building.GetBuildLastRefreshTime());
        // The corrected time is written back, so the next load no longer meets the future one.
        Assert.Equal(((DateTimeOffset)TestGame.Start).ToUnixTimeSeconds().ToString(), _world.Store.GetString(Key("BuildLastRefresh"), ""));
    }

    [Theory]
    [InlineData(7, 0.4f, IslandBuildingState.Owned, 0.4f)]             // past the last state: the nearest, Owned
    [InlineData(0, 0.4f, IslandBuildingState.Absent, 0f)]
    [InlineData(1, float.NaN, IslandBuildingState.Building, 0f)]       // unreadable progress starts again
    [InlineData(1, float.PositiveInfinity, IslandBuildingState.BuildingFinished, 1f)]
    [InlineData(3, 0.4f, IslandBuildingState.Owned, 0.4f)]
    public void Stored_values_out_of_range_are_repaired_at_load(int state, float progress, IslandBuildingState expectedState, float expectedProgress)
    {
        _world.Store.SetInt(Key("State"), state);
        // Absent drops the progress to 0 and Owned keeps its 0.4. Infinity is clamped to 1, and a
        // full progress turns Building into BuildingFinished.
        _world.Store.SetFloat(Key("BuildLastProgress"), progress);

        var building = Build();

        Assert.Equal((expectedState, expectedProgress), (building.GetState(), building.GetBuildLastProgressValue()));
    }

    [Fact]
    public void A_building_not_owned_forgets_its_skin_variant_at_load()
    {
        _world.Store.SetInt(Key("SkinVariant"), 2);
        Build();
        Assert.Equal(0, _world.Store.GetInt(Key("SkinVariant"), -1));

        // Written again because the load above reset it to 0; this time state 3, Owned, protects
        // it.
        _world.Store.SetInt(Key("SkinVariant"), 2);
        _world.Store.SetInt(Key("State"), 3);
        Build();
        Assert.Equal(2, _world.Store.GetInt(Key("SkinVariant"), -1));
    }

    [Theory]
    [InlineData(5, 0.5f, 2)]     // 2.5 rounds to the even 2
    [InlineData(10, 0.25f, 8)]   // 7.5 rounds to the even 8
    [InlineData(5, 0f, 5)]
    [InlineData(5, 1f, 0)]
    [InlineData(10, 0.3f, 7)]
    public void The_skip_price_is_the_unbuilt_share_of_the_full_price(int fullPrice, float progress, int expected)
    {
        var building = Build(fullPrice);
        building.StartBuildProcess(IslandBuildingSkinVariant.Soft);
        // The price is the full price times the share still to build: 10 at 0.3 gives 7. Halves go
        // to the even neighbour, so 2.5 becomes 2 and 7.5 becomes 8.
        building.RefreshBuildProgress(progress);

        Assert.Equal(expected, building.GetPriceToSkip());
        // The override replaces the computed price whatever the progress, even where that price
        // was 0.
        building.OverridePriceToSkip(1);
        Assert.Equal((1, true), (building.GetPriceToSkip(), building.IsPriceToSkipOverriden()));
    }

    /// <summary>
    /// Each row holds the state, the lock, the operation and the expected error. In the first row
    /// Absent would allow a build, so only the lock refuses it; the others are unlocked and fail on
    /// their state.
    /// </summary>
    public static TheoryData<IslandBuildingState, bool, Action<IslandBuildingData>, string> WrongStates => new()
    {
        { IslandBuildingState.Absent, true, b => b.StartBuildProcess(IslandBuildingSkinVariant.Soft), "Trying to build from locked state" },
        { IslandBuildingState.Owned, false, b => b.StartBuildProcess(IslandBuildingSkinVariant.Soft), "Trying to build from invalid state Owned" },
        { IslandBuildingState.Absent, false, b => b.BuildingProcessFinished(), "Trying to finish build process from invalid state Absent" },
        { IslandBuildingState.Building, false, b => b.BuildingClaimed(), "Trying to claim building from invalid state Building" },
    };

    [Theory]
    [MemberData(nameof(WrongStates))]
    public void An_operation_in_the_wrong_state_is_logged_and_changes_nothing(IslandBuildingState state, bool locked, Action<IslandBuildingData> operation, string error)
    {
        var building = Build();
        building.SetStateForced(state);
        building.SetLocked(locked);
        // Subscribed after the forced state and the lock are set, so the preparation cannot count
        // as a change.
        var changes = 0;
        building.StateChanged += _ => changes++;

        operation(building);

        Assert.Equal((state, 0), (building.GetState(), changes));
        // Compares whole messages, so the error must match exactly, with the state's name at its
        // end.
        Assert.Contains(error, _world.Errors);
    }
}
