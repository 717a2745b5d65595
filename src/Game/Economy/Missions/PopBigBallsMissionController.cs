using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each big ball that bursts counts one. Nothing counts on an island.</summary>
public sealed class PopBigBallsMissionController : DailyMissionController
{
    public PopBigBallsMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.PopBigBalls)
    {
        var events = MissionEventSources.LevelEvents();
        if (events != null)
            events.BigBallPopped += OnBigBallPopped;
    }

    public void OnBigBallPopped() => TryIncrementProgress();
}
