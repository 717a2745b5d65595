/*
 * Decides at an island start which popups are due and adds an action for each to the given queue.
 * Nothing shows here: a panel opens when its action runs, and it receives the action's completion
 * callback to call when finished.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Economy.Rewards.DailyIncome;
using Grainfall.Game.Islands.Actions;

namespace Grainfall.Game.Islands.Ui;

/// <summary>The popups an island start queues: the day's income, and the missions panel when a reward waits or
/// its tutorial wants it. The daily bonus waits behind its HUD button instead of interrupting the island.</summary>
public static class IslandStartPopups
{
    public static void Queue(IslandUIManager ui, ActionsQueue? queue)
    {
        if (queue == null)
            return;
        var income = ui.subscriptionIncomePanel;
        // Whether income is due is settled now, but its data is fetched only when the action runs.
        if (income != null && GameLogicUtil.IsTimeForDailyIncome())
            queue.Add(IslandSceneActionPriority.DailyIncome, done => income.Show(SubscriptionDailyBonusConfigProvider.GetDailyIncomeData(), done));
        var panel = ui.dailyMissionsPanel;
        var data = GameLogicUtil.ResolveActiveGameData();
        if (panel != null && data != null && GameLogicUtil.CheckDailyMissionsActive())
        {
            var tutorial = data.GetDailyMissionsTutorialData();
            var part = tutorial.GetCurrentPart();
            bool tutorialStep = part is DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel or DailyMissionsTutorialData.TutorialPart.CompleteMission
                && tutorial.ShouldForceToIsland(GameLogicUtil.EvalOverallLevel(), data.GetIslandsTutorialData(), data.GetDailyMissionsData());
            // The lambda below keeps this tutorialStep and part, so the panel opens for the step
            // found at queueing time.
            if (tutorialStep || GameLogicUtil.HasMissionsToClaim())
            {
                queue.Add(IslandSceneActionPriority.DailyMissionClaim, done =>
                {
                    // Subscribed before Show, so even an immediate hide completes the action.
                    panel.Hidden += done;
                    panel.Show();
                    if (tutorialStep)
                        panel.SetTutorialMode(part == DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel, part == DailyMissionsTutorialData.TutorialPart.CompleteMission);
                });
            }
        }
    }
}
