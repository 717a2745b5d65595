/*
 * Plays one puzzle event level from start to win, then checks where the progress went. The level
 * number is put in the store before the event starts, because the level to load follows from it.
 * Goals are then filled by force and completion is checked by hand, so no ball has to roll. What
 * remains is to compare the island's data, the event's counter and the panels.
 */
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Puzzle.Root;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>A puzzle event's level in the real puzzle scene: no stars for the island, and the event's own victory panel.</summary>
public class PuzzleEventLevelTests
{
    private const int Japan = 200;

    [Fact]
    public void An_event_level_stores_no_stars_and_ends_on_the_events_own_victory_panel()
    {
        // No level names are passed and Open is not called: LevelSwitchManager picks and loads the
        // level instead.
        using var world = new PuzzleSceneWorld(Array.Empty<string>());
        // the Japan event's third level is a hand-made one
        world.Store.SetInt("PuzzleEvent" + Japan + "Level", 2);
        world.Runtime.MakeCurrent();
        LevelSwitchManager.PlayPuzzleEvent(Japan);
        Assert.True(world.StepUntil(() => PuzzleGameManager.Instance?.currentLevel != null, 10f));
        Assert.Equal("Puzzle Event 1/N_Puzzle 30 Ez", world.Manager.loadedLevelName);
        var ui = world.Manager.UiManager!;
        var eventPanel = Assert.IsType<PuzzleEventWinPanel>(ui.LoadedWinPanel);

        foreach (var goal in world.Level.LevelFinishes)
            goal.SetFinishedForDebug();
        world.Manager.CheckLevelCompleted();
        world.Seconds(2f);

        var island = world.Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData();
        Assert.Equal(0, island.GetLevelStars(0));
        Assert.Equal(0, island.GetMaxAchievedLevel());
        // The stored number counts from zero: 2 chose the third level, and winning it moves the
        // number to 3.
        Assert.Equal(3, world.Store.GetInt("PuzzleEvent" + Japan + "Level", 0));
        Assert.False(ui.LuckyBoxPanel!.SceneObject.ActiveSelf);
        Assert.True(eventPanel.SceneObject.ActiveSelf, "the event's own panel shows");
        Assert.False(ui.WinPanel!.SceneObject.ActiveSelf);
    }
}
