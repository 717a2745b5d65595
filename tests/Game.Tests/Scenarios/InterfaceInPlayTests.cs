/*
 * Starts the game scene through its loader for each test, then sends finger events in screen
 * coordinates and checks who heard them. The constructor builds the world, takes the interface
 * from its static instance and waits for the black panel to stop blocking input, so a test begins
 * with a screen that accepts taps. Tests about digging subscribe a list to the manager's GameInput
 * event: a true in it means the sand was dug, and an empty list means the event never fired. xUnit
 * creates a new instance for each test, so no level or panel state carries over, and Dispose tears
 * the world down.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The game scene's real interface during play, started as the desktop starts it, over the quiet fixture
/// levels: taps reach the buttons and not the sand, and the finish overlay's restart replays the level.
/// </summary>
public sealed class InterfaceInPlayTests : IDisposable
{
    /// <summary>
    /// A limit of 180 frames for waits on the black fade; a wait that runs out fails its assertion
    /// instead of hanging.
    /// </summary>
    private const int MaxFadeFrames = 60 * 3;

    private readonly GameSceneWorld _world = new();
    private readonly UIManager _ui;
    private readonly ScriptedFinger _finger;

    public InterfaceInPlayTests()
    {
        _world.StartThroughLoader();
        // Read only after the loader has run, because the static instance comes from the started
        // scene.
        _ui = UIManager.Instance!;
        _finger = new ScriptedFinger(_world.Host);
        Assert.True(_world.Host.StepUntil(() => !_ui.blackPanel!.IsBlockingInput, MaxFadeFrames), "the black panel never cleared");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_manager_drives_the_real_interface_root_and_hands_out_its_panels()
    {
        var root = (ISceneRoot)_world.Manager;

        // Reference checks: the manager and the scene root must hand out the very same objects,
        // not equal copies.
        Assert.Same(_ui, _world.Manager.uiManager);
        Assert.Same(_ui, root.Parts.UiManager);
        Assert.NotNull(_ui.gemsIncomePanel);
        Assert.Same(_ui.gemsIncomePanel, root.Parts.GemsIncomePanel);
        Assert.Same(_ui.gemsIncomePanel, _world.Manager.GetGemsIncomePanel());
        Assert.IsType<UiPointerOverUi>(_world.Runtime.GetService<IPointerOverUi>());
        Assert.True(((InGameHud)_ui.inGameHud!).IsActive());
    }

    [Fact]
    public void A_tap_on_a_hud_button_presses_it_and_digs_nothing_while_a_tap_on_the_sand_digs()
    {
        var hud = (InGameHud)_ui.inGameHud!;
        var digs = new List<bool>();
        _world.Manager.GetEvents().GameInput += digs.Add;
        var input = _world.Runtime.Input;

        _finger.Tap(new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f));
        Assert.Contains(true, digs);

        // Emptied so that the check below covers the button's tap alone, without the events of the
        // tap on the sand.
        digs.Clear();
        _finger.Tap(hud.SettingsButton!);

        Assert.Empty(digs);
        Assert.True(_ui.settingsPanel!.SceneObject.ActiveInHierarchy, "the settings button's tap never opened the settings");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_tap_pressed_and_released_within_one_frame_still_digs_the_sand_and_presses_a_hud_button()
    {
        var hud = (InGameHud)_ui.inGameHud!;
        var digs = new List<bool>();
        _world.Manager.GetEvents().GameInput += digs.Add;
        var input = _world.Runtime.Input;

        _finger.QuickTap(new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f));
        Assert.Contains(true, digs);

        digs.Clear();
        // QuickTap is given a point here, so the button's centre is worked out from its screen
        // rectangle.
        _finger.QuickTap(hud.SettingsButton!.RectTransform.ScreenRect.Center);

        Assert.Empty(digs);
        Assert.True(_ui.settingsPanel!.SceneObject.ActiveInHierarchy, "the settings button's quick tap never opened the settings");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void While_a_simulated_advert_shows_the_hud_and_the_sand_hear_no_tap_not_even_the_one_that_closes_it()
    {
        var hud = (InGameHud)_ui.inGameHud!;
        var digs = new List<bool>();
        _world.Manager.GetEvents().GameInput += digs.Add;
        var input = _world.Runtime.Input;
        var watched = new List<bool>();
        MyAD.OpenVideo(AdNames.gold_mfzs, watched.Add);
        var overlay = _world.Services.Bridge.Overlay;
        Assert.True(overlay.IsShowing);
        // Runs a tenth of a second past the advert's length, so that closing it reports true to
        // the callback.
        _world.Seconds(_world.Services.Settings.VideoAdvertSeconds + 0.1f);

        _finger.Tap(hud.SettingsButton!);
        _finger.QuickTap(hud.SettingsButton!.RectTransform.ScreenRect.Center);
        _finger.Tap(new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f));
        // Kept in a variable because the same point is tapped again once the overlay has gone.
        var close = overlay.CloseButtonRect.Center;
        _finger.Tap(close);

        Assert.False(overlay.IsShowing);
        // Exactly one entry: the callback ran once, with true, despite the three earlier taps.
        Assert.Equal([true], watched);
        Assert.False(_ui.settingsPanel!.SceneObject.ActiveInHierarchy, "a tap through the advert opened the settings");
        Assert.Empty(digs);
        _finger.Tap(close);   // the same spot without the advert is the sand's
        Assert.Contains(true, digs);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_stroke_under_way_when_an_advert_opens_digs_no_further()
    {
        var digs = new List<bool>();
        _world.Manager.GetEvents().GameInput += digs.Add;
        var input = _world.Runtime.Input;
        var from = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        // Posts one event for pointer 0 and steps one frame, so each move is seen separately.
        // Positions go down the screen 8 units a step: step 5 is 40 below the centre, step 20 is
        // 160.
        void Finger(PointerEventKind kind, int step)
        {
            input.Post(new PointerEvent(kind, 0, from - new Vector2(0f, 8f * step)));
            _world.Host.Step();
        }

        Finger(PointerEventKind.Down, 0);
        for (int step = 1; step <= 5; step++)
            Finger(PointerEventKind.Move, step);
        Assert.Contains(true, digs);
        MyAD.OpenVideo(AdNames.gold_mfzs, _ => { });
        // One frame with the advert open before the list is cleared, so whatever the opening
        // itself raises is not counted.
        _world.Host.Step();
        digs.Clear();
        // Carries on from step 6 without lifting the finger, so this is still the stroke that was
        // digging before.
        for (int step = 6; step <= 20; step++)
            Finger(PointerEventKind.Move, step);
        Finger(PointerEventKind.Up, 20);

        Assert.Empty(digs);
        // Shows that the advert was still up at the end, so the moves above all happened beneath
        // it.
        Assert.True(_world.Services.Bridge.Overlay.IsShowing);
    }

    [Fact]
    public void The_finish_overlays_restart_during_play_fades_and_replays_the_level_without_an_error()
    {
        var first = _world.Level;
        var finish = (LevelFinishPanel)_ui.levelFinishPanel!;
        _world.Deliver(first.BallsToWin);
        var restart = finish.ActiveRestartButton!;
        // Waits until the holder is within one unit of its resting place, since a tap aimed at a
        // sliding button could miss.
        Assert.True(_world.Host.StepUntil(() => finish.SceneObject.ActiveInHierarchy
                && MathF.Abs(finish.RestartButtonHolder!.AnchoredPosition.X - LevelFinishPanel.HolderShownX) < 1f, 60),
            "the finish overlay's restart never slid in");
        Assert.Null(_ui.GetScreenManager().GetCurrentScreen());

        _finger.Tap(restart);
        // Both conditions are needed: the old level may still be current while the fade runs, and
        // a new one may exist before play begins.
        bool replayed = _world.Host.StepUntil(() => _world.Manager.GetCurrentLevel() != first
            && _world.Manager.CurrentState == GameManager.State.Playing, MaxFadeFrames);

        Assert.True(replayed, "the restart never started the level again");
        Assert.True(first.SceneObject.IsDestroyed);
        // A different level object with the same definition name means a replay, not a move to the
        // next level.
        Assert.Equal(first.definition?.GetName(), _world.Level.definition?.GetName());
        // Enough balls were delivered to win, yet restarting leaves the island's progress at zero.
        Assert.Equal(0, _world.FirstIsland.GetMaxAchievedLevel());
        Assert.True(_world.Host.StepUntil(() => !_ui.blackPanel!.IsBlockingInput && !finish.SceneObject.ActiveSelf, MaxFadeFrames),
            "the black fade or the finish overlay stayed after the restart");
        Assert.Empty(_world.Errors);
    }
}
