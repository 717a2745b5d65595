/*
 * Checks what three tutorial records make of their stored step: the introductory one, the travel
 * one and the island one. Each test seeds the store, builds the record or starts the scene, and
 * compares the record's answer with the stored number or the static reader. An unqualified
 * KeyTutorialPart belongs to IslandsTutorialData through the static using; the other two keys are
 * written with their class name.
 */
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Tutorials;
using static Grainfall.Game.Data.Tutorials.IslandsTutorialData;

namespace Grainfall.Game.Tests.Data.Tutorials;

public sealed class TutorialRecordsTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_introductory_tutorial_is_marked_passed_at_every_build()
    {
        // An unfinished step 1 is overwritten with 100 when the record is built and asked.
        _world.Store.SetInt(TutorialData.KeyTutorialPart, 1);

        Assert.True(new TutorialData().IsPassed());
        Assert.Equal(100, _world.Store.GetInt(TutorialData.KeyTutorialPart, -1));
    }

    [Fact]
    public void The_travel_tutorial_always_counts_as_passed_while_its_stored_step_stays()
    {
        var travel = new TravelTutorialData();
        // The instance answers true regardless of the step, while the static method goes by the
        // store and still says false.
        Assert.Equal((true, false), (travel.IsPassed(), TravelTutorialData.IsPassedStatic()));

        travel.SetCurrentPart(TravelTutorialData.TutorialPart.CompletePuzzleLevel);
        Assert.Equal((TravelTutorialData.TutorialPart.CompletePuzzleLevel, 1), (travel.GetCurrentPart(), _world.Store.GetInt(TravelTutorialData.KeyTutorialPart, -1)));

        travel.SetPassed();
        Assert.True(TravelTutorialData.IsPassedStatic());
    }

    /// <summary>
    /// At step 0, a first building in any state but Absent moves the tutorial to Passed. The last
    /// row shows the limit: a player at step 4 stays there even with the building owned.
    /// </summary>
    [Theory]
    [InlineData(0, IslandBuildingState.Absent, IslandTutorialPart.CollectStarsForFirstBuilding)]
    [InlineData(0, IslandBuildingState.Building, IslandTutorialPart.Passed)]
    [InlineData(0, IslandBuildingState.BuildingFinished, IslandTutorialPart.Passed)]
    [InlineData(0, IslandBuildingState.Owned, IslandTutorialPart.Passed)]
    [InlineData(4, IslandBuildingState.Owned, IslandTutorialPart.CollectStarsForMainBuilding)]
    public void A_player_already_building_on_the_first_island_skips_the_island_tutorial(int step, IslandBuildingState firstBuilding, IslandTutorialPart expected)
    {
        _world.Store.SetInt(KeyTutorialPart, step);
        _world.Store.SetInt("IslandBuildingData0_0State", (int)firstBuilding);

        var tutorial = _world.StartScene().GetIslandsTutorialData();

        Assert.Equal(expected, tutorial.GetCurrentPart());
        // The static reader looks at the store, so this also shows that the skipped step was
        // saved.
        Assert.Equal((int)expected, IslandsTutorialData.GetCurrentPartStatic());
    }

    [Fact]
    public void The_stored_island_tutorial_step_is_read_without_a_record()
    {
        // A missing key reads as 0, the first step, and the later write is seen at once.
        Assert.Equal(0, IslandsTutorialData.GetCurrentPartStatic());
        _world.Store.SetInt(KeyTutorialPart, 6);
        Assert.Equal(6, IslandsTutorialData.GetCurrentPartStatic());
    }
}
