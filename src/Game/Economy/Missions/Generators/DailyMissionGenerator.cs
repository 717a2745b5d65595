using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;

namespace Grainfall.Game.Economy.Missions.Generators;

/// <summary>One mission kind's targets per tier and when it may be handed out (above a minimum overall level).</summary>
public abstract class DailyMissionGenerator
{
    public const int SoftRewardTier1 = 10;
    public const int SoftRewardTier2 = 20;
    public const int HardRewardTier3 = 5;

    private readonly DailyMissionType _type;
    private int _minLevel = -1;

    protected DailyMissionGenerator(DailyMissionType type)
    {
        _type = type;
    }

    public void SetMinLevel(int level) => _minLevel = level;

    public new DailyMissionType GetType() => _type;

    public MissionInitData? Generate(DailyMissionsData.DailyMissionTier tier) => tier switch
    {
        DailyMissionsData.DailyMissionTier.Easy => GenerateEasyMission(),
        DailyMissionsData.DailyMissionTier.Medium => GenerateMediumMission(),
        DailyMissionsData.DailyMissionTier.Hard => GenerateHardMission(),
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Pass Easy, Medium or Hard."),
    };

    public abstract MissionInitData? GenerateEasyMission();
    public abstract MissionInitData? GenerateMediumMission();
    public abstract MissionInitData? GenerateHardMission();

    /// <summary>Nothing below the minimum overall level: a minimum of 35 yields missions from level 36 on.</summary>
    public virtual MissionInitData? TryCreateMissionData(int totalProgress)
    {
        if (_minLevel >= 0 && (GameLogicUtil.ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0) <= _minLevel)
            return null;
        return new MissionInitData(_type, totalProgress);
    }
}
