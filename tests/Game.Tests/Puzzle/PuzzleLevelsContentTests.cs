using Grainfall.Engine;
using Grainfall.Game.Puzzle.Root;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>
/// Every hand-made puzzle level, played in the real puzzle scene by its own solution (<see cref="PuzzleHintsPlayer"/>).
/// A level whose hints do not fill every goal is a content fault.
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

        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);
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
