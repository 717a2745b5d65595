using Grainfall.Engine;
using Grainfall.Game.Puzzle.Goals;
using Grainfall.Game.Puzzle.Root;
using Grainfall.TestSupport.Rows;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>
/// Every hand-made puzzle level, played in the real puzzle scene by its own solution (<see cref="PuzzleHintsPlayer"/>).
/// A level whose hints do not fill every goal is a content fault. The rows are shared out among classes that
/// run side by side.
/// </summary>
public abstract class PuzzleLevelsContentTests
{
    public static readonly TheoryData<string> Levels = new(AllLevelNames());

    [Theory]
    [RowsOfShare(nameof(Levels))]
    public void Its_hints_solve_it(string level)
    {
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        Assert.True(world.Level.Hints.Length > 0, "a puzzle level carries its solution as hint blocks");
        Assert.True(world.Level.LevelFinishes.Length > 0, "a puzzle level has goals");

        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);
        Assert.Empty(world.Errors);
    }

    /// <summary>Bottles whose rims touch read as one and catch a ball on the shared edge.</summary>
    [Theory]
    [RowsOfShare(nameof(Levels))]
    public void Its_bottles_stand_apart(string level)
    {
        const float room = 0.1f;
        using var world = new PuzzleSceneWorld(new[] { level });
        world.Open();
        var rims = world.Goals.Select(g => (g.SceneObject.Name, X: g.Transform.Position.X, Half: PuzzleGoalTemplates.FunnelHalfWidth * MathF.Abs(g.Transform.LossyScale.X))).ToArray();
        foreach (var a in rims)
        {
            foreach (var b in rims.Where(b => b.X > a.X))
                Assert.True(b.X - a.X - a.Half - b.Half >= room, $"the rims of '{a.Name}' and '{b.Name}' are closer than {room}");
        }
    }

    private static IEnumerable<string> AllLevelNames()
    {
        string folder = Path.Combine(Runtime.FindAssetsDirectory(), PuzzleGameManager.LevelsFolder.TrimEnd('/'));
        return Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')[..^".json".Length])
            .Order(StringComparer.Ordinal);
    }
}

[RowShare(0, 2)]
public sealed class PuzzleLevelsContentShare0 : PuzzleLevelsContentTests;

[RowShare(1, 2)]
public sealed class PuzzleLevelsContentShare1 : PuzzleLevelsContentTests;
