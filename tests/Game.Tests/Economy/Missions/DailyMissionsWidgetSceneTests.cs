/*
 * Checks that the missions list's ten-second countdown survives a hidden HUD. Each test starts
 * from the same bonus-level world, hides the HUD either by finishing the bonus level or by hand,
 * and steps frames while watching the list and the warning log. A logged warning about a routine
 * that was not started is taken as a lost countdown.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Economy.Missions.Views;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Economy.Missions;

/// <summary>The in-level missions list of the real game scene when a level starts while the HUD is hidden.</summary>
public sealed class DailyMissionsWidgetSceneTests
{
    private const int BonusLevel = 12;   // the daily missions are open, and 7 levels after the first bonus

    /// <summary>
    /// Builds the world both tests start from and asserts its two preconditions, a bonus level and
    /// open daily missions, so a change in level rules fails here and not as a puzzling result
    /// later. The caller owns the returned world and disposes it.
    /// </summary>
    private static GameSceneWorld AtBonusLevel()
    {
        var world = new GameSceneWorld(gameContent: true, tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, BonusLevel);
            // Stores level 5 as the last completed bonus level (12 - 7), which makes level 12 a
            // bonus level again.
            store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, BonusLevel - 7);
        });
        world.Runtime.Scenes.ActivateNow(GameScene.Name);
        world.Host.Step();
        Assert.True(world.Manager.SessionData.IsBonusLevel);
        Assert.True(GameLogicUtil.CheckDailyMissionsActive(), "daily missions are not open");
        return world;
    }

    private static DailyMissionsWidget Widget => (DailyMissionsWidget)UIManager.Instance!.dailyMissionsWidget!;

    /// <summary>
    /// Picks out the warnings that tell of a refused routine start; the tests expect this list to
    /// be empty.
    /// </summary>
    private static List<string> NotStarted(GameSceneWorld world) =>
        world.Game.At(LogLevel.Warning).Where(w => w.Contains("Routine not started", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Going_home_from_a_bonus_panel_starts_the_closing_scene_s_level_without_a_lost_countdown()
    {
        using var world = AtBonusLevel();
        world.Manager.ForceFinishAnimation();
        var panel = (BonusWinPanel)UIManager.Instance!.bonusWinPanel!;
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 60 * 20), "the bonus win panel never came");
        Assert.Empty(NotStarted(world));

        panel.OnHomeClick();
        Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name != GameScene.Name, 60 * 5), "home never left the game scene");
        // The condition is never true, so this simply runs 60 more frames and its result is
        // ignored. It gives a late warning time to reach the log.
        world.Host.StepUntil(() => false, 60);

        Assert.Empty(NotStarted(world));
    }

    [Fact]
    public void A_list_shown_while_the_hud_is_hidden_counts_its_ten_seconds_once_the_hud_is_back()
    {
        using var world = AtBonusLevel();
        var widget = Widget;
        // The HUD is the widget's parent, so switching it off makes the widget inactive in the
        // scene without touching the widget's own state.
        var hud = widget.Transform.Parent!.SceneObject;
        hud.SetActive(false);
        // a level start behind the hidden HUD
        widget.TryShow();
        // 720 frames is twelve seconds at 60 frames a second, longer than the list's ten, so a
        // count that ran behind the hidden HUD would already have closed it.
        world.Host.StepUntil(() => false, 60 * 12);
        Assert.True(widget.IsShown, "the list went away before the player could see it");

        hud.SetActive(true);
        world.Host.StepUntil(() => false, 60 * 5);
        Assert.True(widget.IsShown, "the list left before its ten seconds");
        // hidden again mid-count, then back: the count starts over rather than being lost
        hud.SetActive(false);
        hud.SetActive(true);
        // The limit leaves room for a whole new count, the fade and one spare second, at 60 frames
        // for each second.
        Assert.True(world.Host.StepUntil(() => !widget.IsShown, 60 * (int)(DailyMissionsWidget.AutoHideDelay + DailyMissionsWidget.FadeSeconds + 1)),
            "the list stays until the player's touch");
        Assert.Empty(NotStarted(world));
    }
}
