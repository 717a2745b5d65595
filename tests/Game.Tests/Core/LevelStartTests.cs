/*
 * Drives the game scene through GameSceneWorld and checks what the manager leaves behind after a
 * start, a restart and a bonus level. Progress is written to the store before the scene opens,
 * because the first frame already picks the level from it. The tests then read the manager's
 * session data, the live level and the calls recorded by the fake services. The last test adds a
 * manager alone, without opening the scene, to show that it stays passive.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Core;

/// <summary>Waking the game scene and starting its levels: the first frame's level, restarts, bonus levels.</summary>
public sealed class LevelStartTests
{
    [Fact]
    public void The_first_frame_starts_the_flows_level_with_its_facts_truck_camera_and_interface()
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        int started = 0;
        // Subscribed before the first frame because the level starts while the scene opens; a
        // handler added afterwards would miss the event and leave the count at 0.
        world.OpenGameScene(beforeFirstFrame: m => m.GetEvents().LevelStarted += () => started++);

        var manager = world.Manager;
        var session = manager.SessionData;
        var level = world.Level;
        Assert.Equal(1, started);
        Assert.Equal(GameManager.State.Playing, manager.CurrentState);
        Assert.Equal("C1/Level 1", level.definition?.GetName());
        Assert.Equal((0, 0, 0, 0), (session.Island!.Id, session.Level, session.VisualLevel, session.OverallLevel));
        Assert.False(session.IsBonusLevel);
        Assert.False(session.LevelRestarted);
        Assert.Same(manager, SceneRoots.Find(SceneRootKind.Game));
        Assert.Same(manager.GetData(), GameLogicUtil.ResolveActiveGameData());
        Assert.Same(manager, InLevel.Game);

        // a copy of car 0's truck, on the finish place, under the level
        var truck = world.Truck;
        Assert.False(truck.SceneObject.IsTemplate);
        Assert.Same(level.Transform, truck.Transform.Parent);
        var place = level.GetFinishPlace()!.Transform.Position;
        Assert.Equal(place.X, truck.Transform.Position.X);
        // the camera took the level after the truck was put on its place
        Assert.Equal(place.Y, manager.CameraFollower!.FinishY);
        Assert.Equal(new[] { nameof(RecordingUi.OnLevelStarted) }, world.Ui.Calls);
        Assert.Equal(new[] { "TrackLevelStarted 0_1 1", "start_place 0 0" }, world.LevelCalls());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_repeats_the_start_with_a_new_level_marked_restarted(bool forced)
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        var manager = world.Manager;
        var old = world.Level;
        var raised = new List<string>();
        // The handler looks at the old level at the moment of the event, which pins the order:
        // listeners hear of the restart before the level they know is destroyed.
        manager.GetEvents().LevelRestart += () => raised.Add(old.IsAlive ? "restart, old level still there" : "restart");
        manager.GetEvents().LevelStarted += () => raised.Add("started");
        world.Deliver(5);
        manager.ProcessFinish(0f);
        // Drops the calls recorded by the first start and the delivery, so the list checked at the
        // end holds only what the restart reports.
        world.Services.ClearRecords();

        if (forced)
            manager.ForceRestartLevel();
        else
            manager.RestartLevel(false);
        world.Host.Step();

        Assert.Equal(new[] { "restart, old level still there", "started" }, raised);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.NotSame(old, world.Level);
        Assert.Equal("C1/Level 1", world.Level.definition?.GetName());
        Assert.True(manager.SessionData.LevelRestarted);
        Assert.Equal(0, world.Truck.BallsCount);
        Assert.Equal(GameManager.State.Playing, manager.CurrentState);
        // Compared to one decimal because a frame has already run since the restart and may have
        // used up a little of the full time.
        Assert.Equal(GameManager.TimeToAutoFinish, manager.TimeLeftToAutoFinish, 1);
        Assert.Equal(new[] { "TrackLevelFailed 0_1 1", "TrackLevelStarted 0_1 1", "start_place 0 0" }, world.LevelCalls());
    }

    /// <summary>
    /// Overall levels count from 0. With last bonus 5, level 9 is only 4 further on and stays
    /// ordinary, while level 12 is 7 further on and becomes a bonus level.
    /// </summary>
    [Theory]
    //          overall last-bonus bonus
    [InlineData(4, -1, false)]     // before the first bonus level
    [InlineData(5, -1, true)]      // the first one
    [InlineData(9, -1, true)]      // none played yet: the next level is one
    [InlineData(9, 5, false)]
    [InlineData(12, 5, true)]      // 7 levels after the last
    [InlineData(12, 12, false)]    // just played
    public void The_bonus_decision_follows_the_overall_level_and_the_last_bonus_level(int overall, int lastBonus, bool bonus)
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, overall);
            // A last bonus of -1 leaves the key out of the store, which is the state of a player
            // who has not completed a bonus level.
            if (lastBonus >= 0)
                store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, lastBonus);
        });
        world.OpenGameScene();

        var session = world.Manager.SessionData;
        Assert.Equal((overall, bonus), (session.OverallLevel, session.IsBonusLevel));
        // The session flag, the component on the level and the definition's name must agree, so a
        // bonus flag on an ordinary level, or the reverse, fails.
        Assert.Equal(bonus, world.Level.GetComponent<BonusLevel>() != null);
        Assert.Equal(bonus, world.Level.definition!.GetName().StartsWith("Bonus/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bonus_level_earns_no_stars_and_no_progress_but_its_balls_in_soft_currency()
    {
        // Overall level 5 with no bonus level stored is the first one to come up as a bonus.
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store => GameSceneWorld.AtLevel(store, 5));
        world.OpenGameScene();
        var data = world.Manager.GetData()!;
        int coinsBefore = data.GetSoftCurrencyCount();

        world.Deliver(9);
        // Steps at most 600 times; the returned result is not used, because the state check that
        // follows fails if the result screen was not reached.
        world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 10);

        Assert.Equal(GameManager.State.ResultScreen, world.Manager.CurrentState);
        Assert.Equal(0, world.Level.GetStars());
        Assert.Equal(GameLogicUtil.EvalBaseRewardForLevel(9), world.Manager.SessionData.LevelGemsReward);
        Assert.Equal(coinsBefore + world.Manager.SessionData.LevelGemsReward, data.GetSoftCurrencyCount());
        // Progress still stands at the stored 5, so winning the bonus level did not count as
        // passing a level.
        Assert.Equal(5, world.FirstIsland.GetMaxAchievedLevel());
        Assert.False(world.FirstIsland.HasLevelStars(5));

        world.WinScreen.PressNext();

        Assert.False(world.Manager.SessionData.IsBonusLevel);
        Assert.Equal("C1/Level 7", world.Level.definition?.GetName());
    }

    [Fact]
    public void A_manager_on_an_object_without_a_level_loader_builds_and_plays_nothing()
    {
        using var world = new GameSceneWorld();
        var bare = world.Host.Scene.Create("Bare", new GameManager()).GetComponent<GameManager>()!;
        world.Host.Step(3);

        Assert.False(bare.PlaysLevels);
        // The manager still registers itself as the instance, although it has no data, no level
        // and no entry among the scene roots.
        Assert.Same(bare, GameManager.Instance);
        Assert.Null(bare.GetData());
        Assert.Null(bare.GetCurrentLevel());
        Assert.Null(SceneRoots.Find(SceneRootKind.Game));
        Assert.Empty(world.Errors);
    }
}
