using System.Globalization;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>The description key of each mission kind (its text takes the target as its first value), and what
/// the panel's rows and the in-level widget's rows show of a mission alike.</summary>
public static class DailyMissionsUtil
{
    public const string DescriptionKeyPrefix = "daily_mission_desc_label_";

    /// <summary>What the description key of a target of one ends with: "Complete 1 level", not "1 levels".</summary>
    public const string SingularSuffix = "_one";

    public static void ShowDescription(LocalizedText description, DailyMissionData mission)
    {
        int target = mission.GetTotalProgress();
        description.SetVal1(target.ToString(CultureInfo.InvariantCulture));
        description.SetKeyAndRefresh(ResolveMissionDescriptionKey(mission.GetType(), target));
    }

    /// <summary>The description key for <paramref name="target"/>: the singular text for a target of one.</summary>
    public static string ResolveMissionDescriptionKey(DailyMissionType type, int target) =>
        target == 1 ? ResolveMissionDescriptionKey(type) + SingularSuffix : ResolveMissionDescriptionKey(type);

    public static void ShowProgress(ProgressBarMasked? bar, DailyMissionData mission) =>
        bar?.SetProgress(mission.GetCurrentProgress(), mission.GetTotalProgress(), (float)mission.GetCurrentProgress() / mission.GetTotalProgress());

    public static string ResolveMissionDescriptionKey(DailyMissionType type) => DescriptionKeyPrefix + type switch
    {
        DailyMissionType.CompleteLevels => "complete_levels",
        DailyMissionType.CollectBalls => "collect_balls",
        DailyMissionType.CollectStars => "collect_stars",
        DailyMissionType.CollectKeys => "collect_keys",
        DailyMissionType.CompleteBonusLevels => "complete_bonus_levels",
        DailyMissionType.OpenBallSkins => "open_ball_skins",
        DailyMissionType.UpgradeCars => "upgrade_cars",
        DailyMissionType.BuildBuildings => "build_buildings",
        DailyMissionType.CompleteLevelsWithoutRestart => "complete_levels_without_restart",
        DailyMissionType.CompleteLevelsPerfect => "complete_levels_perfect",
        DailyMissionType.ExplodeBombs => "explode_bombs",
        DailyMissionType.UseTeleports => "use_teleports",
        DailyMissionType.PopBigBalls => "pop_big_balls",
        DailyMissionType.PushButtons => "push_buttons",
        DailyMissionType.CompletePuzzleLevels => "complete_puzzle_levels",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Pass one of the fifteen mission kinds."),
    };
}
