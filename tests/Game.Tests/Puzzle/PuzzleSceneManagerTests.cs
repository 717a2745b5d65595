using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Core;
using Grainfall.Game.Puzzle.Root;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>The puzzle scene manager's level life: spawn, restart, completion, and the levels it does not play.</summary>
public class PuzzleSceneManagerTests
{
    [Fact]
    public void A_missing_template_is_one_error_line_and_no_level()
    {
        using var world = new PuzzleSceneWorld(new[] { "No Such Puzzle" }, failOnLoggedError: false);
        world.Load();
        Assert.True(world.StepUntil(() => PuzzleGameManager.Instance != null && world.Runtime.Scenes.ActiveScene.Name == PuzzleScene.Name, 10f));
        world.Seconds(0.5f);

        Assert.Null(world.Manager.currentLevel);
        Assert.Equal(new[] { "Can't load level \"Puzzle Levels/No Such Puzzle\"" }, world.Errors);
    }

    [Fact]
    public void Restarting_logs_the_new_start_before_the_failure_of_the_old_attempt()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        var before = world.Level;
        world.Services.ClearRecords();

        world.Manager.RestartLevel();

        Assert.NotSame(before, world.Level);
        var calls = world.Services.Records("publisher").Select(r => r.Call).Where(c => c.StartsWith("TrackLevel", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "TrackLevelStarted", "TrackLevelFailed" }, calls);
    }

    [Fact]
    public void A_won_level_is_worth_three_stars_once_and_a_next_level_of_the_game_scene_leaves_for_it()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        foreach (var goal in world.Level.LevelFinishes)
            goal.SetFinishedForDebug();
        world.Manager.CheckLevelCompleted();
        var island = world.Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData();
        Assert.Equal(3, island.GetLevelStars(0));
        Assert.Equal(1, island.GetMaxAchievedLevel());
        Assert.Equal(1, world.Manager.GetSessionData().Level);

        // the first island's own levels follow the puzzle level
        world.Manager.StartNextLevel();
        Assert.True(world.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == GameScene.Name && GameManager.Instance != null, 10f),
            $"the next level plays in the game scene, not in '{world.Runtime.Scenes.ActiveScene.Name}'");
        Assert.Empty(world.Services.Game.At(LogLevel.Error));
    }
}
