/*
 * Registers the PopBigBalls type and its level gate with the base once, at construction; after
 * that the difficulties differ only in the target given to the inherited TryCreateMissionData: 4,
 * 10 or 18.
 */
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to pop big balls. Handed out above overall level 50.</summary>
public sealed class PopBigBallsMissionGenerator : DailyMissionGenerator
{
    public PopBigBallsMissionGenerator()
        : base(DailyMissionType.PopBigBalls)
    {
        SetMinLevel(50);
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(4);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(10);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(18);
}
