/*
 * Follows a level's hint blocks through being shown, dug and won. ShowNextHint(true) stands for a
 * bought hint and leaves an unlock stored under the level's name, while the tests pass false to
 * show a block without buying it. The manager's hint state tells what the button may offer next,
 * and it is read after each step. Persistence is checked by opening a second world on the same
 * store.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Puzzle.Hints;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>The hint bookkeeping of the real puzzle scene: what the button may offer, and bought blocks kept per level.</summary>
public class PuzzleHintsTests
{
    private const string Level = "N_Puzzle 29 Ez";

    [Fact]
    public void A_bought_block_comes_back_by_itself_after_a_restart_and_after_the_game_restarts_without_a_new_hint()
    {
        // Shared by both worlds below, so it is the only thing that carries the purchase from one
        // run of the game to the next.
        var store = new MemoryKeyValueStore();
        using (var world = new PuzzleSceneWorld(new[] { Level }, store: store))
        {
            world.Open();
            world.Manager.ShowNextHint(true);
            Assert.Equal(GameHintState.HintActive, world.Manager.GetHintState());
            Assert.Equal(1, world.Manager.EvalAmountOfHintUsedOnLevel());

            // Read after the purchase, so the comparison after the restart shows that bringing the
            // block back spends no further hint.
            int owned = world.Manager.UiManager!.Hud!.HintsCount;
            world.Manager.RestartLevel();
            // Fetched after RestartLevel, so the hint belongs to the level now in play.
            var first = world.Level.Hints[0].Hints[0]!;
            world.Host.Step(2);
            Assert.True(first.SceneObject.ActiveSelf, "the bought block shows again on the next frame");
            // Only the bought block returns; the second one stays hidden because it was never
            // unlocked.
            Assert.False(world.Level.Hints[1].Hints[0]!.SceneObject.ActiveSelf);
            Assert.Equal(1, world.Manager.HintsUsedAmount);
            Assert.Equal(owned, world.Manager.UiManager.Hud.HintsCount);
        }
        // The first world is disposed by now, so the block can only be known from the store.
        using (var again = new PuzzleSceneWorld(new[] { Level }, store: store))
        {
            again.Open();
            Assert.True(again.Level.Hints[0].Hints[0]!.SceneObject.ActiveSelf);
            Assert.Equal(GameHintState.HintActive, again.Manager.GetHintState());
            Assert.Equal(1, again.Manager.HintsUsedAmount);
        }
    }

    [Fact]
    public void A_done_block_is_passed_over_and_the_next_is_offered()
    {
        using var world = new PuzzleSceneWorld(new[] { Level });
        world.Open();
        // the first block's path dug by hand: it is done before it was ever bought
        world.Manager.ShowNextHint(false);
        var first = world.Level.Hints[0].Hints[0]!;
        // The touch playback appears some time after the hint is shown, and FinishTutorial needs
        // it, so wait for it first.
        Assert.True(world.StepUntil(() => first.TutorialClickSystem != null, 1f));
        first.TutorialClickSystem!.FinishTutorial();
        // The hint is destroyed once its path has been dug, which is what marks the block as done.
        Assert.True(world.StepUntil(() => !first.IsAlive, 3f));
        Assert.Equal(GameHintState.HintAvailable, world.Manager.GetHintState());

        world.Manager.ShowNextHint(false);
        // Block 0 is done, so the next call shows block 1 and the state goes from available to
        // active.
        Assert.True(world.Level.Hints[1].Hints[0]!.SceneObject.ActiveSelf);
        Assert.Equal(GameHintState.HintActive, world.Manager.GetHintState());
    }

    [Fact]
    public void Winning_the_level_deletes_its_unlocks_after_the_completion_has_counted_them()
    {
        using var world = new PuzzleSceneWorld(new[] { Level });
        world.Open();
        // one block per call: the second call shows the second block beside the first
        world.Manager.ShowNextHint(true);
        world.Manager.ShowNextHint(true);
        Assert.Equal(2, world.Manager.EvalAmountOfHintUsedOnLevel());

        foreach (var goal in world.Level.LevelFinishes)
            goal.SetFinishedForDebug();
        world.Manager.CheckLevelCompleted();

        // The event must still report 2 hints. If the unlocks were deleted before it was sent, the
        // count would already be 0.
        Assert.Contains(world.Services.Records("publisher"), r => r.Call == "TrackEvent" && (string?)r["name"] == "puzzle_level_completed" && Equals(r["int2"], 2));
        // A new data object is asked, so the answer does not rest on the one the manager holds.
        Assert.False(new PuzzleModeData().IsHintUnlocked(Level, 0));
        Assert.Equal(GameHintState.HintUnavailable, world.Manager.GetHintState());
    }
}
