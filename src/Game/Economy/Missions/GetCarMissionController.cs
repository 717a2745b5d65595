/*
 * Subscribes to the cars data's event on construction and passes each raise to the inherited
 * TryIncrementProgress, so receiving and upgrading feed the same UpgradeCars mission.
 */
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Each car received or upgraded counts one.</summary>
public sealed class GetCarMissionController : DailyMissionController
{
    public GetCarMissionController(GameData gameData)
        : base(gameData.GetDailyMissionsData(), DailyMissionType.UpgradeCars)
    {
        gameData.GetCarsData().CarReceivedOrUpgraded += CarReceivedOrUpgraded;
    }

    public void CarReceivedOrUpgraded() => TryIncrementProgress();
}
