using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Ui.Win;
using Step = Grainfall.Game.Data.External.Missions.DailyMissionsTutorialData.TutorialPart;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>
/// The daily-missions tutorial of the island: once the victory panel has sent the player here for it, it
/// opens the missions panel in its tutorial form (the mission to play, later the one to claim). It wins over
/// a waiting island tutorial, never over a running one.
/// </summary>
public sealed class DailyMissionsTutorialController : TutorialController
{
    private DailyMissionsTutorialData? _tutorialData;

    public int Init()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        _tutorialData = data?.GetDailyMissionsTutorialData();
        if (data == null || _tutorialData == null || _tutorialData.GetCurrentPart() == Step.PressBuildInGame)
            return IslandsTutorialManager.Priorities.NotActive;
        int overall = data.GetIslandsData().EvalOverallLevel();
        return ShouldForceToIsland(_tutorialData, data.GetIslandsTutorialData(), overall)
            ? IslandsTutorialManager.Priorities.DailyMissions
            : IslandsTutorialManager.Priorities.NotActive;
    }

    public bool Activate()
    {
        var panel = IslandSceneManager.Instance?.UiManager?.dailyMissionsPanel;
        if (panel == null || _tutorialData == null)
        {
            DDebug.LogWarning("The island has no daily missions panel; the daily missions tutorial waits for another visit");
            return false;
        }
        var step = _tutorialData.GetCurrentPart();
        panel.Show();
        panel.SetTutorialMode(step == Step.PressPlayInDmPanel, step == Step.CompleteMission);
        return true;
    }

    /// <summary>The daily missions' own rule when they installed it, else the same rule from the stored steps:
    /// off when switched off remotely; before a mission is played, once the island tutorial has begun and the
    /// missions' start level is reached; then while a mission waits to be claimed.</summary>
    public static bool ShouldForceToIsland(DailyMissionsTutorialData data, IslandsTutorialData islandTutorial, int overallLevel)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(islandTutorial);
        var settings = GameSettings.Config;
        if (settings.dailyMissionsTutorialEnabled == 0)
            return false;
        if (RuntimeSlot<IDailyMissionsTutorial>.Get() is { } installed)
            return installed.ShouldForceToIsland(overallLevel);
        return data.GetCurrentPart() switch
        {
            Step.PressBuildInGame or Step.PressPlayInDmPanel =>
                islandTutorial.GetCurrentPart() != IslandsTutorialData.IslandTutorialPart.CollectStarsForFirstBuilding
                && overallLevel >= settings.dailyMissionsStartLevel,
            Step.CompleteMission => GameLogicUtil.HasMissionsToClaim(),
            _ => false,
        };
    }
}
