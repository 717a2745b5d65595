/*
 * Each test opens the puzzle scene with one named level and drives the live PuzzleGameManager
 * directly, without finger input. Results are read from the services the scene registered, the
 * error log, the recorded publisher calls and the saved island data. The world must be opened, or
 * loaded and stepped, before Manager or Level is read, because both throw while nothing is live.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>The puzzle scene manager's level life: spawn, restart, completion, and the levels it does not play.</summary>
public class PuzzleSceneManagerTests
{
    [Fact]
    public void The_real_scene_installs_its_root_for_the_flows_the_win_panel_and_the_rules_facade()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();

        Assert.Same(world.Manager, LevelFlowServices.PuzzleHints);
        Assert.Same(world.Manager, RuntimeSlot<IPuzzleWinScene>.Get());
        Assert.True(GameLogicUtil.IsInPuzzleGameMode());
        Assert.Same(world.Manager.BallsManager, GameLogicUtil.ResolveActiveBallsManager());
        Assert.Same(world.Manager.GetPurchasesController(), GameLogicUtil.ResolvePurchasesController());
        Assert.IsType<PurchasesController>(world.Manager.GetPurchasesController());
        Assert.Same(world.Manager.UiManager!.WinPanel, world.Manager.UiManager.LoadedWinPanel);
    }

    [Fact]
    public void A_missing_template_is_one_error_line_and_no_level()
    {
        using var world = new PuzzleSceneWorld(new[] { "No Such Puzzle" }, failOnLoggedError: false);
        // Load is used instead of Open, which throws when no level gets built, the very outcome
        // expected here.
        world.Load();
        Assert.True(world.StepUntil(() => PuzzleGameManager.Instance != null && world.Runtime.Scenes.ActiveScene.Name == PuzzleScene.Name, 10f));
        // The extra half second gives a late level or a second error time to appear before the
        // checks.
        world.Seconds(0.5f);

        Assert.Null(world.Manager.currentLevel);
        // Comparing the whole list fails on a repeated line as well as on any other error.
        Assert.Equal(new[] { "Can't load level \"Puzzle Levels/No Such Puzzle\"" }, world.Errors);
    }

    [Fact]
    public void Restarting_logs_the_new_start_before_the_failure_of_the_old_attempt_and_no_restart_event()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        var before = world.Level;
        // Opening the scene has already started the level once, so the records are cleared to
        // leave only what the restart publishes.
        world.Services.ClearRecords();

        world.Manager.RestartLevel();

        Assert.NotSame(before, world.Level);
        var calls = world.Services.Records("publisher").Select(r => r.Call).Where(c => c.StartsWith("TrackLevel", StringComparison.Ordinal)).ToList();
        // The comparison is ordered: the new attempt's start must be recorded before the old
        // attempt's failure.
        Assert.Equal(new[] { "TrackLevelStarted", "TrackLevelFailed" }, calls);
        // the restart report of the analytics catalogue is raised by no part of the game
        Assert.DoesNotContain(world.Services.Records("publisher"), r => r.Call == "TrackEvent" && Equals(r["name"], "puzzle_level_restarted"));
    }

    [Fact]
    public void A_won_level_is_worth_three_stars_once_and_a_next_level_of_the_game_scene_leaves_for_it()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        // Goals are marked finished directly and the check is then called by hand, so completion
        // is decided without stepping frames.
        foreach (var goal in world.Level.LevelFinishes)
            goal.SetFinishedForDebug();
        world.Manager.CheckLevelCompleted();
        var island = world.Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData();
        // Winning level index 0 stores three stars under 0, while the highest level reached and
        // the session's level both move on to 1.
        Assert.Equal(3, island.GetLevelStars(0));
        Assert.Equal(1, island.GetMaxAchievedLevel());
        Assert.Equal(1, world.Manager.GetSessionData().Level);

        // the first island's own levels follow the puzzle level
        world.Manager.StartNextLevel();
        // The wait is bounded at ten seconds of host time. The message is built after it ends, so
        // it names the scene that was active when time ran out.
        Assert.True(world.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == GameScene.Name && GameManager.Instance != null, 10f),
            $"the next level plays in the game scene, not in '{world.Runtime.Scenes.ActiveScene.Name}'");
        Assert.Empty(world.Services.Game.At(LogLevel.Error));
    }
}
