using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each puzzle level of an island won for the first time counts one, and so does each won puzzle-event level.</summary>
public sealed class CompletePuzzleLevelsMissionController : DailyMissionController
{
    public CompletePuzzleLevelsMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.CompletePuzzleLevels)
    {
        foreach (var island in gameData.GetIslandsData().GetIslands())
            island.GetLevelsData().LevelCompletedFirstTime += OnLevelCompletedFirstTime;
        foreach (var puzzleEvent in gameData.GetPuzzleEventsData().GetEvents())
            puzzleEvent.LevelCompletedFirstTime += TryIncrementProgress;
    }

    public void OnLevelCompletedFirstTime(LevelType levelType)
    {
        if (levelType == LevelType.Puzzle)
            TryIncrementProgress();
    }
}
