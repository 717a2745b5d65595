/*
 * Supplies targets of 5, 10 and 18 wins without a restart by tier; the driver lists this type as
 * disabled and declines to register the generator, so these targets are not drawn.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to complete levels without restart.</summary>
public sealed class CompleteLevelsWithoutRestartMissionGenerator : DailyMissionGenerator
{
    public CompleteLevelsWithoutRestartMissionGenerator()
        : base(DailyMissionType.CompleteLevelsWithoutRestart)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(5);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(10);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(18);
}
