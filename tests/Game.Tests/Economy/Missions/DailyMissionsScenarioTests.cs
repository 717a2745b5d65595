/*
 * Plays one long daily-missions story through the real scenes, from a game start to a paid reward.
 * A prepared store marks today's set as already produced; moving the clock past midnight brings a
 * new set, two won levels fill its first mission, and the island's panel pays for it. The steps
 * depend on one another, since the progress, the soft currency and the open scene all carry over.
 * Waiting is done by stepping frames until a condition holds, with a limit that turns a hang into
 * a failure.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Missions;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Economy.Missions;

/// <summary>
/// The daily missions as the player meets them: the set produced when the clock passes UTC midnight while a
/// level plays, a mission advanced by the balls of won levels, the victory panel's island button with the
/// missions mark, and the reward claimed once in the island's missions panel.
/// </summary>
public sealed class DailyMissionsScenarioTests
{
    /// <summary>
    /// The midnight that opens the test clock's first day, which is noon on 1 January 2026. It
    /// serves both as the stored production date and as the base for the jump to the next day.
    /// </summary>
    private static readonly DateTime Midnight = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Fills the store before the game reads it: an island save at the given level, the missions
    /// tutorial passed, and a production date of today. Without that date a set would be due at the
    /// start instead of at the next midnight.
    /// </summary>
    internal static void Stored(IKeyValueStore store, int overallLevel)
    {
        GameSceneWorld.OnIsland(store, 0, overallLevel);
        store.SetInt(DailyMissionsTutorialData.KeyTutorialPart, (int)DailyMissionsTutorialData.TutorialPart.Passed);
        store.SetString(DailyMissionsData.KeyPrefix + DailyMissionsData.KeyProductionDate, PlayerPrefsDatetimeValue.ToUnixSecondsText(Midnight));
        store.SetInt(DailyMissionsController.KeyManualMissionsDay, 0);
    }

    [Fact]
    public void A_set_comes_at_midnight_a_mission_fills_with_won_levels_and_its_reward_is_claimed_once_on_the_island()
    {
        var store = new MemoryKeyValueStore();
        using var world = new GameSceneWorld(store: store, tutorialPassed: true, stored: s => Stored(s, 12));
        // Set before the loader runs, because the test needs to begin in a level and not on the
        // island.
        world.Services.Config.startInIslandAfterUnlock = 0;
        world.StartThroughLoader();
        var missions = world.Manager.GetData()!.GetDailyMissionsData();
        Assert.Equal(Midnight, missions.GetProductionTime());
        Assert.Equal(DailyMissionType.CompleteLevels, missions.missions[0].GetType());   // nothing produced yet today

        world.Game.Clock.UtcNow = Midnight.AddDays(1).AddMinutes(1);
        // The controller looks at the clock only at intervals, so the wait runs half a second past
        // one whole interval to be sure a check falls after the jump.
        world.Seconds(DailyMissionsController.CheckInterval + 0.5f);

        Assert.Equal(Midnight.AddDays(1), missions.GetProductionTime());
        // All three slots are compared in order, type and target included, so a change in how a
        // day's set is chosen shows up here. The first mission, 10 balls, is the one the rest of
        // the test fills.
        Assert.Equal(new[] { "CollectBalls 0/10 Active", "BuildBuildings 0/2 Active", "OpenBallSkins 0/2 Active" },
            missions.missions.Select(m => $"{m.GetType()} {m.GetCurrentProgress()}/{m.GetTotalProgress()} {m.GetState()}"));

        // These six balls do two jobs: they win the level, which brings the panel awaited next,
        // and they move the mission from 0 to 6 of 10.
        world.Deliver(6);
        var panel = (WinPanel)UIManager.Instance!.winPanel!;
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 60 * 15),
            $"the victory panel never came: {world.Manager.CurrentState}, {world.Level.BallsToWin} to win, screen {UIManager.Instance.GetScreenManager().GetCurrentScreen()}");
        Assert.Equal("CollectBalls 6/10 Active", Describe(missions.missions[0]));
        // At 6 of 10 there is nothing to claim yet, so the mark must be off; the same mark is
        // checked again once the mission is complete.
        Assert.False(panel.IslandDmNotification!.ActiveSelf);

        PlayNext(world, panel);
        world.Deliver(6);
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 60 * 15), "the second victory panel never came");
        // Two levels of six balls make 12, but progress stops at the target and reads 10/10.
        Assert.Equal("CollectBalls 10/10 Completed", Describe(missions.missions[0]));
        Assert.True(world.Host.StepUntil(() => panel.ButtonBuildIsland!.SceneObject.ActiveInHierarchy, 60 * 5), "the island button never came");
        Assert.Equal("island_daily_mission", panel.IslandOpenReason);
        Assert.True(panel.IslandDmNotification.ActiveSelf);

        // Read before leaving for the island, so the checks after the claim compare against the
        // balance without the reward.
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        new ScriptedFinger(world.Host).Tap(panel.ButtonBuildIsland!);
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, 600), "the island never opened");
        var missionsPanel = IslandSceneManager.Instance!.UiManager!.dailyMissionsPanel!;
        Assert.True(world.Host.StepUntil(() => missionsPanel.IsShowing(), 120), "the missions panel did not open with a reward waiting");
        world.Host.Step(20);
        var row = missionsPanel.missions[0];
        Assert.True(row.contentClaim!.ActiveInHierarchy);
        var finger = new ScriptedFinger(world.Host);
        finger.Tap(row.buttonClaim!);

        // The mission is fetched again from the island scene's own game data, not through the
        // object held since the game scene.
        var claimed = IslandSceneManager.Instance.GameData!.GetDailyMissionsData().missions[0];
        Assert.Equal(DailyMissionState.Claimed, claimed.GetState());
        Assert.Equal(soft + 10, ResourceManager.GetAmount(ResourceType.Soft));
        // Calls the handler directly instead of tapping, so the second claim is refused by the
        // claim itself and not merely because the button has gone.
        row.OnClaimClick();
        Assert.Equal(soft + 10, ResourceManager.GetAmount(ResourceType.Soft));
        // the coins fly to the HUD's counter, which takes them as they land
        Assert.NotNull(row.RewardFlight);
        var hud = IslandSceneManager.Instance.UiManager!.Hud!;
        // The balance is credited at once while the counter waits for the coins. With 100 before
        // the claim, the resource manager already says 110 here and the HUD still says 100.
        Assert.Equal(soft.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.CoinsAmount!.Value);
        var coinSound = IslandSoundsManager.Instance!.SoftCurrencyCollectedSound!;
        Assert.True(world.Host.StepUntil(() => coinSound.IsPlaying, 600), "no coin sounded as it landed");
        Assert.True(world.Host.StepUntil(() => row.RewardFlight == null, 600), "the coins never landed");
        Assert.Equal((soft + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.CoinsAmount.Value);
        Assert.True(row.contentClaimed!.ActiveSelf);
        Assert.False(row.buttonPlay!.SceneObject.ActiveInHierarchy, "a claimed mission still offers to play");
        Assert.Empty(world.Errors);
    }

    private static string Describe(DailyMissionData m) => $"{m.GetType()} {m.GetCurrentProgress()}/{m.GetTotalProgress()} {m.GetState()}";

    /// <summary>
    /// Goes from a shown victory panel to the next playable level: waits for the Next button, taps
    /// it, then waits for a new level in play and for the black panel to stop blocking input.
    /// Returning earlier would let the caller act during the change of levels.
    /// </summary>
    private static void PlayNext(GameSceneWorld world, WinPanel panel)
    {
        // Kept before the tap, because the new level is recognised by being a different object
        // from this one.
        var played = world.Level;
        var next = panel.ButtonNext!;
        var holder = panel.ButtonNextHolderAnimator!.Transform;
        // The button becomes active before its holder has finished growing, so the tap waits until
        // the holder is at more than 95 percent of full width.
        Assert.True(world.Host.StepUntil(() => next.SceneObject.ActiveInHierarchy && holder.LocalScale.X > 0.95f, 60 * 10), "Next never came");
        new ScriptedFinger(world.Host).Tap(next);
        Assert.True(world.Host.StepUntil(() => world.Manager.GetCurrentLevel() != played && world.Manager.CurrentState == GameManager.State.Playing, 60 * 5),
            "Next never started a level");
        Assert.True(world.Host.StepUntil(() => !UIManager.Instance!.blackPanel!.IsBlockingInput, 180));
    }
}
