using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each puzzle level of an island won for the first time counts one (the puzzle events have no playable event to follow in this build).</summary>
public sealed class CompletePuzzleLevelsMissionController : DailyMissionController
{
    public CompletePuzzleLevelsMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.CompletePuzzleLevels)
    {
        foreach (var island in gameData.GetIslandsData().GetIslands())
            island.GetLevelsData().LevelCompletedFirstTime += OnLevelCompletedFirstTime;
    }

    public void OnLevelCompletedFirstTime(LevelType levelType)
    {
        if (levelType == LevelType.Puzzle)
            TryIncrementProgress();
    }
}
