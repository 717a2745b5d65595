/*
 * Listens to building state changes across the islands data from construction on, and passes one
 * step to the base class for each change that reports BuildingFinished; the base drops it while
 * the tutorial is too early.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each building that finishes counts one.</summary>
public sealed class BuildBuildingsMissionController : DailyMissionController
{
    public BuildBuildingsMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.BuildBuildings)
    {
        gameData.GetIslandsData().IslandBuildingStateChanged += OnBuildingStateChanged;
    }

    public void OnBuildingStateChanged(IslandBuildingData buildingData)
    {
        if (buildingData.GetState() == IslandBuildingState.BuildingFinished)
            TryIncrementProgress();
    }
}
