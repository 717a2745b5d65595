using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each button pushed in a level counts one. Nothing counts on an island.</summary>
public sealed class PushButtonsMissionController : DailyMissionController
{
    public PushButtonsMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.PushButtons)
    {
        var events = MissionEventSources.LevelEvents();
        if (events != null)
            events.ButtonInLevelPushed += OnButtonPushed;
    }

    public void OnButtonPushed() => TryIncrementProgress();
}
