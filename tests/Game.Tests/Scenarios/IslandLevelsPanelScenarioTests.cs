using Grainfall.Engine.Storage;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A player three levels into the first island replays its first level from the levels panel, end to end on
/// the headless host: the HUD's levels button opens the panel, the completed level's button starts it in the
/// game scene, a scripted finger digs it, and the victory panel's home button brings the player back to the
/// island, where the panel still shows the same progress.
/// </summary>
public sealed class IslandLevelsPanelScenarioTests
{
    private const int MaxSceneFrames = 60 * 15;
    private const int MaxPanelFrames = 60 * 10;

    [Fact]
    public void An_earlier_level_starts_from_the_levels_panel_and_the_player_returns_to_the_island()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("IslandLevels0_MaxAchievedLevel", 3);
        store.SetInt("IslandLevels0_LevelStars0", 1);
        using var world = new GameSceneWorld(store: store, gameContent: true, tutorialPassed: true);
        GameScenes.OpenLoader(world.Runtime, 0);
        var island = WaitForIsland(world);
        var finger = new ScriptedFinger(world.Host);

        finger.Tap(island.UiManager!.Hud!.LevelsButton!);
        var panel = island.UiManager.LevelsPanel!;
        Assert.True(panel.IsShowing);
        world.Host.Step(20);
        finger.Tap(panel.Buttons[0].CompletedBlock!);
        Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == GameScene.Name
            && GameManager.Instance is { CurrentState: GameManager.State.Playing }, MaxSceneFrames), "the level button never started a level");
        Assert.Equal(0, world.Manager.SessionData.Level);

        var level = world.Level;
        finger.Wait(1.5f);
        finger.DigToTruck(level);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 40), "the replayed level never finished");
        var win = (WinPanel)UIManager.Instance!.winPanel!;
        Assert.True(world.Host.StepUntil(() => win.ButtonHome!.SceneObject.ActiveInHierarchy, MaxPanelFrames), "the victory panel never offered the way home");
        world.Host.StepSeconds(1f);
        finger.Tap(win.ButtonHome!);

        island = WaitForIsland(world);
        var levels = island.GetThisIslandData().GetLevelsData();
        Assert.Equal(3, levels.GetMaxAchievedLevel());
        Assert.True(levels.GetLevelStars(0) >= 1);
        Assert.Equal("3/" + levels.GetMainLevelsAmount(), island.UiManager!.LevelsPanel!.LevelProgress!.Value);
        Assert.True(island.UiManager.LevelsPanel.Buttons[3].CurrentBlock!.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    private static IslandSceneManager WaitForIsland(GameSceneWorld world)
    {
        Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == "0IslandSand" && IslandSceneManager.Instance is { QueueRuns: true },
            MaxSceneFrames), $"the island never opened; the active scene is '{world.Runtime.Scenes.ActiveScene.Name}'");
        world.Host.Step(10);
        return IslandSceneManager.Instance!;
    }
}
