/*
 * Offers puzzle-level missions with targets 2, 3 and 5 by tier. Two conditions must hold: enough
 * puzzle levels remain ahead on the islands, tested here, and the overall level is above the
 * minimum, tested by the base class.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to complete puzzle levels. Only while at least the target of puzzle levels are still ahead. Handed out above overall level 100.</summary>
public sealed class CompletePuzzleLevelsMissionGenerator : DailyMissionGenerator
{
    public CompletePuzzleLevelsMissionGenerator()
        : base(DailyMissionType.CompletePuzzleLevels)
    {
        SetMinLevel(100);
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(2);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(3);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(5);

    public override MissionInitData? TryCreateMissionData(int totalProgress)
    {
        int ahead = 0;
        foreach (var island in GameLogicUtil.ResolveActiveIslandsData()?.GetIslands() ?? new List<IslandData>())
        {
            var levels = island.GetLevelsData();
            var main = levels.GetMainLevelsData().Levels;
            // Counting starts at the index equal to the highest achieved level, so earlier main
            // levels are left out and a finished island adds nothing. A total of 4 allows targets
            // 2 and 3 but not 5.
            for (int i = levels.GetMaxAchievedLevel(); i < main.Count; i++)
                ahead += main[i].Type == LevelType.Puzzle ? 1 : 0;
        }
        if (ahead < totalProgress)
            return null;
        return base.TryCreateMissionData(totalProgress);
    }
}
