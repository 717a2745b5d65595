/*
 * Keys the per-mission lookup in DailyMissionSpecificValue.GetValue, whose switch returns one
 * editor-set value per kind; CompletePuzzleLevels reads the field named collectPuzzles there.
 */
namespace Grainfall.Game.Common.Selectors;

/// <summary>The fifteen kinds of daily mission.</summary>
public enum DailyMissionType
{
    CompleteLevels = 0,
    CollectBalls = 1,
    CollectStars = 2,
    CollectKeys = 3,
    CompleteBonusLevels = 4,
    OpenBallSkins = 5,
    UpgradeCars = 6,
    BuildBuildings = 7,
    CompleteLevelsWithoutRestart = 8,
    CompleteLevelsPerfect = 9,
    ExplodeBombs = 10,
    UseTeleports = 11,
    PopBigBalls = 12,
    PushButtons = 13,
    CompletePuzzleLevels = 14,
}
