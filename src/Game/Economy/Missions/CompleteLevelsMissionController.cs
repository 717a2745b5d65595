/*
 * Subscribes once to each island's levels data and once to the challenge island, all leading to
 * the same one-step handler. The level type is ignored, so puzzle levels count too; the challenge
 * event carries no type, hence the lambda that supplies one.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each level won for the first time counts one, on every island and the challenge island.</summary>
public sealed class CompleteLevelsMissionController : DailyMissionController
{
    public CompleteLevelsMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.CompleteLevels)
    {
        foreach (var island in gameData.GetIslandsData().GetIslands())
            island.GetLevelsData().LevelCompletedFirstTime += OnLevelCompletedFirstTime;
        gameData.GetIslandsData().GetChallengeIslandData().LevelCompletedFirstTime += () => OnLevelCompletedFirstTime(LevelType.Common);
    }

    public void OnLevelCompletedFirstTime(LevelType levelType) => TryIncrementProgress();
}
