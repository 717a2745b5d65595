/*
 * Follows the puzzle-event tutorial from the moment the tutorial manager picks its controller to
 * the event panel it ends in. Open seeds the store and the event schedule, then starts island 0,
 * and the tests step the scene through the action queue, the introduction card and the panel. The
 * event's stored state carries the result: it goes from NotIntroduced to Active once the panel has
 * shown it, which is why a restart on the same store does not pick the tutorial again. The last
 * tests cover a player with nothing to introduce and a forced activation that has to fail without
 * a trace on the island.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Tutorials;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Islands;

/// <summary>
/// The puzzle-event tutorial in the real island scene (test clock 1 January 2026, 12:00 UTC; puzzle events
/// unlocked from island 0's first level): an event the schedule starts today takes the island over once,
/// with the introduction card when it heads the events list, and a restart does not bring it back.
/// </summary>
public sealed class PuzzleEventTutorialSceneTests
{
    /// <summary>
    /// An upper limit for waiting; StepUntil ends as soon as its condition holds.
    /// </summary>
    private const int MaxFrames = 600;

    // every other event dated later, so the Swiss one (today) heads the list
    private const string SwissFirst = """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3},{"Id":100,"Date":"01.03.26","Duration":3},{"Id":200,"Date":"01.04.26","Duration":3},{"Id":300,"Date":"01.05.26","Duration":3}]}""";

    // only Swiss is dated: the others are past events, listed before it
    private const string SwissAfterPastEvents = """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""";

    /// <summary>
    /// The order matters: the store is filled while the world is built, the config is changed next,
    /// and the island opens last so that it starts with both. Logged errors do not fail the world
    /// here, because one test provokes one and reads it.
    /// </summary>
    private static IslandSceneWorld Open(IKeyValueStore store, string? schedule, Action<IKeyValueStore>? stored = null, bool unlocked = true)
    {
        var world = new IslandSceneWorld(failOnLoggedError: false, store: store, stored: s =>
        {
            GameSceneWorld.AtLevel(s, 5);
            s.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
            stored?.Invoke(s);
        });
        var config = world.Inner.Services.Config;
        config.puzzleEventsActivationDate = schedule;
        config.firstPuzzleEventStartIslandId = 0;
        // The player is at level 5, so a start level of 1 unlocks puzzle events and 50 keeps them
        // locked.
        config.firstPuzzleEventStartLevel = unlocked ? 1 : 50;
        world.Open(0);
        return world;
    }

    /// <summary>
    /// The signs that the tutorial owns the screen: a frozen camera, a blocked HUD toggle, and no
    /// play button or building UI.
    /// </summary>
    private static void AssertIslandTakenOver(IslandSceneManager island)
    {
        Assert.True(island.CameraController!.IsFrozen);
        Assert.True(IslandSceneUtil.BlockHudToggle);
        Assert.False(island.UiManager!.Hud!.buttonPlayHolder!.ActiveSelf);
        Assert.False(island.UiManager.BuildingUiContainer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_event_heading_the_list_is_introduced_by_the_card_then_its_panel_and_only_once()
    {
        var store = new MemoryKeyValueStore();
        using (var world = Open(store, SwissFirst))
        {
            var island = world.Manager;
            var ui = island.UiManager!;
            var events = island.GameData!.GetPuzzleEventsData();
            var swiss = events.GetActiveEvent()!;
            Assert.Equal((400, PuzzleEventState.Type.NotIntroduced), (swiss.Id, swiss.GetState()));
            Assert.Same(swiss, events.GetEvents()[0]);
            // The choice is already made when the scene has opened; the steps below just let the
            // queue start the action.
            Assert.Same(ui.puzzleEventTutorialController, island.GetTutorialManager().ControllerToActivate);

            world.Step(2);
            Assert.Equal(IslandSceneManager.TutorialActionPriority, island.GetActionsQueue().ActiveAction?.GetPriority());
            AssertIslandTakenOver(island);
            var dialogue = ui.TutorialDialogue!;
            var panel = ui.GetPuzzleEventPanel()!;
            Assert.False(dialogue.IsShowing);

            // the card comes after half a second, its button pulses two seconds later
            world.Seconds(0.6f);
            Assert.True(dialogue.IsShowing);
            Assert.Equal(PuzzleEventTutorialController.IntroDialogueKey, dialogue.ShownKey);
            // The shown text must differ from its key, which proves that the key was looked up and
            // not printed raw.
            Assert.NotEqual(PuzzleEventTutorialController.IntroDialogueKey, dialogue.text!.Shown);
            Assert.True(dialogue.buttonNext!.SceneObject.ActiveSelf);
            Assert.False(panel.IsShown);
            Assert.False(dialogue.IsButtonFocused);
            // 0.6 + 2.2 is 2.8 seconds since the start, past the 2.5 at which the button begins to
            // pulse.
            world.Seconds(2.2f);
            Assert.True(dialogue.IsButtonFocused);

            // A scripted finger taps the button, so the touch has to reach it through the scene's
            // input, not through a direct call.
            new ScriptedFinger(world.Game.Host).Tap(dialogue.buttonNext);
            Assert.False(dialogue.IsShowing);
            AssertTutorialPanel(world, panel, swiss);
        }

        // the panel stored the event as seen: a restart after the welcome's cool-down brings the welcome with its reward, not the tutorial
        store.SetString(PuzzleEventHelper.KeyPuzzleEventUiLastShown,
            PlayerPrefsDatetimeValue.ToUnixSecondsText(TestGame.Start.AddHours(-13)));
        using (var world = Open(store, SwissFirst))
        {
            var island = world.Manager;
            // With the same schedule the event is still today's, but its stored state is now
            // Active, so there is nothing left to introduce.
            Assert.Equal(PuzzleEventState.Type.Active, island.GameData!.GetPuzzleEventsData().GetActiveEvent()!.GetState());
            Assert.IsNotType<PuzzleEventTutorialController>(island.GetTutorialManager().ControllerToActivate);
            var welcome = island.UiManager!.ObtainPuzzleEventWelcomePanel()!;
            // The welcome panel is the positive proof that the scene went on to its usual popups
            // and did not merely start slowly.
            Assert.True(world.Game.Host.StepUntil(() => welcome.IsShown, MaxFrames), "the welcome never showed after the tutorial");
            Assert.Equal("puzzle_welcome_screen_button_collect_and_play", welcome.Face!.PlayButtonText);
            Assert.False(island.UiManager.TutorialDialogue!.IsShowing);
        }
    }

    /// <summary>
    /// Each row holds the schedule, the id of an event to mark completed or null for none, and
    /// whether the card is expected.
    /// </summary>
    public static TheoryData<string, int?, bool> ListPositions => new()
    {
        { SwissFirst, null, true },
        { SwissAfterPastEvents, null, true },   // the past event heading the list is the playable one
        { SwissFirst, PuzzleEventId.NewYork, false },   // a completed event heads the list
    };

    [Theory]
    [MemberData(nameof(ListPositions))]
    public void Only_a_playable_event_heading_the_list_gets_the_card_first(string schedule, int? completedId, bool card)
    {
        using var world = Open(new MemoryKeyValueStore(), schedule, s =>
        {
            if (completedId is { } id)
                s.SetInt(PuzzleEventData.KeyPrefixBase + id + PuzzleEventData.KeyState, PuzzleEventState.Completed);
        });
        var island = world.Manager;
        var swiss = island.GameData!.GetPuzzleEventsData().GetActiveEvent()!;
        // The active event is the same in every row, so only what heads the list can change the
        // outcome.
        Assert.Equal(PuzzleEventId.Swiss, swiss.Id);
        Assert.Same(island.UiManager!.puzzleEventTutorialController, island.GetTutorialManager().ControllerToActivate);

        world.Step(2);
        AssertIslandTakenOver(island);
        var panel = island.UiManager.GetPuzzleEventPanel()!;
        // Without the card the panel is open after two frames; with it, the panel waits until the
        // card is dismissed.
        Assert.Equal(!card, panel.IsShown);
        // Goes just past the card's half-second delay, so a card that should not come would be
        // visible by now.
        world.Seconds(0.6f);
        Assert.Equal(card, island.UiManager.TutorialDialogue!.IsShowing);
        if (!card)
            AssertTutorialPanel(world, panel, swiss);
    }

    // the tutorial form hides the way home only: play is the way on
    private static void AssertTutorialPanel(IslandSceneWorld world, PuzzleEventPanel panel, PuzzleEventData shown)
    {
        // Two frames let the panel open and store the event as seen before its state is read.
        world.Step(2);
        Assert.True(panel.IsShown);
        // The panel must stand on the page of the event being introduced, even when another event
        // heads the list.
        Assert.Equal(shown.Id, panel.CurrentPage!.Value.EventPage!.GetData()!.Id);
        Assert.Equal(PuzzleEventState.Type.Active, shown.GetState());
        Assert.False(panel.buttonHome!.SceneObject.ActiveSelf);
        Assert.True(panel.activeBottomView!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two different reasons for having nothing to introduce: no schedule at all, or a valid one
    /// for a player below the start level.
    /// </summary>
    [Theory]
    [InlineData(null, false)]   // nothing scheduled today
    [InlineData(SwissFirst, true)]   // puzzle events still locked for this player
    public void Without_an_event_to_introduce_the_tutorial_is_not_picked(string? schedule, bool locked)
    {
        using var world = Open(new MemoryKeyValueStore(), schedule, unlocked: !locked);
        var island = world.Manager;
        var events = island.GameData!.GetPuzzleEventsData();
        // GetActiveEvent is asked only if there is an active event; having none, or one already
        // introduced, both satisfy the check.
        Assert.False(events.HasActiveEvent() && events.GetActiveEvent()!.GetState() == PuzzleEventState.Type.NotIntroduced);
        var controller = island.UiManager!.puzzleEventTutorialController!;
        Assert.NotSame(controller, island.GetTutorialManager().ControllerToActivate);
        // Init reports the controller's priority, and NotActive is the answer that keeps the
        // manager from choosing it.
        Assert.Equal(IslandsTutorialManager.Priorities.NotActive, controller.Init());
        Assert.False(island.UiManager.GetPuzzleEventPanel()!.IsShown);
        Assert.False(island.CameraController!.IsFrozen);
    }

    [Fact]
    public void Activated_with_no_playable_event_it_logs_and_leaves_the_island_to_the_popups_behind_it()
    {
        // every event still locked: none is playable
        using var world = Open(new MemoryKeyValueStore(), SwissFirst, unlocked: false);
        var island = world.Manager;
        // Makes sure the precondition holds, so that the failure below comes from the missing
        // event.
        Assert.False(island.GameData!.GetPuzzleEventsData().HasPlayableEvent());
        // Drops what was logged while the scene opened, so the message found below must come from
        // Activate.
        world.Errors.Clear();

        // Called directly, because the manager would not pick this controller here; false tells
        // the caller that the tutorial did not start.
        Assert.False(island.UiManager!.puzzleEventTutorialController!.Activate());

        Assert.Contains(world.Errors, e => e.Contains("Invalid state", StringComparison.Ordinal));
        // A failed activation must leave no part of the takeover behind, or the player would be
        // stuck with a frozen camera and a hidden UI.
        Assert.False(island.CameraController!.IsFrozen);
        Assert.False(IslandSceneUtil.BlockHudToggle);
        Assert.True(island.UiManager.BuildingUiContainer!.SceneObject.ActiveSelf);
        Assert.False(island.UiManager.GetPuzzleEventPanel()!.IsShown);
    }
}
