using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>Missions to complete bonus levels. Not while bonus levels are switched off. Handed out above the remote bonus-level start.</summary>
public sealed class CompleteBonusLevelsMissionGenerator : DailyMissionGenerator
{
    public CompleteBonusLevelsMissionGenerator()
        : base(DailyMissionType.CompleteBonusLevels)
    {
        SetMinLevel(GameSettings.Config.bonusLevelStartFrom);
    }

    public override MissionInitData? GenerateEasyMission() => TryCreateMissionData(2);

    public override MissionInitData? GenerateMediumMission() => TryCreateMissionData(3);

    public override MissionInitData? GenerateHardMission() => TryCreateMissionData(5);

    public override MissionInitData? TryCreateMissionData(int totalProgress)
    {
        if (GameSettings.Config.bonusLevelEnabled == 0)
            return null;
        return base.TryCreateMissionData(totalProgress);
    }
}
