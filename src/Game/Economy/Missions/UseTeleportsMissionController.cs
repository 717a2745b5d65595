using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each teleport a ball takes counts one. Nothing counts on an island.</summary>
public sealed class UseTeleportsMissionController : DailyMissionController
{
    public UseTeleportsMissionController(DailyMissionsData data)
        : base(data, DailyMissionType.UseTeleports)
    {
        var events = MissionEventSources.LevelEvents();
        if (events != null)
            events.TeleportUsed += OnTeleportUsed;
    }

    public void OnTeleportUsed() => TryIncrementProgress();
}
