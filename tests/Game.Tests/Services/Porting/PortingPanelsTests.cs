/*
 * Checks the porting buttons and small panels inside the real game scene. A test creates a
 * GameSceneWorld, sets the store channel or build flags if it needs them, and only then calls
 * StartThroughLoader, which brings up the scene and its panels. Settings and Link look objects up
 * afresh on each use, so they work only after that start. Presses go either straight to a button's
 * onClick or through PortingUiTaps as pointer events, and their effect is read from the info log,
 * the bridge or the objects' active state.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Services.Porting.Ui;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Tests.Services.Porting;

/// <summary>The porting buttons and small panels where the game scene places them.</summary>
public sealed class PortingPanelsTests
{
    private static SettingsPanel Settings => ((UIManager)UIManager.Instance!).settingsPanel!;

    /// <summary>
    /// Finds a link by its path under the settings panel, hidden or not. The channel test depends
    /// on that, because it reads ActiveSelf on buttons that are switched off.
    /// </summary>
    private static SceneObject Link(string name) => Settings.SceneObject.Transform.Find("Porting Links/" + name)!.SceneObject;

    [Theory]
    [InlineData("self", false, false)]
    [InlineData("vivo", true, false)]
    [InlineData("oppo", false, true)]
    public void Each_store_channel_keeps_only_its_own_feedback_or_more_games_button_and_the_legal_pages_open_everywhere(
        string channel, bool feedback, bool moreGames)
    {
        using var world = new GameSceneWorld();
        world.Services.Settings.StoreChannel = channel;
        world.StartThroughLoader();

        Settings.Show();
        world.Host.Step();

        Assert.Equal(feedback, Link("Feedback Button").ActiveSelf);
        Assert.Equal(moreGames, Link("More Games Button").ActiveSelf);
        // Drops the lines logged during start-up, so the matches below can come only from the
        // presses that follow.
        world.Game.ClearLog();
        Link("Privacy Button").GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Link("Agreement Button").GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.Contains(world.Game.At(LogLevel.Info), l => l.Contains("privacy policy", StringComparison.Ordinal));
        Assert.Contains(world.Game.At(LogLevel.Info), l => l.Contains("user agreement", StringComparison.Ordinal));
        // Presses just the channel button that was kept. On "self" neither is active, nothing is
        // pressed, and both log lines must be missing.
        foreach (var kept in new[] { "Feedback Button", "More Games Button" }.Where(n => Link(n).ActiveSelf))
            Link(kept).GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(feedback, world.Game.At(LogLevel.Info).Contains(BindFeedBackComp.FeedbackLog));
        Assert.Equal(moreGames, world.Game.At(LogLevel.Info).Contains(BindMoreGameComp.MoreGamesLog));
        // No debug flag was set, so the test panel must not exist. The debug build test at the end
        // covers the opposite case.
        Assert.Null(world.Runtime.Scenes.ActiveScene.Find(PortingSceneParts.CanvasName + "/" + PortingSceneParts.TestPanelName));
    }

    [Theory]
    [InlineData("self", false)]
    [InlineData("oppo", true)]
    public void The_exit_panel_carries_the_privacy_link_everywhere_and_more_games_only_on_its_channel(string channel, bool moreGames)
    {
        using var world = new GameSceneWorld();
        world.Services.Settings.StoreChannel = channel;
        world.StartThroughLoader();

        // A back press opens the exit dialog, and the step lets the game handle it before the
        // panel is looked up among the scene roots.
        world.Runtime.Input.PostBack();
        world.Host.Step();
        var panel = world.Runtime.Scenes.ActiveScene.Roots.First(o => o.Name == ExitGameManager.ExitPanelPath && o.IsAlive);
        var links = panel.Transform.Find("Card/Body/Links")!;
        var more = links.Find(BtnManager.MoreGamesButton)!.SceneObject;
        Assert.Equal(moreGames, more.ActiveSelf);

        world.Game.ClearLog();
        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(panel, "Card/Body/Links/" + BtnManager.PrivacyButton), world.Host.Step);
        Assert.Contains(world.Game.At(LogLevel.Info), l => l.Contains("privacy policy", StringComparison.Ordinal));
        if (moreGames)
        {
            PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(panel, "Card/Body/Links/" + BtnManager.MoreGamesButton), world.Host.Step);
            Assert.Contains(BindMoreGameComp.MoreGamesLog, world.Game.At(LogLevel.Info));
        }
        Assert.True(ExitGameManager.isExistExitPanel);   // the links leave the dialog up
    }

    [Fact]
    public void The_delayed_links_restart_their_wait_when_shown_again_and_end_at_full_size()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var strip = Settings.SceneObject.Transform.Find("Porting Links")!;
        // Starts from a scale of 2 so that ending at exactly 1 shows the strip is set to full size
        // and not returned to the scale it had.
        strip.LocalScale = new Vector3(2f);

        Settings.Show();
        world.Seconds(1.5f);
        Assert.Equal(Vector3.Zero, strip.LocalScale);
        Settings.Hide();
        // The strip reaches full size within 2.1 s of being shown. By the next check 3 s have
        // passed since the first Show but 1.5 s since this one, so a scale of zero proves the wait
        // began again.
        Settings.Show();   // before the first wait ended: it starts again
        world.Seconds(1.5f);
        Assert.Equal(Vector3.Zero, strip.LocalScale);
        world.Seconds(0.6f);
        Assert.Equal(Vector3.One, strip.LocalScale);
    }

    [Theory]
    [InlineData(GameState.Ready, true)]
    [InlineData(GameState.Playing, false)]
    public void The_settings_panel_hides_the_mini_video_and_closing_it_brings_it_back_only_before_the_first_touch(GameState state, bool shown)
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        world.Seconds(BindPush.ShowDelay + 0.1f);
        var bridge = world.Services.Bridge;
        Assert.NotNull(BindPush.Instance);
        Assert.Contains(AdNames.MiniVideo, bridge.NativePlacementsShown);   // the holder showed it as the level began
        // Set after loading, so the chosen state is the one in force when the panel closes. Ready
        // brings the mini video back; Playing leaves it hidden.
        DataMgr_zel.gameState = state;

        Settings.Show();
        Assert.DoesNotContain(AdNames.MiniVideo, bridge.NativePlacementsShown);
        Settings.CloseScreen();

        Assert.False(Settings.SceneObject.ActiveSelf);
        Assert.Equal(shown, bridge.NativePlacementsShown.Contains(AdNames.MiniVideo));
    }

    [Fact]
    public void The_banner_is_hidden_while_the_victory_panel_is_up_and_shown_again_after()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var bridge = world.Services.Bridge;
        var win = ((UIManager)UIManager.Instance!).winPanel!.SceneObject;
        Assert.NotNull(win.GetComponent<ResultPanel>());
        // Puts the banner up first, so there is something to hide. Without it the first check
        // would pass even if the panel did nothing.
        bridge.ShowPlacement(AdNames.Banner);

        // No frame is stepped around these switches, so the banner has to follow the panel's
        // activation and deactivation immediately.
        win.SetActive(true);
        Assert.False(bridge.IsBannerShown);
        win.SetActive(false);
        Assert.True(bridge.IsBannerShown);
    }

    [Fact]
    public void In_a_debug_build_the_test_panel_logs_a_press_of_its_button_and_not_a_click_on_its_image()
    {
        using var world = new GameSceneWorld();
        // The flag has to be set before the loader runs, since the panel is expected to be present
        // once the scene is up.
        DataMgr_zel.ApplyBuildFlags(reviewBuild: false, materialBuild: false, debugBuild: true);
        world.StartThroughLoader();
        var panel = world.Runtime.Scenes.ActiveScene.Find(PortingSceneParts.CanvasName + "/" + PortingSceneParts.TestPanelName);
        Assert.NotNull(panel);
        // Counts exact matches, so the two taps must take the total from 0 to 0 and then to 1. A
        // doubled log line would fail as well.
        int Logged() => world.Game.At(LogLevel.Info).Count(l => l == UIMainTest.ButtonLog);

        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(panel!, "Image"), world.Host.Step);
        Assert.Equal(0, Logged());
        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(panel!, "Button"), world.Host.Step);
        Assert.Equal(1, Logged());
    }
}
