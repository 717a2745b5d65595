using System.Numerics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Puzzle.HintPacks;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Puzzle;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The puzzle mode from the world map, on the real scenes: the map's puzzle island opens the puzzle event, whose play
/// opens the puzzle scene; a wrong stroke fails the level, the restart, the free hint and the packs' advert hints are
/// dug through the sand's special touches as the finger follows them, and the level is won. The packs' free travel
/// piece taken on the way waits on the travel map back on the island, and the next start of the game keeps it all.
/// </summary>
public sealed class TravelPuzzleScenarioTests
{
    private const int MaxFrames = 60 * 10;

    // the HUD's travel button (the island's arrival popups may still cover it)
    private static TravelPanel OpenFromHud(IslandSceneWorld world)
    {
        var hud = Grainfall.Game.Islands.Root.IslandSceneManager.Instance!.UiManager!.Hud!;
        Assert.True(hud.TravelButton!.SceneObject.ActiveInHierarchy, "the HUD shows no travel button");
        hud.OnTravelClicked();
        world.Step();
        return Grainfall.Game.Islands.Root.IslandSceneManager.Instance!.UiManager!.travelUi!.travelPanel!;
    }

    [Fact]
    public void From_the_world_maps_puzzle_island_into_an_event_level_hinted_and_won_with_its_travel_piece_kept()
    {
        var store = new MemoryKeyValueStore();
        void Event(IKeyValueStore s)
        {
            GameSceneWorld.AtLevel(s, 5);
            s.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
            s.SetInt("PuzzleEventsWelcomeShown", 1);
            s.SetInt(Grainfall.Game.Events.Puzzle.PuzzleEventWelcomePanel.DidShowTeaserPrefsKey, 1);
            s.SetInt("PuzzleEvent300StateNew", Grainfall.Game.Data.External.Events.PuzzleEventState.Active);
            s.SetInt("PuzzleEventsActiveEventId", 300);
            // the event's welcome was seen an hour ago: none on arrival
            s.SetString(Grainfall.Game.Data.External.Events.PuzzleEventHelper.KeyPuzzleEventUiLastShown,
                Grainfall.Game.Data.Prefs.PlayerPrefsDatetimeValue.ToUnixSecondsText(TestGame.Start.AddHours(-1)));
        }
        IslandSceneWorld Open(Action<IKeyValueStore>? stored)
        {
            var world = new IslandSceneWorld(failOnLoggedError: false, store: store, stored: stored);
            world.Inner.Services.Config.puzzleEventsActivationDate = """{"Events":[{"Id":300,"Date":"01.01.26","Duration":3}]}""";
            world.Inner.Services.Config.firstPuzzleEventStartIslandId = 0;
            world.Inner.Services.Config.firstPuzzleEventStartLevel = 1;
            world.Inner.Services.Settings.VideoAdvertMode = VideoAdvertMode.Instant;
            world.Open(0);
            return world;
        }

        using (var world = Open(Event))
        {
            var host = world.Game.Host;
            var ui = world.Manager.UiManager!;
            var map = ui.GetMapPanel()!;
            map.Show(0);
            Assert.True(map.puzzleIsland!.SceneObject.ActiveSelf);
            map.puzzleIsland.OpenEvent();
            var eventPanel = ui.GetPuzzleEventPanel()!;
            Assert.True(eventPanel.IsShown);
            eventPanel.activeBottomView!.button!.onClick.Invoke();
            Assert.True(host.StepUntil(() => PuzzleGameManager.Instance?.currentLevel != null, MaxFrames), "the event's play opens the puzzle scene");
            var manager = PuzzleGameManager.Instance!;
            Assert.Equal("Puzzle 3 Balls Line", manager.loadedLevelName);
            host.Step(10);
            var hud = manager.UiManager!.Hud!;
            manager.UiManager.PuzzleWelcomeTutorialPanel!.Hide();

            // straight down from the first ball misses its bottle: restart
            PuzzleFinger.Stroke(world.Runtime, host, PuzzleFinger.Line(new Vector2(-2.75f, 3.3f), new Vector2(-2.75f, -4.6f)));
            world.Seconds(3f);
            Assert.False(manager.currentLevel!.LevelFinishes.Single(g => g.SceneObject.Name == "Goal A").IsFinished());
            hud.RestartClicked();
            host.Step(5);
            world.Seconds(1f);

            // the free hint for the first ball, the packs' advert hint for each of the others, each path dug by the finger
            for (int block = 0; block < manager.currentLevel!.Hints.Length; block++)
            {
                if (block == 0)
                    hud.HintClicked();
                else
                {
                    var packs = manager.UiManager.HintPacksPanel!;
                    if (block == 1)
                    {
                        // the free travel piece for an advert, then the packs again for the next hint
                        packs.Blocks.Single(b => b.Type == PuzzleHintPacksBlock.BlockType.FreePiece).WatchAd();
                        world.Step();
                        Assert.False(packs.SceneObject.ActiveSelf);
                        hud.HintClicked();
                        world.Step();
                    }
                    packs.Blocks.Single(b => b.Type == PuzzleHintPacksBlock.BlockType.FreeHint).WatchAd();
                }
                var hint = manager.currentLevel.Hints[block].Hints[0]!;
                Assert.True(host.StepUntil(() => hint.TutorialClickSystem != null, 60), $"hint {block} is shown");
                PuzzleFinger.TraceHint(world.Runtime, host, hint);
                Assert.True(host.StepUntil(() => !hint.IsAlive, 120), $"hint {block} is dug");
                world.Seconds(3f);
            }
            Assert.True(host.StepUntil(() => manager.IsLevelCompleted, 60 * 5), "every bottle holds its ball");
            Assert.True(host.StepUntil(() => manager.UiManager.IsLevelEndShown, 60 * 3), "the event's level end follows the win");

            // back on the island the travel map holds the advert's piece, waiting to be placed
            manager.OpenIslandScene();
            Assert.True(host.StepUntil(() => Grainfall.Game.Islands.Root.IslandSceneManager.Instance?.UiManager?.Hud != null, MaxFrames), "home is the island");
            world.Seconds(1f);
            var panel = OpenFromHud(world);
            Assert.Single(panel.puzzlesView!.GetPieces());
            Assert.Equal(1, panel.CurrentPage);
            Assert.Empty(world.Errors);
        }

        using (var again = Open(null))
        {
            var events = again.Manager.GameData!.GetPuzzleEventsData();
            Assert.Equal(1, events.GetActiveEvent()!.GetLevelProgress());
            Assert.Equal(1, again.Manager.GameData.GetPuzzleModeData().GetCountry("countryIndia")!.UnlockedPuzzlePieces);
            Assert.Single(OpenFromHud(again).puzzlesView!.GetPieces());
            Assert.Empty(again.Errors);
        }
    }
}
