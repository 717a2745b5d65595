/*
 * Registers the PushButtons type and its level gate with the base once, at construction; after
 * that the difficulties differ only in the target given to the inherited TryCreateMissionData: 5,
 * 10 or 18.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to push buttons. Handed out above overall level 35.</summary>
public sealed class PushButtonsMissionGenerator : DailyMissionGenerator
{
    public PushButtonsMissionGenerator()
        : base(DailyMissionType.PushButtons)
    {
        SetMinLevel(35);
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(5);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(10);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(18);
}
