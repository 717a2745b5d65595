using Grainfall.Engine;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Economy.Missions;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;
using Step = Grainfall.Game.Data.External.Missions.DailyMissionsTutorialData.TutorialPart;

namespace Grainfall.Game.Tests.Economy.Missions;

/// <summary>
/// The daily-missions tutorial on the real island, by taps: a store holding its play step (as the victory
/// panel leaves it) opens the island on the missions panel with the first mission's play picked out; play
/// starts a level and stores the next step; the won level completes the mission and sends the player back,
/// where the claim is picked out; claiming ends the tutorial and gives the panel its close button, and the
/// island after it opens free.
/// </summary>
public sealed class DailyMissionsTutorialSceneTests
{
    private const int MaxFrames = 60 * 15;

    private static void Stored(IKeyValueStore store, Step step)
    {
        GameSceneWorld.OnIsland(store, 0, 12);
        store.SetInt(DailyMissionsTutorialData.KeyTutorialPart, (int)step);
        store.SetString(DailyMissionsData.KeyPrefix + DailyMissionsData.KeyProductionDate, PlayerPrefsDatetimeValue.ToUnixSecondsText(TestGame.Start.Date));
        store.SetInt(DailyMissionsController.KeyManualMissionsDay, 0);
        // one level completes the first; the others run for longer
        Mission(store, 1, DailyMissionType.CompleteLevels, 1);
        Mission(store, 2, DailyMissionType.CollectStars, 40);
        Mission(store, 3, DailyMissionType.CollectBalls, 400);
    }

    private static void Mission(IKeyValueStore store, int id, DailyMissionType type, int target)
    {
        store.SetInt(MissionKey(id, "Type"), (int)type);
        store.SetInt(MissionKey(id, "TotalProgress"), target);
        store.SetInt(MissionKey(id, "RewardAmount"), 10);
    }

    // the slot's stored entries, written before the game data reads them
    private static string MissionKey(int id, string suffix) => "DailyMission" + id + suffix;

    private static Step StoredStep(IKeyValueStore store) => (Step)store.GetInt(DailyMissionsTutorialData.KeyTutorialPart, 0);

    [Fact]
    public void The_tutorial_is_walked_to_its_end_by_taps_from_a_store_holding_its_play_step()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s => Stored(s, Step.PressPlayInDmPanel));
        world.Inner.Services.Config.startInIslandAfterUnlock = 0;
        var finger = new ScriptedFinger(world.Game.Host);

        // the island opens on the panel in its tutorial form: no close, the first mission's play picked out
        var panel = world.Open(0).UiManager!.dailyMissionsPanel!;
        Assert.True(world.Game.Host.StepUntil(panel.IsShowing, MaxFrames), "the tutorial never opened the missions panel");
        world.Seconds(0.5f);
        Assert.False(panel.buttonClose!.SceneObject.ActiveSelf);
        var first = panel.missions[0];
        Assert.True(first.playButtonTutorialView!.ActiveInHierarchy);
        Assert.False(first.playButtonNormalView!.ActiveSelf);
        Assert.False(panel.missions[1].buttonPlay!.SceneObject.ActiveSelf);
        // the title reads on the cream row
        Assert.Equal(UiPalette.Text, first.description!.text!.Color);
        Assert.NotEqual(Color.White, first.description.text.Color);

        finger.Tap(first.buttonPlay!);
        Assert.Equal(Step.CompleteMission, StoredStep(store));
        Assert.True(world.Game.Host.StepUntil(() => GameManager.Instance is { CurrentState: GameManager.State.Playing }, MaxFrames),
            "play never started a level");

        // the won level completes the mission; the victory panel sends the player to claim it
        world.Inner.Deliver(world.Inner.Level.BallsToWin);
        var win = (WinPanel)UIManager.Instance!.winPanel!;
        Assert.True(world.Game.Host.StepUntil(() => win.ButtonBuildIsland!.SceneObject.ActiveInHierarchy
            && win.ButtonBuildIsland.Transform.LocalScale.X > 0.95f, MaxFrames), "the victory panel never offered the island");
        Assert.Equal(DailyMissionState.Completed, GameLogicUtilMissions(0));
        finger.Tap(win.ButtonBuildIsland!);
        Assert.True(world.Game.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, MaxFrames), "the island never opened");
        panel = world.Manager.UiManager!.dailyMissionsPanel!;
        Assert.True(world.Game.Host.StepUntil(panel.IsShowing, MaxFrames), "the tutorial's claim never showed");
        world.Seconds(0.5f);
        Assert.False(panel.buttonClose!.SceneObject.ActiveSelf);
        first = panel.missions[0];
        Assert.True(first.contentClaim!.ActiveInHierarchy);

        finger.Tap(first.buttonClaim!);
        Assert.True(world.Game.Host.StepUntil(() => StoredStep(store) == Step.Passed, MaxFrames), "claiming never ended the tutorial");
        Assert.True(panel.buttonClose.SceneObject.ActiveSelf);
        finger.Tap(panel.buttonClose);
        Assert.False(panel.IsShowing());

        // the next visit opens the island itself
        world.Open(0);
        world.Seconds(1f);
        Assert.False(world.Manager.UiManager!.dailyMissionsPanel!.IsShowing());
        Assert.Empty(world.Errors);
    }

    private static DailyMissionState GameLogicUtilMissions(int slot) =>
        Grainfall.Game.Common.GameLogicUtil.ResolveActiveGameData()!.GetDailyMissionsData().missions[slot].GetState();

    [Fact]
    public void With_no_mission_to_play_the_tutorial_panel_keeps_its_close_button()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s =>
        {
            Stored(s, Step.PressPlayInDmPanel);
            for (int id = 1; id <= 3; id++)
                s.SetInt(MissionKey(id, "State"), (int)DailyMissionState.Claimed);
        });
        var panel = world.Open(0).UiManager!.dailyMissionsPanel!;
        Assert.True(world.Game.Host.StepUntil(panel.IsShowing, MaxFrames), "the tutorial never opened the missions panel");
        world.Seconds(0.5f);
        Assert.True(panel.buttonClose!.SceneObject.ActiveInHierarchy);
        new ScriptedFinger(world.Game.Host).Tap(panel.buttonClose);
        Assert.False(panel.IsShowing());
        Assert.Empty(world.Errors);
    }
}
