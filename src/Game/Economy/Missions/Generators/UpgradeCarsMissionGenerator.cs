/*
 * Offers car upgrade missions at two difficulties, with targets 1 and 2 built by the inherited
 * TryCreateMissionData; the easy one returns null, so callers must accept a missing mission.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to upgrade cars.</summary>
public sealed class UpgradeCarsMissionGenerator : DailyMissionGenerator
{
    public UpgradeCarsMissionGenerator()
        : base(DailyMissionType.UpgradeCars)
    {
    }

    public override MissionInitData? GenerateEasyMission() => null;

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(1);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(2);
}
