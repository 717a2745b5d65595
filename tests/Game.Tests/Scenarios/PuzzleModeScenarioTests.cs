using System.Numerics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Puzzle.HintPacks;
using Grainfall.Game.Puzzle.Hints;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Puzzle.Ui;
using Grainfall.Game.Tests.Puzzle;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A new player's first puzzle level in the real puzzle scene: a wrong stroke loses a ball, the restart
/// brings the level back, the free first hint is taken and its path dug by the finger, the other balls get
/// their hints from the hint packs panel, the level is won; the next start of the game keeps the result.
/// </summary>
public class PuzzleModeScenarioTests
{
    private static readonly string[] Levels = { "Puzzle 3 Balls Line", "N_Puzzle 31 Ez" };

    [Fact]
    public void Fail_take_the_free_hint_dig_it_win_and_keep_it_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new PuzzleSceneWorld(Levels, store: store))
        {
            world.Services.Settings.VideoAdvertMode = VideoAdvertMode.Instant;
            world.Services.Settings.StoreMode = StoreMode.Instant;
            world.Open();
            var ui = world.Manager.UiManager!;
            var hud = ui.Hud!;

            // the hints' welcome comes first, with the first hint free
            Assert.True(ui.PuzzleWelcomeTutorialPanel!.SceneObject.ActiveSelf);
            Assert.Equal(1, hud.HintsCount);
            ui.PuzzleWelcomeTutorialPanel.Hide();
            Assert.True(hud.TutorialFadeEnabled);

            // straight down from the first ball misses its bottle, which sits one step to the right
            var first = world.Level.LevelFinishes.Single(g => g.SceneObject.Name == "Goal A");
            world.Stroke(Line(new Vector2(-2.75f, 3.3f), new Vector2(-2.75f, -4.6f)));
            world.Seconds(3f);
            Assert.Equal(0, first.FinishedBallsCount);
            Assert.True(hud.LevelStarted);

            // the restart button, a home button no longer, builds the level afresh
            var failed = world.Level;
            hud.RestartClicked();
            world.Host.Step(5);
            Assert.NotSame(failed, world.Level);
            Assert.False(hud.LevelStarted);

            // the free hint: shown, the tutorial over, and the finger along its path digs exactly there
            world.Seconds(1f);
            Assert.Equal(GameHintState.HintAvailable, world.Manager.GetHintState());
            hud.HintClicked();
            Assert.Equal(0, hud.HintsCount);
            Assert.False(hud.TutorialFadeEnabled);
            var hint = world.Level.Hints[0].Hints[0]!;
            Assert.True(world.StepUntil(() => hint.TutorialClickSystem != null, 1f));
            Assert.Equal(GameHintState.HintActive, world.Manager.GetHintState());
            world.TraceHint(hint);
            Assert.True(world.StepUntil(() => !hint.IsAlive, 2f), "the traced path finishes its hint");
            Assert.True(world.StepUntil(() => world.Level.LevelFinishes.Single(g => g.SceneObject.Name == "Goal A").IsFinished(), 4f));

            // no hints left: the button opens the packs, whose advert shows the next hint at once
            hud.HintClicked();
            Assert.True(ui.HintPacksPanel!.SceneObject.ActiveSelf);
            Assert.False(hud.SceneObject.ActiveSelf);
            Block(ui, PuzzleHintPacksBlock.BlockType.FreeHint).WatchAd();
            Assert.False(ui.HintPacksPanel.SceneObject.ActiveSelf);
            Assert.True(hud.SceneObject.ActiveSelf);
            Assert.Equal(0, hud.HintsCount);
            TraceShown(world, 1);

            // bought hints land in the count before the panel closes
            hud.HintClicked();
            Block(ui, PuzzleHintPacksBlock.BlockType.Hints0).Buy();
            Assert.True(world.StepUntil(() => hud.HintsCount == 3, 5f), "the pack's three hints reach the HUD");
            hud.HintClicked();
            Assert.Equal(2, hud.HintsCount);
            TraceShown(world, 2);

            Assert.True(world.StepUntil(() => world.Manager.IsLevelCompleted, 5f));
            Assert.True(world.StepUntil(() => ui.IsLevelEndShown, 3f), "the level end follows the win");
            Assert.Equal(GameHintState.HintUnavailable, world.Manager.GetHintState());
            var island = world.Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData();
            Assert.Equal(3, island.GetLevelStars(0));
            Assert.Equal(1, island.GetMaxAchievedLevel());
            Assert.Empty(world.Errors);
        }

        // the next start of the game: the won level stays won, the next puzzle level plays, no welcome again
        using (var again = new PuzzleSceneWorld(Levels, store: store))
        {
            again.Open();
            Assert.Equal("N_Puzzle 31 Ez", again.Manager.loadedLevelName);
            Assert.Equal(3, again.Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData().GetLevelStars(0));
            Assert.False(again.Manager.UiManager!.PuzzleWelcomeTutorialPanel!.SceneObject.ActiveSelf);
            Assert.Equal(2, again.Manager.UiManager.Hud!.HintsCount);
            Assert.Equal(3, store.GetInt(PuzzleGameManager.KeyHintsUsed, 0));
            Assert.Empty(again.Errors);
        }
    }

    private static PuzzleHintPacksBlock Block(PuzzleUiManager ui, PuzzleHintPacksBlock.BlockType type) =>
        ui.HintPacksPanel!.Blocks.Single(b => b.Type == type);

    private static void TraceShown(PuzzleSceneWorld world, int block)
    {
        var hint = world.Level.Hints[block].Hints[0]!;
        Assert.True(world.StepUntil(() => hint.TutorialClickSystem != null, 1f), $"hint {block} shows");
        world.TraceHint(hint);
        Assert.True(world.StepUntil(() => !hint.IsAlive, 2f), $"hint {block} is dug");
        world.Seconds(3f);
    }

    private static Vector2[] Line(Vector2 from, Vector2 to)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.15f);
        return Enumerable.Range(0, steps + 1).Select(k => Vector2.Lerp(from, to, k / (float)steps)).ToArray();
    }
}
