/*
 * Checks the finish overlay that appears once a level's minimum is collected: its buttons, stars,
 * restart variants and hiding. InLevelWorld supplies the panels along with fakes for the game,
 * interface root and adverts. Most tests call ReachMinimum, let the buttons slide in for a second,
 * then tap or change the star count. Results are read from the panel's objects and from the calls
 * the fakes recorded. Settings go in when the world is built, so tests that change them replace
 * the world.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Tests.Ui.Hud;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Finish;

public sealed class LevelFinishPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need other settings dispose this world and put a new one in
    /// its place; Dispose then cleans up whichever is current.
    /// </summary>
    private InLevelWorld _world = new();

    private LevelFinishPanel Panel => _world.Panels.LevelFinishPanel;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes a level to the point where the overlay shows: start, first input, the minimum event,
    /// then one frame for the panel to react. Tests that tap a button wait a further second for it
    /// to slide in.
    /// </summary>
    private void ReachMinimum()
    {
        _world.StartLevel(3, overallLevel: 3);
        _world.Events.OnGameInput(true);
        _world.Events.OnMinimumBallsCollected();
        _world.Step();
    }

    [Fact]
    public void At_the_minimum_the_overlay_follows_the_truck_and_its_buttons_slide_in_from_the_edges()
    {
        ReachMinimum();
        Assert.True(Panel.SceneObject.ActiveSelf);
        // The overlay's stars and perfect text are tied to points in the level, so they move with
        // the finish place rather than sit at a fixed screen spot.
        Assert.Same(_world.FinishPlace.StarsAttachment, Panel.Stars!.WorldAttachPoint);
        Assert.Same(_world.FinishPlace.PerfectTextAttachment, Panel.perfectTextAttachment!.WorldAttachPoint);
        Assert.Same(Panel.perfectText, _world.FinishPlace.GetPerfectText());
        Assert.False(Panel.perfectTextAttachment.SceneObject.ActiveSelf);   // the level's perfect badge shows it

        _world.StepSeconds(1f);
        Assert.Equal(LevelFinishPanel.HolderShownX, Panel.RestartButtonHolder!.AnchoredPosition.X, 1f);
        // The holders mirror each other, so the next button's resting place is the restart
        // button's with the sign turned.
        Assert.Equal(-LevelFinishPanel.HolderShownX, Panel.NextButtonHolder!.AnchoredPosition.X, 1f);

        // the stars sit over the truck's stars point
        var camera = Engine.Rendering.Camera.Main!;
        var expected = camera.WorldToScreenPoint(_world.FinishPlace.StarsAttachment!.Position);
        // Both points are compared in screen pixels, and less than one pixel apart counts as a
        // match.
        var shown = Panel.Stars.GetComponent<RectTransform>()!.LocalPointToScreenPoint(Vector2.Zero);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), shown) < 1f, $"stars at {shown}, point at {expected}");
    }

    [Fact]
    public void The_finish_slides_the_buttons_out_and_the_panel_goes_only_once_both_have_left_the_band()
    {
        ReachMinimum();
        _world.StepSeconds(1f);

        // HideButtons slides the buttons out and blocks presses but leaves the panel up; Hide is
        // what later lets it go.
        Panel.HideButtons();
        _world.StepSeconds(0.1f);
        Assert.False(Panel.ActiveRestartButton!.Interactable);
        Assert.True(Panel.SceneObject.ActiveSelf);   // buttons out, panel stays until completion

        Panel.Hide();
        _world.Step();
        Assert.True(Panel.SceneObject.ActiveSelf);
        // Waits for the panel to go, for at most 120 steps, and fails if it is still active then.
        Assert.True(_world.World.Game.Host.StepUntil(() => !Panel.SceneObject.ActiveSelf, 120));
        // Both holders must be beyond the band on their own side, restart to the left and next to
        // the right. A panel that went earlier would cut the slide short.
        Assert.True(Panel.RestartButtonHolder!.AnchoredPosition.X < -LevelFinishPanel.HolderBand);
        Assert.True(Panel.NextButtonHolder!.AnchoredPosition.X > LevelFinishPanel.HolderBand);
    }

    [Fact]
    public void Next_pressed_through_the_interface_ends_the_level_at_once()
    {
        ReachMinimum();
        _world.StepSeconds(1f);

        _world.Tap(Panel.NextButton!);

        // Comparing the whole list shows that the press made this one call and no other.
        Assert.Equal(new[] { nameof(IInLevelGame.ForceFinishAnimation) }, _world.Game.Calls);
    }

    [Fact]
    public void The_free_restart_replays_the_level_through_a_black_fade()
    {
        ReachMinimum();
        _world.StepSeconds(1f);

        _world.Tap(Panel.RestartButtonSimple!);

        Assert.Equal(new[] { nameof(IInLevelUiRoot.HideScreenBlackAndStartNextLevel) }, _world.Ui.Calls);
        // The session flag and the start source tell the next level start that it is a replay from
        // this panel.
        Assert.True(_world.Session.LevelRestartedFromWinScreen);
        Assert.Equal(BaseLevelFlowSwitcher.LevelStartSourceRestartFinishPanel, LevelSwitchManager.LevelStartSource);
        // The button is dead as soon as it is pressed, so a second tap during the fade cannot ask
        // for another restart.
        Assert.False(Panel.ActiveRestartButton!.Interactable);
        Assert.True(Panel.IsHiding);
    }

    /// <summary>
    /// Modes 0, 1 and 2 choose the simple, rewarded and VIP buttons. With 7 the simple one shows
    /// and an error naming the setting is logged.
    /// </summary>
    [Theory]
    [InlineData(0, "Restart Simple", false)]
    [InlineData(1, "Restart Rewarded", false)]
    [InlineData(2, "Restart Vip", false)]
    [InlineData(7, "Restart Simple", true)]   // a broken remote value falls back to the free restart
    public void The_remote_mode_picks_one_restart_button_for_the_scene(int mode, string shownVariant, bool reported)
    {
        // The world made with the field has the default settings, so it is disposed before one
        // with the wanted mode is built.
        _world.Dispose();
        _world = new InLevelWorld(failOnLoggedError: false, settings: s => s.restartButtonMode = mode);

        var holder = Panel.RestartButtonHolder!.Transform;
        // Collects every active variant, so two buttons showing at once would fail as surely as
        // the wrong one.
        var active = holder.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(new[] { shownVariant }, active);
        Assert.Equal(reported, _world.World.Errors.Any(e => e.Contains("restartButtonMode", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_rewarded_restart_replays_only_when_the_advert_rewards()
    {
        _world.Dispose();
        _world = new InLevelWorld(settings: s => s.restartButtonMode = 1);
        // An advert that gives no reward must leave the level as it is and the button usable,
        // since the same button is tapped again below.
        _world.Adverts.Rewards = false;
        ReachMinimum();
        _world.StepSeconds(1f);

        _world.Tap(Panel.RestartButtonRewarded!.GetButton()!);
        _world.StepSeconds(0.2f);
        Assert.DoesNotContain(nameof(IInLevelUiRoot.HideScreenBlackAndStartNextLevel), _world.Ui.Calls);

        _world.Adverts.Rewards = true;
        _world.Tap(Panel.RestartButtonRewarded.GetButton()!);
        _world.StepSeconds(0.2f);
        Assert.Contains(nameof(IInLevelUiRoot.HideScreenBlackAndStartNextLevel), _world.Ui.Calls);
    }

    [Fact]
    public void Stars_reached_together_fill_0_8_s_later_with_light_medium_and_heavy_impacts()
    {
        ReachMinimum();
        _world.Game.ReceivedStars = 3;
        // One frame after the stars arrive the first is still empty, because the fill is delayed.
        _world.Step();
        Assert.Same(InLevelIcons.StarEmpty, Panel.Star1!.Sprite);

        // 0.9 s passes the 0.8 s delay with a little to spare.
        _world.StepSeconds(0.9f);
        Assert.Same(InLevelIcons.StarFilled, Panel.Star1.Sprite);
        Assert.Same(InLevelIcons.StarFilled, Panel.Star2!.Sprite);
        Assert.Same(InLevelIcons.StarFilled, Panel.Star3!.Sprite);
        // The level of 3 matches three impacts in rising order, one for each star, although the
        // stars arrived together.
        Assert.Equal(3, _world.Feedback.FeedbackLevel);
        var impacts = _world.World.Game.At(LogLevel.Debug).Where(l => l.StartsWith("haptics:", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "haptics: light impact", "haptics: medium impact", "haptics: heavy impact" }, impacts);
    }

    [Fact]
    public void A_fill_that_comes_after_the_stars_dropped_does_not_fill()
    {
        ReachMinimum();
        _world.Game.ReceivedStars = 2;
        _world.Step();
        // The count falls to 1 while the fill for two stars is still waiting. When the delay ends,
        // star 1 is within the count and fills, while star 2 is not and stays empty.
        _world.Game.ReceivedStars = 1;
        _world.Step();
        _world.StepSeconds(0.9f);

        Assert.Same(InLevelIcons.StarFilled, Panel.Star1!.Sprite);
        Assert.Same(InLevelIcons.StarEmpty, Panel.Star2!.Sprite);
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]    // bonus: no stars row
    [InlineData(false, true, false, true)]    // content-event level: no restart
    public void Bonus_and_content_event_levels_drop_parts_of_the_overlay(bool bonus, bool contentEvent, bool restartShown, bool starsShown)
    {
        _world.StartLevel(3, overallLevel: 3, bonus: bonus, contentEvent: contentEvent);
        // Raised without a first input or a stepped frame, so the parts to drop must already be
        // off when the event returns.
        _world.Events.OnMinimumBallsCollected();

        Assert.Equal(restartShown, Panel.RestartButtonHolder!.SceneObject.ActiveSelf);
        // The stars are dropped as a row, so the check looks at the parent of the first star
        // rather than at the star itself.
        Assert.Equal(starsShown, Panel.Star1!.Transform.Parent!.SceneObject.ActiveSelf);
    }
}
