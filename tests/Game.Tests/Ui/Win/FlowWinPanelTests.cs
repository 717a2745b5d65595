using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Win;

public sealed class FlowWinPanelTests
{
    [Fact]
    public void Every_flow_names_a_victory_panel_that_resolves_to_a_set_up_panel()
    {
        using var world = new LevelEndWorld();
        foreach (string path in LevelEndPanels.FlowWinPanelPaths)
        {
            var panel = Engine.Templates.Templates.Instantiate(path, world.Ui.winPanelRoot)?.GetComponent<IWinPanel>();
            if (path == LevelEndPanels.ContentEventWinPanelPath)
                Assert.IsType<ContentEventWinPanel>(panel);
            else
                Assert.IsType<WinPanel>(panel);
        }
    }

    [Fact]
    public void The_challenge_flow_shows_its_own_panel_outside_the_stack_and_its_Next_still_starts_the_next_level()
    {
        using var world = new LevelEndWorld(beforeStart: _ => LevelSwitchManager.SetChallengeIslandFlowSwitcher());
        world.BeginIslandsTutorial();
        GameSettings.Config.luckyStartLevel = GameSettings.Config.ballOfferStartLevel = 1000;
        var loaded = Assert.IsType<WinPanel>(world.Ui.LoadedWinPanel);
        Assert.NotSame(world.WinPanel, loaded);
        Assert.Equal(ChallengeIslandFlowSwitcher.WinPanelPrefabName, world.Ui.LoadedWinPanelPrefabName);
        world.CompleteLevel(level: 2, stars: 3);

        world.WinScreens.OnLevelCompleted();
        var next = loaded.ButtonNext!;
        Assert.True(world.StepUntil(() => next.SceneObject.ActiveInHierarchy && next.Transform.LossyScale.X > 0.3f));
        world.World.Step(40);
        world.World.Tap(next);

        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0, LevelEndWorld.FadeFrames * 3));
        Assert.False(loaded.SceneObject.ActiveSelf);
        Assert.False(world.WinPanel.SceneObject.ActiveSelf);
    }
}
