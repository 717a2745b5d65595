/*
 * Hooks level completion and adds one step when a non-bonus session ends on three stars after a
 * previous best of two or fewer, so replaying a level that already had three adds nothing.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>A level newly won with three stars counts one, bonus levels aside.</summary>
public sealed class CompleteLevelsPerfectMissionController : DailyMissionController
{
    public CompleteLevelsPerfectMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.CompleteLevelsPerfect)
    {
        MissionEventSources.OnGameLevelCompleted(OnLevelCompleted);
    }

    public void OnLevelCompleted(SessionData session)
    {
        if (!session.IsBonusLevel && session.StarsForLevel == 3 && session.PrevStarsForLevel <= 2)
            TryIncrementProgress();
    }
}
