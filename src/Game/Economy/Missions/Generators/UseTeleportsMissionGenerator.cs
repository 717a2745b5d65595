/*
 * Registers the UseTeleports type and its level gate with the base once, at construction; after
 * that the difficulties differ only in the target given to the inherited TryCreateMissionData: 5,
 * 10 or 17.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to use teleports. Handed out above overall level 120.</summary>
public sealed class UseTeleportsMissionGenerator : DailyMissionGenerator
{
    public UseTeleportsMissionGenerator()
        : base(DailyMissionType.UseTeleports)
    {
        SetMinLevel(120);
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(5);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(10);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(17);
}
