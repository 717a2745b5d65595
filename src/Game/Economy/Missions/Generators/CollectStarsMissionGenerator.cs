/*
 * Supplies star targets of 20, 40 and 70 by tier through the base class; with no minimum level set
 * here, they can be offered at any overall level.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to collect stars.</summary>
public sealed class CollectStarsMissionGenerator : DailyMissionGenerator
{
    public CollectStarsMissionGenerator()
        : base(DailyMissionType.CollectStars)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(20);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(40);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(70);
}
