/*
 * Tests which win panel each flow gets and how the challenge island's own panel behaves. One test
 * loads every listed panel path and checks the type found there. The others start from
 * ChallengeWorld, which selects the challenge flow before the interface starts, and check the
 * reward bar, the Next button and the shop's cooldown. They own the world it returns and must
 * dispose it.
 */
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Win;

/// <summary>The flows' own victory panels: the challenge island ends on its panel with the bar of its reward
/// interval and its own rows of buttons; each live event has its own panel.</summary>
public sealed class FlowWinPanelTests
{
    [Fact]
    public void Every_flow_names_a_victory_panel_that_resolves_to_a_set_up_panel()
    {
        using var world = new LevelEndWorld();
        foreach (string path in LevelEndPanels.FlowWinPanelPaths)
        {
            // A path that yields no IWinPanel gives null, and Assert.IsType fails on null. It also
            // wants the exact type, so a panel derived from WinPanel would not pass for one.
            var panel = Engine.Templates.Templates.Instantiate(path, world.Ui.winPanelRoot)?.GetComponent<IWinPanel>();
            if (path == LevelEndPanels.ContentEventWinPanelPath)
                Assert.IsType<ContentEventWinPanel>(panel);
            else if (path.EndsWith(ChallengeIslandFlowSwitcher.WinPanelPrefabName, StringComparison.Ordinal))
                Assert.IsType<ChallengeWinPanel>(panel);
            else if (path.EndsWith(PuzzleEventFlowSwitcher.WinPanelPrefabName, StringComparison.Ordinal))
                Assert.IsType<Grainfall.Game.Events.Puzzle.PuzzleEventWinPanel>(panel);
            else
                Assert.IsType<WinPanel>(panel);
        }
    }

    private static (LevelEndWorld World, ChallengeWinPanel Panel) ChallengeWorld(int completed)
    {
        // The beforeStart callback runs before the world's first step, so the challenge flow is
        // already current when the interface root starts.
        var world = new LevelEndWorld(beforeStart: _ => LevelSwitchManager.SetChallengeIslandFlowSwitcher());
        world.BeginIslandsTutorial();
        // Both start levels are raised to 1000, far above the levels used here, so they are not
        // reached during these tests.
        GameSettings.Config.luckyStartLevel = GameSettings.Config.ballOfferStartLevel = 1000;
        world.Data.GetIslandsData().GetChallengeIslandData().SetLevel(completed);
        var panel = Assert.IsType<ChallengeWinPanel>(world.Ui.LoadedWinPanel);
        Assert.Equal(ChallengeIslandFlowSwitcher.WinPanelPrefabName, world.Ui.LoadedWinPanelPrefabName);
        world.CompleteLevel(level: 2, stars: 3);
        return (world, panel);
    }

    [Fact]
    public void A_challenge_win_ends_on_its_own_panel_with_the_reward_interval_and_its_Next_starts_the_next_level()
    {
        var (world, panel) = ChallengeWorld(completed: 17);
        using var _ = world;
        Assert.NotSame(world.WinPanel, panel);

        world.WinScreens.OnLevelCompleted();
        var next = panel.ButtonNext!;
        // Waiting for the scale as well as the active flag makes sure that Next has grown to a
        // visible size.
        Assert.True(world.StepUntil(() => next.SceneObject.ActiveInHierarchy && next.Transform.LossyScale.X > 0.3f));
        // the first reward of the ladder comes at 100 completed levels
        Assert.Equal("17/100", panel.ProgressText!.Value);
        Assert.Equal(600f * 17 / 100, panel.BarFill!.SizeDelta.X, 1);
        Assert.True(panel.ButtonIsland!.SceneObject.ActiveInHierarchy, "the island stands beside Next");
        Assert.False(world.WinPanel.SceneObject.ActiveSelf, "the common panel stays away");

        world.World.Step(40);
        world.World.Tap(next);
        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0, LevelEndWorld.FadeFrames * 3));
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The full bar is 600 wide, so 7 of 10 gives 420. By share alone 1 of 1000 would be 0.6, but
    /// the width is raised to 100, while 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 420f, "7/10")]
    [InlineData(0, 10, 0f, "0/10")]
    [InlineData(1, 1000, 100f, "1/1000")]    // a tiny share still shows
    [InlineData(10, 10, 600f, "10/10")]
    public void The_bar_fills_its_share_of_the_interval(int done, int interval, float width, string text)
    {
        var (world, panel) = ChallengeWorld(completed: 3);
        using var _ = world;

        panel.ShowRewardInterval(done, interval);

        Assert.Equal(width, panel.BarFill!.SizeDelta.X, 1);
        Assert.Equal(text, panel.ProgressText!.Value);
    }

    [Fact]
    public void After_a_shop_visit_the_shop_waits_out_its_cooldown_of_wins()
    {
        var (world, panel) = ChallengeWorld(completed: 3);
        using var _ = world;
        world.Data.ChangeSoftCurrencyCount(100000, "test");
        Assert.Equal(ChallengeWinPanel.ButtonsLayout.NextAndShop, panel.GetButtonsLayout());

        panel.OnShopClick();
        Assert.Equal(GameSettings.Config.winScreenShopButtonCooldownLevels, panel.ShopButtonCooldown);
        var layouts = new List<ChallengeWinPanel.ButtonsLayout>();
        // Each Show counts as one win. With a cooldown of 3, for example, the first two wins would
        // give another layout and the third would bring the shop back.
        for (int win = 0; win < GameSettings.Config.winScreenShopButtonCooldownLevels; win++)
        {
            panel.Show();
            layouts.Add(panel.GetButtonsLayout());
            panel.Hide();
        }

        Assert.All(layouts.Take(layouts.Count - 1), l => Assert.NotEqual(ChallengeWinPanel.ButtonsLayout.NextAndShop, l));
        Assert.Equal(ChallengeWinPanel.ButtonsLayout.NextAndShop, layouts[^1]);
    }
}
