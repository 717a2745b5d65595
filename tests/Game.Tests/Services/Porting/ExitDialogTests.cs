/*
 * Tests the exit question that the back key brings up, in a full game scene or island scene
 * started as the game starts it. Opening it puts the global DataMgr_zel.gameState to ExitPanel and
 * stops time; closing it has to give back the earlier state and time scale. There are two forms:
 * the game's own panel, found by name among the active scene's roots, and a channel's dialog, for
 * which the game just pauses until the next press. Input is posted first and takes effect when the
 * host is stepped. One manager lives on across scenes, while an open panel belongs to its scene.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Storage;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Services.Porting;

public sealed class ExitDialogTests
{
    /// <summary>
    /// Returns null when no living panel is found, which is how the tests tell that it has been
    /// closed.
    /// </summary>
    private static SceneObject? ExitPanel(Runtime runtime) =>
        runtime.Scenes.ActiveScene.Roots.FirstOrDefault(o => o.Name == ExitGameManager.ExitPanelPath && o.IsAlive);

    /// <summary>
    /// Takes the active and the inactive balls, so a ball that moved or changed speed during the
    /// pause shows up when two snapshots are compared.
    /// </summary>
    private static List<(Vector3 Position, Vector2 Velocity)> Snapshot(GameSceneWorld world) =>
        world.Manager.BallsManager.ActiveBalls.Values.Concat(world.Manager.BallsManager.InactiveBalls.Values).Select(b => (b.Transform.Position, b.Rigidbody!.Velocity)).ToList();

    /// <summary>
    /// Posting only queues the key; the step is what makes the game handle it.
    /// </summary>
    private static void Back(GameSceneWorld world)
    {
        world.Runtime.Input.PostBack();
        world.Host.Step();
    }

    [Fact]
    public void Escape_in_a_level_pauses_it_behind_the_exit_panel_and_cancel_resumes_exactly_where_it_stood()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var mover = world.Mover();   // a ball gliding down: it moves on every physics step
        world.Host.Step(5);
        // The expected state is read from the running game and not assumed, since cancel must
        // restore whatever was there.
        var stateBefore = DataMgr_zel.gameState;

        Back(world);
        var panel = ExitPanel(world.Runtime);
        Assert.NotNull(panel);
        Assert.Equal(GameState.ExitPanel, DataMgr_zel.gameState);
        Assert.True(ExitGameManager.isExistExitPanel);
        // Taken after the panel has opened, so the comparison covers the 30 paused steps and not
        // the frame that handled the key.
        var paused = Snapshot(world);
        var moverAt = mover.Transform.Position;
        world.Host.Step(30);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);   // the scene's time-scale control does not undo it
        Assert.Equal(0f, world.Runtime.Time.FixedDeltaTime);
        Assert.Equal(paused, Snapshot(world));

        // The tap helper is given the host's step so that the game can run during the tap.
        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(panel!, "Card/Body/Cancel"), world.Host.Step);
        Assert.Null(ExitPanel(world.Runtime));
        Assert.Equal(stateBefore, DataMgr_zel.gameState);
        Assert.False(ExitGameManager.isExistExitPanel);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(moverAt, mover.Transform.Position);   // resumed from the very place it stopped
        // The velocity must survive the pause as well as the position, or the ball would have to
        // start falling anew.
        Assert.Equal(new Vector2(0f, -2f), mover.Rigidbody!.Velocity);
        world.Host.Step(10);
        // Gliding down means a smaller Y, so this shows that physics really runs again and not
        // just that the time scale reads 1.
        Assert.True(mover.Transform.Position.Y < moverAt.Y);
        // the pause held the physics step at 0 through the time-scale control, which gives it back
        Assert.Equal(FrameTime.DefaultFixedDeltaTime, world.Runtime.Time.FixedDeltaTime);
        Assert.False(world.Runtime.QuitRequested);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Quit_saves_the_store_before_it_asks_the_host_to_quit()
    {
        var store = new MemoryKeyValueStore();
        using var world = new GameSceneWorld(store: store);
        world.StartThroughLoader();
        Back(world);
        // Starts at -1 so that the check further down also fails if the quit request is never
        // announced.
        int savesBefore = -1;
        // Reads the save count at the very moment the request goes out. Comparing it with the
        // count taken before the tap proves the order: a save made after the request would not be
        // included.
        world.Runtime.QuitRequestedChanged += () => savesBefore = store.SaveCount;
        int saves = store.SaveCount;

        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(ExitPanel(world.Runtime)!, "Card/Body/Quit"), world.Host.Step);

        Assert.True(world.Runtime.QuitRequested);
        Assert.True(savesBefore > saves, "the store is saved before the quit request goes out");
        Assert.Null(ExitPanel(world.Runtime));
        // Time is set running again even though the game is about to quit.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_panel_open_on_top_takes_the_back_key_and_a_second_escape_makes_no_second_exit_panel()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var settings = ((UIManager)UIManager.Instance!).settingsPanel!;
        // With the settings open, the back key has a nearer target than the exit question.
        settings.Show();
        world.Host.Step();

        Back(world);   // closes the settings, asks nothing
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Null(ExitPanel(world.Runtime));
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        Back(world);
        // The second press comes while the exit panel is already up. It must neither add another
        // panel nor close the first, so one is found and time still stands.
        Back(world);
        Assert.Single(world.Runtime.Scenes.ActiveScene.Roots, o => o.Name == ExitGameManager.ExitPanelPath);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(ExitPanel(world.Runtime)!, "Card/Body/Close"), world.Host.Step);
        Assert.Null(ExitPanel(world.Runtime));
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Ready is the state of a level waiting for its first touch, and there the advert returns on
    /// cancel. A level in play gets its state back without the advert.
    /// </summary>
    [Theory]
    [InlineData(GameState.Ready, true)]
    [InlineData(GameState.Playing, false)]
    public void Closing_the_panel_shows_the_mini_video_again_only_over_a_level_still_waiting_for_its_first_touch(GameState before, bool shown)
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        // Set before the back key, because opening the panel is what remembers the state to
        // restore.
        DataMgr_zel.gameState = before;
        var bridge = world.Services.Bridge;

        Back(world);
        // Checked while the panel is open, so that finding the advert later can only be due to
        // closing it.
        Assert.DoesNotContain(AdNames.MiniVideo, bridge.NativePlacementsShown);
        PortingUiTaps.Tap(world.Runtime, PortingUiTaps.Find(ExitPanel(world.Runtime)!, "Card/Body/Cancel"), world.Host.Step);

        Assert.Equal(before, DataMgr_zel.gameState);
        Assert.Equal(shown, bridge.NativePlacementsShown.Contains(AdNames.MiniVideo));
    }

    [Fact]
    public void With_the_channels_own_dialog_the_game_pauses_until_the_next_press_which_may_come_in_the_same_frame()
    {
        using var world = new GameSceneWorld();
        // Has to be set before the scene starts, so that the manager runs with the channel's
        // dialog from the beginning.
        world.Services.Settings.ChannelExitDialog = true;
        world.StartThroughLoader();
        var bridge = world.Services.Bridge;
        var manager = ExitGameManager._instance!;
        world.Host.Step(60);   // the mini-video holder has shown its advert
        DataMgr_zel.gameState = GameState.Ready;

        Back(world);
        // With the channel's dialog there is no panel object to look for; this flag is what says
        // that the game is waiting for a press.
        Assert.True(manager.isGameExit);
        Assert.Null(ExitPanel(world.Runtime));
        Assert.Equal(GameState.ExitPanel, DataMgr_zel.gameState);
        // The advert was on screen after the 60 steps, so opening the dialog has taken it down.
        Assert.DoesNotContain(AdNames.MiniVideo, bridge.NativePlacementsShown);
        world.Host.Step(10);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // the press that closes the dialog reaches the level too (it starts it), so the restore is read in the log
        Grainfall.Game.Common.DDebug.SetLog(null, true);
        // Clears earlier lines so that the restored state and the advert found below must come
        // from the press.
        world.Game.ClearLog();
        // Any pointer press ends the pause, so a spot is used that no button needs to lie under.
        var far = new Vector2(5f, 5f);
        world.Runtime.Input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Down, 0, far));
        world.Host.Step();
        Assert.False(manager.isGameExit);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        var lines = world.Game.Lines.Select(l => l.Message).ToList();
        Assert.Contains(ExitGameManager.StateRestoredLog + GameState.Ready, lines);
        Assert.Contains(lines, l => l.Contains($"native advert '{AdNames.MiniVideo}' shown", StringComparison.Ordinal));
        // Lifts the pointer again, so that the next case starts with a fresh press.
        world.Runtime.Input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Up, 0, far));
        world.Host.Step();

        // the back key and a touch in one frame: paused and resumed within it
        DataMgr_zel.gameState = GameState.Playing;
        world.Runtime.Input.PostBack();
        world.Runtime.Input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Down, 0, far));
        // Both inputs are handled in this single step: the back key pauses, the touch after it
        // resumes, and nothing of the pause may be left at the end.
        world.Host.Step();
        Assert.False(manager.isGameExit);
        Assert.Equal(GameState.Playing, DataMgr_zel.gameState);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_first_manager_stays_across_scenes_opens_the_banner_once_and_a_scene_change_takes_an_open_panel_with_it()
    {
        using var world = new IslandSceneWorld();
        world.Open(0);
        var first = ExitGameManager._instance;
        Assert.NotNull(first);
        // Waits slightly longer than the delay, so that the result does not hang on the exact
        // frame in which it runs out.
        world.Game.Host.StepSeconds(ExitGameManager.BannerDelay + 0.2f);
        Assert.True(world.Inner.Services.Bridge.IsBannerShown);
        // Gives a known state to look for after the scene change, when the panel has to hand it
        // back.
        DataMgr_zel.gameState = GameState.Playing;
        world.Runtime.Input.PostBack();
        world.Game.Host.Step();
        Assert.NotNull(ExitPanel(world.Runtime));

        // Hides the banner by hand. If the next scene's manager opened it again, it would be
        // visible at the end.
        world.Inner.Services.Bridge.HidePlacement(AdNames.Banner);
        // The scene changes with the panel still open, so no button is there to undo the pause;
        // the panel's removal has to do it.
        world.Open(1);   // the panel goes with its scene and gives the state back

        Assert.Null(ExitPanel(world.Runtime));
        Assert.False(ExitGameManager.isExistExitPanel);
        Assert.Equal(GameState.Playing, DataMgr_zel.gameState);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);   // the next island does not open paused
        Assert.Same(first, ExitGameManager._instance);
        // The next scene must not leave a second manager beside the first in the persistent scene.
        Assert.Single(world.Runtime.Scenes.PersistentScene.Roots, o => o.GetComponent<ExitGameManager>() != null);
        // Waits out the full delay once more, or a second banner request could still be pending
        // when the check is made.
        world.Game.Host.StepSeconds(ExitGameManager.BannerDelay + 0.2f);
        Assert.False(world.Inner.Services.Bridge.IsBannerShown);   // the later scene's manager asked for nothing
        Assert.Equal(IslandScene.SceneNames[1], world.Runtime.Scenes.ActiveScene.Name);
    }
}
