/*
 * Drives the in-level HUD with level starts, player input and taps, and checks its title, its
 * buttons and what it asks of the rest of the game. The test class builds a new InLevelWorld for
 * each case, and StartLevel sets the session facts before raising the start event. Frames are then
 * stepped so that timed changes can run. Results are read from the HUD's elements or from the
 * calls recorded by the fake game, interface root and scene loader.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Ui.Hud;

public sealed class InGameHudTests : IDisposable
{
    /// <summary>
    /// The report button is switched on in the settings here, so the cases that expect it hidden
    /// must get that from the level's own rules.
    /// </summary>
    private readonly InLevelWorld _world = new(settings: s => s.reportLevelEnabled = 1);

    private InGameHud Hud => _world.Panels.Hud;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Visual levels count from zero, so 12 is titled "Level 13" and 0 "Level 1". A bonus level has
    /// a title without a number and offers neither button, even with the video ready.
    /// </summary>
    [Theory]
    [InlineData(12, false, true, "Level 13", true, true)]
    [InlineData(4, true, true, "Bonus level", false, false)]
    [InlineData(0, false, false, "Level 1", false, true)]    // the skip video was not ready when the HUD came on
    public void A_level_start_titles_the_level_and_offers_skip_and_report_by_its_rules(
        int visualLevel, bool bonus, bool videoReady, string title, bool skipShown, bool reportShown)
    {
        // Set before the level starts, because the start decides whether skip is offered.
        Hud.isAdReadyPass_mfzs = videoReady;
        _world.StartLevel(visualLevel, overallLevel: 5, bonus: bonus);

        Assert.Equal(title, Hud.levelText!.Shown);
        Assert.True(Hud.restartButton!.ActiveSelf);
        Assert.True(Hud.levelText.SceneObject.ActiveSelf);
        Assert.Equal(skipShown, Hud.skipButton!.SceneObject.ActiveSelf);
        Assert.Equal(reportShown, Hud.reportButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counted from the touch, the checks fall at 7 s (still out), 7.5 s (on the way) and 8.1 s (in
    /// place). The hidden height is the larger Y, so the buttons come down into view.
    /// </summary>
    [Fact]
    public void Skip_and_report_slide_in_during_the_second_after_the_timeout_counted_from_the_first_touch()
    {
        Hud.isAdReadyPass_mfzs = true;
        _world.StartLevel(3, overallLevel: 3);
        _world.StepSeconds(10f);   // no touch yet: the clock has not started
        Assert.Equal(InGameHud.SkipHiddenY, Hud.skipButton!.AnchoredPosition.Y);

        _world.Events.OnGameInput(true);
        _world.StepSeconds(7f);
        // The tolerance of 1 allows for a slide that has just begun at the seven-second mark.
        Assert.Equal(InGameHud.SkipHiddenY, Hud.skipButton.AnchoredPosition.Y, 1f);
        _world.StepSeconds(0.5f);
        float halfway = Hud.skipButton.AnchoredPosition.Y;
        Assert.InRange(halfway, InGameHud.SkipShownY + 1f, InGameHud.SkipHiddenY - 1f);
        _world.StepSeconds(0.6f);
        Assert.Equal(InGameHud.SkipShownY, Hud.skipButton.AnchoredPosition.Y);
        Assert.Equal(InGameHud.ReportShownY, Hud.reportButton!.AnchoredPosition.Y);

        // the minimum balls end the offer: the buttons jump out and the finish overlay takes over
        _world.Events.OnMinimumBallsCollected();
        _world.Step();
        Assert.Equal(InGameHud.SkipHiddenY, Hud.skipButton.AnchoredPosition.Y);
        Assert.Equal(InGameHud.ReportHiddenY, Hud.reportButton.AnchoredPosition.Y);
        Assert.False(Hud.restartButton!.ActiveSelf);
        Assert.True(_world.Panels.LevelFinishPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_rewarded_advert_the_skip_button_stays_out_of_view()
    {
        Hud.isAdReadyPass_mfzs = true;
        // Only the advert's availability differs from the case where skip slides in, and 9 s is
        // past the 8.1 s by which it would be in place.
        _world.Adverts.Available = false;
        _world.StartLevel(3, overallLevel: 3);
        _world.Events.OnGameInput(true);
        _world.StepSeconds(9f);

        Assert.Equal(InGameHud.SkipHiddenY, Hud.skipButton!.AnchoredPosition.Y);
    }

    [Fact]
    public void Pressing_restart_restarts_the_level_and_names_the_restart_as_the_next_start_s_source()
    {
        _world.StartLevel(3, overallLevel: 3);
        _world.Events.OnGameInput(true);
        _world.Step();

        _world.Tap(Hud.restartButton!.GetComponent<Button>()!);

        Assert.Equal(new[] { nameof(IInLevelGame.RestartLevel) }, _world.Game.Calls);
        // The source is held on the type, not on this world, so it is there for the next level
        // start to read.
        Assert.Equal(BaseLevelFlowSwitcher.LevelStartSourceRestartInGame, LevelSwitchManager.LevelStartSource);
    }

    [Fact]
    public void On_a_content_event_level_restart_opens_the_fail_popup_instead()
    {
        _world.StartLevel(3, overallLevel: 3, contentEvent: true);
        _world.Events.OnGameInput(true);
        _world.Step();

        _world.Tap(Hud.restartButton!.GetComponent<Button>()!);

        // The restart request must not reach the game at all; the popup is asked of the interface
        // root in its place.
        Assert.Empty(_world.Game.Calls);
        Assert.Contains(nameof(IInLevelUiRoot.ShowContentEventFailPopup), _world.Ui.Calls);
    }

    [Fact]
    public void While_the_digging_hint_is_up_after_the_first_level_restart_leads_home_until_the_player_digs()
    {
        // The tutorial part is set before the level starts, and the overall level is above zero;
        // the home icon needs both.
        _world.Scene.GameData!.GetIslandsTutorialData().SetCurrentPart(IslandsTutorialData.IslandTutorialPart.StartBuildingProcess);
        _world.StartLevel(3, overallLevel: 3);
        // Time for the icons to finish their change, since the alphas are compared with exactly 0
        // and 1.
        _world.StepSeconds(0.6f);
        // Both icons sit under the button's first child, restart first and home second; reordering
        // them in the template would swap what is checked here.
        var icons = Hud.restartButton!.Transform.Children[0];
        var restartIcon = icons.Children[0].SceneObject.GetComponent<Image>()!;
        var homeIcon = icons.Children[1].SceneObject.GetComponent<Image>()!;
        Assert.True(Hud.HomeIconActive);
        Assert.Equal(0f, restartIcon.Alpha);
        Assert.Equal(1f, homeIcon.Alpha);

        _world.Tap(Hud.restartButton.GetComponent<Button>()!);
        // Going home is a single scene load, with no restart asked of the game.
        Assert.Single(_world.Loader.Loaded);
        Assert.Empty(_world.Game.Calls);

        // a dig hides the hint; the button turns back into restart
        _world.Events.OnGameInput(true);
        _world.StepSeconds(0.6f);
        Assert.False(Hud.HomeIconActive);
        Assert.Equal(1f, restartIcon.Alpha);
    }

    [Theory]
    [InlineData(0, false)]   // the very first level never leads home
    [InlineData(3, true)]
    public void The_home_icon_waits_for_the_island_tutorial_and_the_second_level(int overallLevel, bool tutorialBegun)
    {
        // GetGift is another tutorial part than the one used in the test above, and it also lets
        // the home icon appear.
        if (tutorialBegun)
            _world.Scene.GameData!.GetIslandsTutorialData().SetCurrentPart(IslandsTutorialData.IslandTutorialPart.GetGift);
        _world.StartLevel(overallLevel, overallLevel);
        _world.StepSeconds(0.6f);

        Assert.Equal(overallLevel != 0 && tutorialBegun, Hud.HomeIconActive);
    }

    [Fact]
    public void The_first_input_shows_a_hidden_hud_and_completion_hides_the_level_information()
    {
        _world.StartLevel(3, overallLevel: 3);
        // Hidden after StartLevel, because StartLevel shows the HUD itself.
        Hud.Hide();
        _world.Events.OnGameInput(false);
        Assert.Contains(nameof(IInLevelUiRoot.MainScreenPlayClick), _world.Ui.Calls);

        // The fake interface root only records the play click, so the test shows the HUD again by
        // hand before completing the level.
        Hud.Show();
        _world.Events.OnLevelCompleted();
        Assert.False(Hud.levelText!.SceneObject.ActiveSelf);
        Assert.False(Hud.restartButton!.ActiveSelf);
        Assert.False(Hud.keysGroup!.ActiveSelf);
    }

    [Fact]
    public void Settings_and_report_buttons_ask_the_interface_root()
    {
        Hud.isAdReadyPass_mfzs = true;
        _world.StartLevel(3, overallLevel: 3);
        _world.Tap(Hud.SettingsButton!);
        // Put at its shown height by hand, with X kept, to save stepping through the timeout and
        // the slide.
        Hud.reportButton!.AnchoredPosition = new System.Numerics.Vector2(Hud.reportButton.AnchoredPosition.X, InGameHud.ReportShownY);
        Hud.isAdReadyPass_mfzs = false;   // keep it where the test put it
        _world.Tap(Hud.reportButton.GetComponent<Button>()!);

        // Compares the whole list, so an extra call or the other order would fail too.
        Assert.Equal(new[] { nameof(IInLevelUiRoot.ShowSettingsPanel), nameof(IInLevelUiRoot.ShowReportLevelPanel) }, _world.Ui.Calls);
    }
}
