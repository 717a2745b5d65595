/*
 * Binds the ExplodeBombs mission type to the shared generator base and sets one target per
 * difficulty, 6, 12 or 20, each turned into mission data by the inherited TryCreateMissionData.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to explode bombs.</summary>
public sealed class ExplodeBombsMissionGenerator : DailyMissionGenerator
{
    public ExplodeBombsMissionGenerator()
        : base(DailyMissionType.ExplodeBombs)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(6);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(12);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(20);
}
