/*
 * Supplies ball targets of 280, 700 and 1300 by tier through the base class; no minimum level is
 * set here, so the base's level test does not apply.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to collect balls.</summary>
public sealed class CollectBallsMissionGenerator : DailyMissionGenerator
{
    public CollectBallsMissionGenerator()
        : base(DailyMissionType.CollectBalls)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(280);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(700);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(1300);
}
