/*
 * Supplies targets of 4, 10 and 18 three-star wins by tier through the base class, which skips its
 * level test because no minimum is set here.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to complete levels perfect.</summary>
public sealed class CompleteLevelsPerfectMissionGenerator : DailyMissionGenerator
{
    public CompleteLevelsPerfectMissionGenerator()
        : base(DailyMissionType.CompleteLevelsPerfect)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(4);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(10);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(18);
}
