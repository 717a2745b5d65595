/*
 * Checks the life of the scroller tutorial overlay: it opens when the scroller reports its
 * distance, closes at a touch or once enough balls are collected, and does not return. The world
 * is built with stored progress at level 3 but not yet started. Each test calls Start with the
 * list of tutorial levels, which writes the setting and runs the loader, and then raises the
 * scroller's or the game's events by hand.
 */
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Skills.Tutorials;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills.Tutorials;

/// <summary>The scroller tutorial in the real game scene: shown on its level once the scroller has gone its distance, gone at the first touch.</summary>
public sealed class TutorialScrollerSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new(stored: s => GameSceneWorld.AtLevel(s, 3));

    public void Dispose() => _world.Dispose();

    private void Start(string levels)
    {
        // The setting has to be written before the loader runs, because the panel's controller
        // takes its next tutorial level from it.
        GameSettings.Config.scrollerTutorialLevels = levels;
        _world.StartThroughLoader();
    }

    /// <summary>
    /// IsType fails on null and on any other type, so each use also proves that the UI holds the
    /// real panel.
    /// </summary>
    private TutorialScrollerPanel Panel => Assert.IsType<TutorialScrollerPanel>(UIManager.Instance!.tutorialScrollerPanel);

    [Fact]
    public void On_its_level_the_overlay_lifts_the_scroller_holds_off_restarts_and_goes_at_the_first_touch_never_to_come_back()
    {
        Start("3");
        Assert.Equal(3, _world.Manager.SessionData.OverallLevel);
        var scroller = Assert.IsType<ScrollLevelSlider>(Panel.Scroller);
        // The parent is remembered before the overlay opens, since showing it moves the scroller
        // under a temporary parent and closing it must put the scroller back.
        var home = scroller.Transform.Parent;

        scroller.OnScrollerReachedTutorialDistance!.Invoke();
        _world.Host.Step();
        Assert.True(Panel.IsShown);
        Assert.Same(Panel.scrollerTempParent!.Transform, scroller.Transform.Parent);
        // -1 means that no tutorial level is left. It is reached as soon as the overlay is shown,
        // not when the player touches the scroller.
        Assert.Equal(-1, Panel.Controller!.NextTutorialLevel);

        scroller.OnScrollerTouched!.Invoke();
        _world.Host.Step();
        Assert.False(Panel.IsShown);
        Assert.Same(home, scroller.Transform.Parent);

        // done: reaching the distance again shows nothing
        scroller.OnScrollerReachedTutorialDistance?.Invoke();
        Assert.False(Panel.IsShown);
    }

    [Fact]
    public void A_tutorial_level_past_the_free_period_is_marked_done_at_once_and_enough_balls_hide_an_open_overlay()
    {
        Start("12");
        Assert.Equal(-1, Panel.Controller!.NextTutorialLevel);

        // The controller has nothing left to show here, so the overlay is opened directly to test
        // the other way of closing it.
        Panel.Show(Panel.Scroller);
        _world.Manager.GetEvents().OnMinimumBallsCollected();
        Assert.False(Panel.IsShown);
    }
}
