using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each bomb that goes off in a level counts one. Nothing counts on an island.</summary>
public sealed class ExplodeBombsMissionController : DailyMissionController
{
    public ExplodeBombsMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.ExplodeBombs)
    {
        var events = MissionEventSources.LevelEvents();
        if (events != null)
            events.BombExploded += OnBombExploded;
    }

    public void OnBombExploded() => TryIncrementProgress();
}
