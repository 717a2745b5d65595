/*
 * Hooks level completion through MissionEventSources and hands the session's whole BallsCollected
 * to the base class in one call, so a level with 45 balls adds 45; bonus sessions are skipped.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>The balls a level brings to the truck count, bonus levels aside.</summary>
public sealed class CollectBallsMissionController : DailyMissionController
{
    public CollectBallsMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.CollectBalls)
    {
        MissionEventSources.OnGameLevelCompleted(OnLevelCompleted);
    }

    public void OnLevelCompleted(SessionData session)
    {
        if (!session.IsBonusLevel)
            TryAddProgress(session.BallsCollected);
    }
}
