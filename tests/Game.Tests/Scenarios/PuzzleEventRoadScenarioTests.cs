using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Puzzle;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The Swiss puzzle event walked as a player walks it, on the real scenes: the island's tutorial card opens
/// the event's panel, its play loads the puzzle scene, the level is solved by its own hints, and the event's
/// victory panel (made from its template, as the scene makes it) takes each tap: Next to the next event
/// level, Collect for the earned piece, Home to the island, whose HUD leads back in, and a third level's
/// Puzzle straight into the event's panel, where the piece is dragged into the picture.
/// </summary>
public sealed class PuzzleEventRoadScenarioTests
{
    private const float Patience = 10f;
    private const string Schedule = """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""";
    private const int Swiss = 400;

    private static PuzzleSceneWorld World(IKeyValueStore store)
    {
        var world = new PuzzleSceneWorld(Array.Empty<string>(), failOnLoggedError: false, store: store);
        world.Services.Config.puzzleEventsActivationDate = Schedule;
        world.Services.Config.firstPuzzleEventStartIslandId = 0;
        world.Services.Config.firstPuzzleEventStartLevel = 1;
        GameSceneWorld.AtLevel(store, 5);
        // the wheel's one-time welcome was met before
        store.SetInt(Grainfall.Game.Economy.Rewards.Wheel.WheelOfFortuneWelcomePopup.KeyIsShown, 1);
        return world;
    }

    private static IslandSceneManager OpenIsland(PuzzleSceneWorld world)
    {
        world.Runtime.MakeCurrent();
        GameScenes.OpenLoader(world.Runtime, 0);
        Assert.True(world.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true, ThisIslandId: 0 }, Patience), "the island never opened");
        return IslandSceneManager.Instance!;
    }

    private static PuzzleEventWinPanel WinByHints(PuzzleSceneWorld world)
    {
        Assert.True(world.StepUntil(() => PuzzleGameManager.Instance?.currentLevel != null && world.Runtime.Scenes.ActiveScene.Name == PuzzleScene.Name, Patience),
            "the puzzle scene never built the event's level");
        world.Seconds(0.5f);
        // the first puzzle level introduces the hints; its button closes the card
        var welcome = world.Manager.UiManager!.PuzzleWelcomeTutorialPanel;
        if (welcome != null && welcome.SceneObject.ActiveInHierarchy)
            new ScriptedFinger(world.Host).Tap(welcome.CloseButton!);
        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);
        var win = Assert.IsType<PuzzleEventWinPanel>(world.Manager.UiManager!.LoadedWinPanel);
        Assert.True(world.StepUntil(() => win.SceneObject.ActiveSelf
            && (win.ButtonCollectHolder!.ActiveSelf || win.NextLevelButtonHolder!.ActiveSelf || win.PuzzleButtonHolder!.ActiveSelf), Patience),
            "the event's victory panel never offered a button");
        return win;
    }

    [Fact]
    public void The_puzzle_event_is_played_from_its_panel_through_won_levels_back_to_the_picture()
    {
        var store = new MemoryKeyValueStore();
        using var world = World(store);
        var finger = new ScriptedFinger(world.Host);

        // the first island start introduces the event; the card's tap opens its panel, whose play loads the level
        var island = OpenIsland(world);
        var dialogue = island.UiManager!.TutorialDialogue!;
        Assert.True(world.StepUntil(() => dialogue.IsShowing, Patience), "the puzzle-event tutorial's card never showed");
        world.Seconds(0.5f);
        finger.Tap(dialogue.buttonNext!);
        var panel = island.UiManager.GetPuzzleEventPanel()!;
        Assert.True(panel.IsShown);
        Assert.Equal(PuzzleEventState.Type.Active, Event().GetState());
        finger.Tap(panel.activeBottomView!.button!);

        // the first won level fills half a piece; Next plays the next event level in the same scene
        var win = WinByHints(world);
        string first = world.Manager.loadedLevelName!;
        Assert.Equal((1, 0), (Event().GetLevelProgress(), Event().GetUnlockedPuzzlePieces()));
        Assert.True(win.NextLevelButtonHolder!.ActiveSelf);
        Assert.False(win.PuzzleButtonHolder!.ActiveSelf);
        finger.Tap(win.NextLevelButton!);
        Assert.True(world.StepUntil(() => world.Manager.loadedLevelName != first && !win.SceneObject.ActiveSelf, Patience),
            $"Next never started the next event level: {world.Manager.loadedLevelName}, panel {win.SceneObject.ActiveSelf}; {string.Join(" | ", world.Errors)}");

        // the second completes the piece: Collect credits it, and Home leads to the island
        win = WinByHints(world);
        Assert.True(win.ButtonCollectHolder!.ActiveSelf);
        finger.Tap(win.ButtonCollect!);
        Assert.True(world.StepUntil(() => win.NextLevelButtonHolder!.ActiveSelf, Patience), "the main buttons never came back after collecting");
        Assert.Equal((2, 1), (Event().GetLevelProgress(), Event().GetUnlockedPuzzlePieces()));
        Assert.True(win.PuzzleButtonHolder!.ActiveSelf, "an unplaced piece offers the picture");
        finger.Tap(win.HomeButton!);
        island = WaitForIsland(world, island);

        // the island's HUD opens the event's panel, whose play leads to the third level
        var hud = island.UiManager!.Hud!.puzzleEventHudWidget!;
        Assert.True(world.StepUntil(() => hud.IsShown, Patience), "the island's HUD has no puzzle-event button");
        finger.Tap(hud.button!);
        panel = island.UiManager.GetPuzzleEventPanel()!;
        Assert.True(world.StepUntil(() => panel.IsShown, Patience), $"the HUD's button never opened the event's panel; under it {Under(world, hud.button!)}");
        world.Seconds(0.5f);
        finger.Tap(panel.activeBottomView!.button!);

        // with the piece still to place, the third level's Puzzle shines and goes straight into the event's panel
        win = WinByHints(world);
        Assert.Equal((3, 1), (Event().GetLevelProgress(), Event().GetUnlockedPuzzlePieces()));
        Assert.True(win.PuzzleButtonShines);
        finger.Tap(win.PuzzleButton!);
        island = WaitForIsland(world, island);
        panel = island.UiManager!.GetPuzzleEventPanel()!;
        Assert.True(world.StepUntil(() => panel.IsShown, Patience), "the puzzle button's island did not open the event's panel");

        // the piece goes into the picture by a drag
        world.Seconds(0.5f);
        var piece = panel.puzzlesView!.puzzleHoldersRoot!.SceneObject.GetComponentsInChildren<PuzzleEventPuzzlePieceDragObject>()
            .First(p => p.SceneObject.ActiveInHierarchy);
        var goal = panel.CurrentPage!.Value.EventPage!.progressView!.GetPuzzlePieceTransform(piece.PuzzlePieceIndex)!;
        Drag(world, piece.GetComponent<RectTransform>()!.ScreenRect.Center, goal.ScreenRect.Center);
        Assert.True(world.StepUntil(() => Event().IsPuzzlePiecePlaced(piece.PuzzlePieceIndex), Patience), "the piece never went into the picture");
        Assert.Empty(world.Errors);
    }

    /// <summary>The game scene shows the event's panel from its template too; each button leaves it.</summary>
    [Theory]
    [InlineData("next")]
    [InlineData("home")]
    [InlineData("puzzle")]
    public void In_the_game_scene_the_event_victory_panel_takes_the_player_on(string button)
    {
        var store = new MemoryKeyValueStore();
        using var world = new GameSceneWorld(failOnLoggedError: false, gameContent: true, store: store, stored: s => GameSceneWorld.OnIsland(s, 0, 5));
        world.Services.Config.puzzleEventsActivationDate = Schedule;
        world.Services.Config.firstPuzzleEventStartIslandId = 0;
        world.Services.Config.firstPuzzleEventStartLevel = 1;
        world.StartThroughLoader();
        var finger = new ScriptedFinger(world.Host);

        // the event's flow is current, as after one of its levels
        var loader = RuntimeSlot<ISceneLoader>.Get(world.Runtime);
        world.Runtime.SetService<ISceneLoader>(new RecordingSceneLoader());
        LevelSwitchManager.PlayPuzzleEvent(Swiss);
        world.Runtime.SetService(loader!);
        var ui = UIManager.Instance!;
        ui.TryLoadWinPanel();
        var win = Assert.IsType<PuzzleEventWinPanel>(ui.LoadedWinPanel);
        win.Show();
        Assert.True(world.Host.StepUntil(() => win.NextLevelButtonHolder!.ActiveSelf, 60 * 5), "the event's victory panel never offered Next");
        if (button == "puzzle")
        {
            // a piece waiting to be placed brings the puzzle button
            Event().SetUnlockedPuzzlePieces(1, false);
            win.ShowMainButtons();
        }

        // a player who has played the event's levels has met the event: the island opens its panel, not its welcome
        Event().SetState(PuzzleEventState.Type.Active);
        var game = GameManager.Instance;
        finger.Tap(button switch { "next" => win.NextLevelButton!, "home" => win.HomeButton!, _ => win.PuzzleButton! });
        if (button == "next")
        {
            Assert.True(world.Host.StepUntil(() => PuzzleGameManager.Instance?.currentLevel != null, 60 * 10), "Next never opened the event's level in the puzzle scene");
            Assert.IsType<PuzzleEventWinPanel>(PuzzleGameManager.Instance!.UiManager!.LoadedWinPanel);
            return;
        }
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, 60 * 10), $"{button} never opened the island");
        var panel = IslandSceneManager.Instance!.UiManager!.GetPuzzleEventPanel()!;
        world.Seconds(1f);
        Assert.Equal(button == "puzzle", panel.IsShown);
    }

    // each scene reads the event from the store into its own game data
    private static PuzzleEventData Event() => GameLogicUtil.ResolveActiveGameData()!.GetPuzzleEventsData().TryFindEvent(Swiss)!;

    private static IslandSceneManager WaitForIsland(PuzzleSceneWorld world, IslandSceneManager before)
    {
        Assert.True(world.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true } now && now != before, Patience), "the victory panel's button never opened the island");
        return IslandSceneManager.Instance!;
    }

    private static string Under(PuzzleSceneWorld world, Button button)
    {
        var hits = new List<Graphic>();
        UiSystem.Of(world.Runtime).RaycastAll(button.RectTransform.ScreenRect.Center, hits);
        return string.Join(", ", hits.Select(h => h.SceneObject.Path));
    }

    /// <summary>Down on the piece, a finger step a frame to the goal, up.</summary>
    internal static void Drag(PuzzleSceneWorld world, Vector2 from, Vector2 to)
    {
        var input = world.Runtime.Input;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, from));
        world.Host.Step();
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            input.Post(new PointerEvent(PointerEventKind.Move, 0, Vector2.Lerp(from, to, i / (float)steps)));
            world.Host.Step();
        }
        input.Post(new PointerEvent(PointerEventKind.Up, 0, to));
        world.Host.Step();
    }
}
