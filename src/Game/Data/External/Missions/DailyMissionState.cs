namespace Grainfall.Game.DailyMissions;

public enum DailyMissionState
{
    Active = 0,
    Completed = 1,
    Claimed = 2,
}
