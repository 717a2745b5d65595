/*
 * Supplies level-count targets of 7, 12 and 20 by tier through the base class, which skips its
 * level test because no minimum is set here.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to complete levels.</summary>
public sealed class CompleteLevelsMissionGenerator : DailyMissionGenerator
{
    public CompleteLevelsMissionGenerator()
        : base(DailyMissionType.CompleteLevels)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(7);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(12);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(20);
}
