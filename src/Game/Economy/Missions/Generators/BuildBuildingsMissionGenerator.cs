/*
 * Offers building missions with targets 1, 2 and 3 by tier, as long as enough buildings in the
 * Absent state remain; otherwise it returns null and the driver draws another type.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to build buildings. Only while at least the target of buildings are not built.</summary>
public sealed class BuildBuildingsMissionGenerator : DailyMissionGenerator
{
    public BuildBuildingsMissionGenerator()
        : base(DailyMissionType.BuildBuildings)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(1);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(2);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(3);

    public override MissionInitData? TryCreateMissionData(int totalProgress)
    {
        // Sums over all islands, and missing islands data counts as 0. With two absent buildings,
        // easy and medium pass while hard gives null.
        int absent = GameLogicUtil.ResolveActiveIslandsData()?.GetIslands().Sum(i => i.GetBuildings().Count(b => b.GetState() == IslandBuildingState.Absent)) ?? 0;
        if (absent < totalProgress)
            return null;
        return base.TryCreateMissionData(totalProgress);
    }
}
