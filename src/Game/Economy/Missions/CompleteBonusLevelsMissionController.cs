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
        var root = MissionEventSources.GameRoot();
        if (root != null)
            root.GetEvents().LevelCompleted += () => OnLevelCompleted(root.SessionData);
    }

    public void OnLevelCompleted(SessionData session)
    {
        if (session.IsBonusLevel)
            TryIncrementProgress();
    }
}
