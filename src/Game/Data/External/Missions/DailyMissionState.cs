/*
 * Numbers a mission's stages; DailyMissionData saves them, so keep the values.
 */
namespace Grainfall.Game.Data.External.Missions;

public enum DailyMissionState
{
    Active = 0,
    Completed = 1,
    Claimed = 2,
}
