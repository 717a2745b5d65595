/*
 * Hooks level completion through MissionEventSources and adds one step when the session is neither
 * a bonus level nor flagged as restarted. The driver keeps this listener although it has disabled
 * the mission type.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>A level won without a restart counts one, bonus levels aside.</summary>
public sealed class CompleteLevelsWithoutRestartMissionController : DailyMissionController
{
    public CompleteLevelsWithoutRestartMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.CompleteLevelsWithoutRestart)
    {
        MissionEventSources.OnGameLevelCompleted(OnLevelCompleted);
    }

    public void OnLevelCompleted(SessionData session)
    {
        if (!session.IsBonusLevel && !session.LevelRestarted)
            TryIncrementProgress();
    }
}
