using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Islands.Actions;

namespace Grainfall.Game.Islands.Ui;

/// <summary>The popups an island start queues: the missions panel when a reward waits or its tutorial wants it.</summary>
public static class IslandStartPopups
{
    public static void Queue(IslandUIManager ui, ActionsQueue? queue)
    {
        if (queue == null)
            return;
        var panel = ui.dailyMissionsPanel;
        var data = GameLogicUtil.ResolveActiveGameData();
        if (panel != null && data != null && GameLogicUtil.CheckDailyMissionsActive())
        {
            var tutorial = data.GetDailyMissionsTutorialData();
            var part = tutorial.GetCurrentPart();
            bool tutorialStep = part is DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel or DailyMissionsTutorialData.TutorialPart.CompleteMission
                && tutorial.ShouldForceToIsland(GameLogicUtil.EvalOverallLevel(), data.GetIslandsTutorialData(), data.GetDailyMissionsData());
            if (tutorialStep || GameLogicUtil.HasMissionsToClaim())
            {
                queue.Add(IslandSceneActionPriority.DailyMissionClaim, done =>
                {
                    panel.Hidden += done;
                    panel.Show();
                    if (tutorialStep)
                        panel.SetTutorialMode(part == DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel, part == DailyMissionsTutorialData.TutorialPart.CompleteMission);
                });
            }
        }
    }
}
