/*
 * Supplies key targets of 4 and 8 for the easy and medium tiers; the hard tier returns null, which
 * makes the driver draw another type for it.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to collect keys.</summary>
public sealed class CollectKeysMissionGenerator : DailyMissionGenerator
{
    public CollectKeysMissionGenerator()
        : base(DailyMissionType.CollectKeys)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(4);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(8);

    public override MissionInitData? GenerateHardMission() => null;
}
