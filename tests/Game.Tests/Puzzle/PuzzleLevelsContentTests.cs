using Grainfall.Engine;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>
/// Every hand-made puzzle level, played in the real puzzle scene by its own solution: each hint block is
/// shown in order and its Dig hints' whole paths go through the touch playback into the sand's special
/// touches, as a finished hint digs them. A level whose hints do not fill every goal is a content fault.
/// </summary>
public class PuzzleLevelsContentTests
{
    public static readonly TheoryData<string> Levels = new(AllLevelNames());

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_hints_solve_it(string level)
    {
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        Assert.True(world.Level.Hints.Length > 0, "a puzzle level carries its solution as hint blocks");
        Assert.True(world.Level.LevelFinishes.Length > 0, "a puzzle level has goals");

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
        Assert.True(world.StepUntil(() => world.Manager.IsLevelCompleted, 10f),
            $"the hints left goals unfilled: {string.Join(", ", world.Goals.Select(g => $"{g.SceneObject.Name} {g.FinishedBallsCount}/{g.RequiredBallsCount}"))}");
        Assert.Empty(world.Errors);
    }

    private static IEnumerable<string> AllLevelNames()
    {
        string folder = Path.Combine(Runtime.FindAssetsDirectory(), PuzzleGameManager.LevelsFolder.TrimEnd('/'));
        return Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')[..^".json".Length])
            .Order(StringComparer.Ordinal);
    }
}
