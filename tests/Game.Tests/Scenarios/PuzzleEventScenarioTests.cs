using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The Swiss puzzle event from its first day to its finished picture in the real island scene on the test clock
/// (1 January 2026, 12:00): the schedule starts it, the island's tutorial introduces it, on a later visit the
/// welcome panel pays the welcome reward and opens the event's panel, play asks for the puzzle scene with the event's flow, and the event's victory panel (set up
/// where a level scene would put it) credits each won level to the piece being earned, two levels a piece for the
/// first ten and one for the last five, paying the tiers at 3, 8 and 15 pieces through the gift panel. The pieces
/// are then dragged into the picture until it is complete, and a restart keeps it all.
/// </summary>
public sealed class PuzzleEventScenarioTests
{
    private const int MaxFrames = 60 * 10;
    private const string Schedule = """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""";

    private static IslandSceneWorld Open(IKeyValueStore store)
    {
        var world = new IslandSceneWorld(failOnLoggedError: false, store: store, stored: s => GameSceneWorld.AtLevel(s, 5));
        world.Inner.Services.Config.puzzleEventsActivationDate = Schedule;
        world.Inner.Services.Config.firstPuzzleEventStartIslandId = 0;
        world.Inner.Services.Config.firstPuzzleEventStartLevel = 1;
        world.Open(0);
        return world;
    }

    private static int Hard(IslandSceneWorld world) => world.Game.Store.GetInt(ResourceType.Hard.PrefsKey, 0);

    [Fact]
    public void A_puzzle_event_runs_from_its_schedule_through_won_levels_and_tiers_to_the_finished_picture()
    {
        var store = new MemoryKeyValueStore();
        var tracked = new List<EventParameters>();
        using (var world = Open(store))
            IntroducedByTheTutorial(world);
        // the next visit comes after the welcome's cool-down
        store.SetString(PuzzleEventHelper.KeyPuzzleEventUiLastShown, PlayerPrefsDatetimeValue.ToUnixSecondsText(TestGame.Start.AddHours(-13)));
        using (var world = Open(store))
        {
            void Track(EventParameters e)
            {
                if (Engine.Runtime.Current == world.Runtime && e.name?.StartsWith("puzzle_event", StringComparison.Ordinal) == true)
                    tracked.Add(e);
            }
            FernAnalytics.AnalyticsEvent += Track;
            try
            {
                Play(world, tracked);
            }
            finally
            {
                FernAnalytics.AnalyticsEvent -= Track;
            }
        }

        // a restart keeps the finished picture, the claimed tiers and the welcome reward given
        using (var world = Open(store))
        {
            var swiss = world.Manager.GameData!.GetPuzzleEventsData().TryFindEvent(400)!;
            Assert.Equal((PuzzleEventState.Type.Completed, 15, 3), (swiss.GetState(), swiss.GetUnlockedPuzzlePieces(), swiss.GetRewardsClaimedAmount()));
            Assert.True(swiss.IsAllUnlockedPuzzlePiecesPlaced());
            Assert.False(world.Manager.GameData.GetPuzzleEventsData().HasActiveEvent());
            var panel = world.Manager.UiManager!.GetPuzzleEventPanel()!;
            panel.Show(false);
            Assert.Equal(400, panel.CurrentPage!.Value.EventPage!.GetData()!.Id);
            Assert.True(panel.CurrentPage!.Value.EventPage!.completedView!.SceneObject.ActiveSelf);
            Assert.False(panel.activeBottomView!.SceneObject.ActiveSelf);
        }
    }

    // the first island start takes the island over: the introduction card, then the event's panel seen
    private static void IntroducedByTheTutorial(IslandSceneWorld world)
    {
        var ui = world.Manager.UiManager!;
        var swiss = world.Manager.GameData!.GetPuzzleEventsData().GetActiveEvent()!;
        Assert.Equal((400, PuzzleEventState.Type.NotIntroduced), (swiss.Id, swiss.GetState()));
        var dialogue = ui.TutorialDialogue!;
        Assert.True(world.Game.Host.StepUntil(() => dialogue.IsShowing, MaxFrames), "the puzzle-event tutorial's card never showed");
        // the card pops in before it is tapped
        world.Seconds(0.5f);
        new ScriptedFinger(world.Game.Host).Tap(dialogue.buttonNext!);
        Assert.True(ui.GetPuzzleEventPanel()!.IsShown);
        Assert.Equal(PuzzleEventState.Type.Active, swiss.GetState());
        Assert.False(ui.ObtainPuzzleEventWelcomePanel()!.IsShown);
    }

    private static void Play(IslandSceneWorld world, List<EventParameters> tracked)
    {
        var finger = new ScriptedFinger(world.Game.Host);
        var ui = world.Manager.UiManager!;
        var events = world.Manager.GameData!.GetPuzzleEventsData();
        var swiss = events.GetActiveEvent()!;
        Assert.Equal((400, PuzzleEventState.Type.Active), (swiss.Id, swiss.GetState()));

        // the island start shows the welcome with Swiss's welcome reward; collecting it opens the event's panel
        var welcome = ui.ObtainPuzzleEventWelcomePanel()!;
        Assert.True(world.Game.Host.StepUntil(() => welcome.IsShown, MaxFrames), "the puzzle-event welcome never showed");
        Assert.Equal("puzzle_welcome_screen_button_collect_and_play", welcome.Face!.PlayButtonText);
        Assert.True(welcome.timer!.SceneObject.ActiveSelf);
        int hard = Hard(world);
        finger.Tap(welcome.playButton!);
        var panel = ui.GetPuzzleEventPanel()!;
        Assert.True(world.Game.Host.StepUntil(() => panel.IsShown, MaxFrames), "the puzzle-event panel never opened");
        Assert.Equal(hard + 10, Hard(world));
        Assert.Equal(PuzzleEventState.Type.Active, swiss.GetState());
        Assert.Equal(400, panel.CurrentPage!.Value.EventPage!.GetData()!.Id);
        Assert.True(panel.timer!.SceneObject.ActiveSelf);

        // play asks for the puzzle scene with the event's flow
        var loader = new RecordingSceneLoader();
        world.Runtime.SetService<ISceneLoader>(loader);
        finger.Tap(panel.activeBottomView!.button!);
        Assert.Equal(new[] { TargetScene.PuzzleGame }, loader.Loaded);
        var flow = Assert.IsType<PuzzleEventFlowSwitcher>(LevelSwitchManager.CurrentLevelSwitcher);
        panel.Hide();

        // the levels are won where the puzzle scene would show the event's victory panel
        var win = PuzzleEventUi.Install(ui.Transform);
        var gift = (GiftPanel)ui.GiftPanel!;
        var piecesAfterLevel = new List<int>();
        for (int level = 0; level < 25; level++)
        {
            flow.GoToNextLevel();
            win.Show();
            Assert.True(world.Game.Host.StepUntil(() => win.ButtonCollectHolder!.ActiveSelf || win.NextLevelButtonHolder!.ActiveSelf
                || win.PuzzleButtonHolder!.ActiveSelf, MaxFrames), $"level {level + 1}'s victory panel never settled");
            if (win.ButtonCollectHolder!.ActiveSelf)
            {
                finger.Tap(win.ButtonCollect!);
                Assert.True(world.Game.Host.StepUntil(() => gift.IsShowing || win.NextLevelButtonHolder!.ActiveSelf || win.PuzzleButtonHolder!.ActiveSelf, MaxFrames));
                if (gift.IsShowing)
                {
                    finger.Tap(gift.giftClickArea!);
                    Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames), "the tier's gift never opened");
                    finger.Tap(gift.buttonClaim!);
                    Assert.True(world.Game.Host.StepUntil(() => !gift.IsShowing && (win.NextLevelButtonHolder!.ActiveSelf || win.PuzzleButtonHolder!.ActiveSelf), MaxFrames));
                }
            }
            piecesAfterLevel.Add(swiss.GetUnlockedPuzzlePieces());
        }
        var expected = new List<int>();
        for (int p = 1; p <= 10; p++)
            expected.AddRange(new[] { p - 1, p });
        for (int p = 11; p <= 15; p++)
            expected.Add(p);
        Assert.Equal(expected, piecesAfterLevel);
        Assert.Equal(3, swiss.GetRewardsClaimedAmount());
        Assert.Equal(new[] { 1, 2, 3 }, tracked.Where(t => t.name == "puzzle_event_reward_claimed").Select(t => t.int2));
        Assert.Equal(25, swiss.GetLevelProgress());

        // all fifteen in: only the shining puzzle button, which leads back into the event's panel
        Assert.True(win.PuzzleButtonShines);
        Assert.False(win.NextLevelButtonHolder!.ActiveSelf);
        finger.Tap(win.PuzzleButton!);
        Assert.True(IslandUIManager.ForceToPuzzleEventOnOpen);
        win.Hide();

        panel.Show(false);
        var page = panel.CurrentPage!.Value.EventPage!;
        Assert.False(panel.activeBottomView!.SceneObject.ActiveSelf);   // nothing left to earn
        int pagesBefore = panel.Pages.Count;
        var picture = page.progressView!;
        for (int placed = 0; placed < 15; placed++)
        {
            // the tray lays its slots out on the next frame
            world.Step(2);
            var piece = panel.puzzlesView!.puzzleHoldersRoot!.SceneObject.GetComponentsInChildren<PuzzleEventPuzzlePieceDragObject>()
                .First(p => p.SceneObject.ActiveInHierarchy);
            int index = piece.PuzzlePieceIndex;
            var goal = picture.GetPuzzlePieceTransform(index)!;
            Drag(world, piece.GetComponent<RectTransform>()!.ScreenRect.Center, goal.ScreenRect.Center);
            Assert.True(world.Game.Host.StepUntil(() => swiss.IsPuzzlePiecePlaced(index), MaxFrames), $"piece {index} never went into the picture");
        }

        // the last placement completes the event; the show ends on the added closing page
        Assert.Equal(PuzzleEventState.Type.Completed, swiss.GetState());
        Assert.True(world.Game.Host.StepUntil(() => panel.Pages.Count == pagesBefore + 1 && panel.buttonHome!.SceneObject.ActiveSelf, MaxFrames * 2));
        Assert.NotNull(panel.Pages[^1].ComingSoonPage);
        var names = tracked.Select(t => t.name).ToList();
        Assert.True(names.IndexOf("puzzle_event_completion") < names.LastIndexOf("puzzle_event_piece_placed"));
        Assert.Equal(15, names.Count(n => n == "puzzle_event_piece_placed"));
    }

    /// <summary>Down on the piece, a finger step a frame to the goal, up.</summary>
    private static void Drag(IslandSceneWorld world, Vector2 from, Vector2 to)
    {
        var input = world.Runtime.Input;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, from));
        world.Step();
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            input.Post(new PointerEvent(PointerEventKind.Move, 0, Vector2.Lerp(from, to, i / (float)steps)));
            world.Step();
        }
        input.Post(new PointerEvent(PointerEventKind.Up, 0, to));
        world.Step();
    }
}
