/*
 * Checks how the island's panels answer the back key. Each test opens a real island scene, shows a
 * panel, posts a back press and steps two frames so that the press is handled before anything is
 * read. The private Open turns a panel's name into the shown panel and hands back its scene
 * object, whose active state tells open from closed. Closing is checked together with the static
 * exit panel flag, because one press could do both.
 */
using Grainfall.Engine;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Islands;

/// <summary>
/// The back key on the real island scene's own panels: it closes the panel as its close button does, and the
/// press that closed it never also asks to leave the game.
/// </summary>
public sealed class IslandPanelsBackKeyTests
{
    /// <summary>
    /// A new name needs its own case in Open: a name that matches no case there opens the map.
    /// </summary>
    public static TheoryData<string> Panels => new() { "wheel", "bonus", "missions", "map" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_back_key_closes_the_panel_and_does_not_ask_to_leave_the_game(string name)
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        world.Step(3);
        var panel = Open(island.UiManager!, island.ThisIslandId, name);
        world.Seconds(1f);
        // Without this check a panel that never showed would pass the closing check below.
        Assert.True(panel.ActiveSelf, $"the {name} panel never opened");

        world.Runtime.Input.PostBack();
        world.Step(2);
        Assert.False(panel.ActiveSelf, $"the back key left the {name} panel open");
        Assert.False(ExitGameManager.isExistExitPanel, $"the press that closed the {name} panel also asked to leave");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Mid_spin_the_back_key_leaves_the_wheel_turning_and_once_the_reward_is_collected_it_closes_the_wheel()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        world.Step(3);
        var wheel = island.UiManager!.ObtainWheelOfFortunePanel()!;
        wheel.Show();
        world.Seconds(1f);
        wheel.ButtonInventorySpin!.onClick.Invoke();
        world.Step(2);
        Assert.True(wheel.CurrentWheel!.IsSpinning, "the daily spin did not start");

        world.Runtime.Input.PostBack();
        world.Step(2);
        Assert.True(wheel.SceneObject.ActiveSelf, "the back key closed the wheel mid-spin");
        Assert.True(wheel.CurrentWheel.IsSpinning);
        Assert.False(ExitGameManager.isExistExitPanel, "the back key mid-spin asked to leave the game");

        // Waits for the collect state itself, not a fixed time, and gives up after MaxFrames,
        // which is 600.
        Assert.True(world.Game.Host.StepUntil(() => wheel.CollectShown, IslandSceneWorld.MaxFrames), "the spin never ended");
        // The spin is over but the reward is still pending, so this press must be ignored too.
        world.Runtime.Input.PostBack();
        world.Step(2);
        Assert.True(wheel.SceneObject.ActiveSelf, "the back key closed the wheel before its reward was collected");

        wheel.ButtonCollect!.onClick.Invoke();
        world.Step(2);
        world.Runtime.Input.PostBack();
        world.Step(2);
        Assert.False(wheel.SceneObject.ActiveSelf, "after the collect the back key left the wheel open");
        Assert.False(ExitGameManager.isExistExitPanel);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Only the map uses islandId.
    /// </summary>
    private static SceneObject Open(IslandUIManager ui, int islandId, string name)
    {
        switch (name)
        {
            case "wheel":
                var wheel = ui.ObtainWheelOfFortunePanel()!;
                wheel.Show();
                return wheel.SceneObject;
            case "bonus":
                ui.dailyBonusPanel!.Show();
                return ui.dailyBonusPanel.SceneObject;
            case "missions":
                ui.dailyMissionsPanel!.Show();
                return ui.dailyMissionsPanel.SceneObject;
            default:
                var map = ui.GetMapPanel()!;
                map.Show(islandId);
                return map.SceneObject;
        }
    }
}
