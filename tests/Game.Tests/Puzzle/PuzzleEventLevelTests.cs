using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Puzzle.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>A puzzle event's level in the real puzzle scene: no stars for the island, and the flow's own level-end panel.</summary>
public class PuzzleEventLevelTests
{
    private const int Japan = 200;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_level_stores_no_stars_and_ends_on_the_flows_own_panel(bool eventPanelInstalled)
    {
        using var world = new PuzzleSceneWorld(Array.Empty<string>());
        // the Japan event's third level is a hand-made one
        world.Store.SetInt("PuzzleEvent" + Japan + "Level", 2);
        var installed = new RecordingPanels();
        if (eventPanelInstalled)
            RuntimeSlot<IPuzzleFlowWinPanels>.Set(world.Runtime, installed);
        world.Runtime.MakeCurrent();
        LevelSwitchManager.PlayPuzzleEvent(Japan);
        Assert.True(world.StepUntil(() => PuzzleGameManager.Instance?.currentLevel != null, 10f));
        Assert.Equal("Puzzle Event 1/N_Puzzle 30 Ez", world.Manager.loadedLevelName);
        var ui = world.Manager.UiManager!;
        Assert.NotSame(ui.WinPanel, ui.LoadedWinPanel);

        foreach (var goal in world.Level.LevelFinishes)
            goal.SetFinishedForDebug();
        world.Manager.CheckLevelCompleted();
        world.Seconds(2f);

        var island = world.Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData();
        Assert.Equal(0, island.GetLevelStars(0));
        Assert.Equal(0, island.GetMaxAchievedLevel());
        Assert.Equal(3, world.Store.GetInt("PuzzleEvent" + Japan + "Level", 0));
        Assert.False(ui.LuckyBoxPanel!.SceneObject.ActiveSelf);
        if (eventPanelInstalled)
            Assert.Equal(1, installed.Panel!.Shown);
        else
            Assert.True(ui.LoadedWinPanel!.SceneObject.ActiveSelf, "the flow's template panel shows");
        Assert.False(ui.WinPanel!.SceneObject.ActiveSelf);
    }

    private sealed class RecordingPanels : IPuzzleFlowWinPanels
    {
        public RecordingPanel? Panel { get; private set; }

        public IWinPanel? Create(string prefabName, Transform parent)
        {
            Assert.Equal(PuzzleEventFlowSwitcher.WinPanelPrefabName, prefabName);
            Panel = new SceneObject(prefabName, parent).AddComponent<RecordingPanel>();
            return Panel;
        }
    }

    private sealed class RecordingPanel : IWinPanel
    {
        public int Shown { get; private set; }

        public override void Init()
        {
        }

        public override void Show() => Shown++;

        public override void Hide()
        {
        }
    }
}
