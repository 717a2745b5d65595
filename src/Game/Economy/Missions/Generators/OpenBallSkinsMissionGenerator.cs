using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to open ball skins. Only while at least the target of ball skins is still for sale.</summary>
public sealed class OpenBallSkinsMissionGenerator : DailyMissionGenerator
{
    public OpenBallSkinsMissionGenerator()
        : base(DailyMissionType.OpenBallSkins)
    {
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(1);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(2);

    public override MissionInitData? GenerateHardMission() => null;

    public override MissionInitData? TryCreateMissionData(int totalProgress)
    {
        if (GameLogicUtil.EvalAvailableForBuyBalls().Count < totalProgress)
            return null;
        return base.TryCreateMissionData(totalProgress);
    }
}
