using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>
/// Plays an open puzzle level by its own solution: each hint block is shown in order and its Dig hints'
/// whole paths go through the touch playback into the sand's special touches, as a finished hint digs them,
/// then the balls are given time to roll before the next block.
/// </summary>
internal static class PuzzleHintsPlayer
{
    public static void PlayAll(PuzzleSceneWorld world)
    {
        for (int i = 0; i < world.Level.Hints.Length && !world.Manager.IsLevelCompleted; i++)
        {
            var block = world.Level.Hints[i];
            world.Manager.ShowNextHint(false);
            foreach (var hint in block.Hints)
            {
                if (hint == null || !hint.IsAlive)
                    continue;
                Assert.True(world.StepUntil(() => !hint.IsAlive || hint.TutorialClickSystem != null, 1f), $"block {i}: the hint never showed its touch playback");
                if (!hint.IsAlive)
                    continue;
                hint.TutorialClickSystem!.FinishTutorial();
                Assert.True(world.StepUntil(() => GroundController.SpecialTouchPositions.Count == 0, 5f), $"block {i}: the sand never dug the path");
                Assert.True(world.StepUntil(() => !hint.IsAlive, 5f), $"block {i}: the dug path left the hint unfinished (sand left on it)");
            }
            // the balls roll down before the next block is shown
            world.Seconds(3f);
        }
    }

    /// <summary>Steps until every goal is filled, or fails naming the goals left.</summary>
    public static void AssertWon(PuzzleSceneWorld world) =>
        Assert.True(world.StepUntil(() => world.Manager.IsLevelCompleted, 10f),
            $"the hints left goals unfilled: {string.Join(", ", world.Goals.Select(g => $"{g.SceneObject.Name} {g.FinishedBallsCount}/{g.RequiredBallsCount}"))}");
}
