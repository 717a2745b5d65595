/*
 * Both tests start the puzzle scene through PuzzleSceneWorld and then read what the scene set up
 * while starting. Debug mode and substitute services go onto the world's runtime between
 * constructing the world and calling Open, because Open is the call that loads the scene. Anything
 * set after Open would come too late for what these tests check.
 */
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Debug;
using Grainfall.Game.Debug.PuzzleMode;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>What the real puzzle scene installs as it starts: the debug panel of a debug run, the premium switch.</summary>
public sealed class PuzzleSceneDebugTests
{
    private static readonly string[] Levels = { "Puzzle 3 Balls Line", "N_Puzzle 29 Ez" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_debug_run_gets_the_puzzle_debug_panel_whose_buttons_grant_hints_and_win_the_level(bool debug)
    {
        using var world = new PuzzleSceneWorld(Levels);
        if (debug)
            DebugMode.Enable(world.Runtime);
        world.Open();

        // The search includes inactive objects, so a hidden panel counts too, and SingleOrDefault
        // throws if the scene holds two.
        var found = new List<PuzzleDebugPanel>();
        world.Runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        var panel = found.SingleOrDefault();
        Assert.Equal(debug, panel != null);
        if (panel == null)
            return;
        var puzzle = world.Manager.Data!.GetPuzzleModeData();
        // Read before the grant, so the check needs only a rise and not a particular amount.
        int hints = puzzle.HintsCount;
        panel.HandleAddHints();
        Assert.True(puzzle.HintsCount > hints);
        panel.HandleCompleteLevel();
        Assert.True(world.Manager.IsLevelCompleted);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_puzzle_scene_switches_premium_on_at_its_start_for_a_premium_player()
    {
        using var world = new PuzzleSceneWorld(Levels);
        var switched = new RecordingPremiumMode();
        world.Runtime.SetService<IPremiumModeSwitch>(switched);
        world.Runtime.SetService<IPremiumStateProvider>(new PlayerDataWorld.SettablePremium { On = true });

        world.Open();

        Assert.Equal(new[] { true }, switched.Switched);
    }
}
