/*
 * Hooks level completion through MissionEventSources and adds one step when the session is a bonus
 * level; ordinary sessions are ignored here, and the base class still applies its tutorial gate.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>A won bonus level counts one.</summary>
public sealed class CompleteBonusLevelsMissionController : DailyMissionController
{
    public CompleteBonusLevelsMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.CompleteBonusLevels)
    {
        MissionEventSources.OnGameLevelCompleted(OnLevelCompleted);
    }

    public void OnLevelCompleted(SessionData session)
    {
        if (session.IsBonusLevel)
            TryIncrementProgress();
    }
}
