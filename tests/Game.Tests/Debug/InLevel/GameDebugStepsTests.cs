/*
 * Runs the debug steps directly, without going through panel buttons, in levels where they behave
 * differently. Each test opens a game scene of the needed kind, notes the level number or
 * subscribes to an event, calls SkipLevelForDebug or a GameDebugActions method, and compares. The
 * world, its manager and LevelSwitchManager.CurrentLevelSwitcher are the shared state, so values
 * to compare against must be read before the step. Tests that wait for the win screen step the
 * host until it is shown.
 */
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Debug.InLevel;

/// <summary>The game-scene debug steps against the level kinds they treat apart: bonus, content-event and
/// challenge levels, and the ball multiplier's limit.</summary>
public sealed class GameDebugStepsTests
{
    /// <summary>
    /// Asserts its own precondition, so a change in when bonus levels appear fails here and not in
    /// a test that would otherwise run on an ordinary level.
    /// </summary>
    private static GameSceneWorld BonusLevel(bool failOnLoggedError = true)
    {
        // overall level 5 with no bonus level played yet is the first bonus level
        var world = new GameSceneWorld(failOnLoggedError, tutorialPassed: true, stored: store => GameSceneWorld.AtLevel(store, 5));
        world.OpenGameScene();
        Assert.True(world.Manager.SessionData.IsBonusLevel);
        return world;
    }

    [Fact]
    public void A_debug_win_in_a_bonus_level_fills_the_truck_and_goes_straight_to_the_win_screen()
    {
        using var world = BonusLevel();
        world.Manager.SkipLevelForDebug(3);
        Assert.Equal(BallsCounter.DebugBallsCount, world.Truck.BallsCount);
        Assert.Equal(3, world.Level.GetStars());
        Assert.Equal(GameManager.State.AwaitingResultScreen, world.Manager.CurrentState);
        Assert.True(world.Host.StepUntil(() => world.WinScreen.IsShown, 60));
    }

    [Fact]
    public void A_second_debug_win_before_the_next_level_starts_changes_nothing()
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        int completions = 0;
        world.Manager.GetEvents().LevelCompleted += () => completions++;

        world.Manager.SkipLevelForDebug(1);
        // Asks for 3 stars while the 1-star win is still in progress; the later call repeats it
        // with the win screen already up. Both must leave the single completion and the 1 star as
        // they are.
        world.Manager.SkipLevelForDebug(3);
        Assert.True(world.Host.StepUntil(() => world.WinScreen.IsShown, 60));
        world.Manager.SkipLevelForDebug(3);
        // Gives a late second completion time to show up before the count is checked.
        world.Seconds(1f);

        Assert.Equal(1, completions);
        Assert.Equal(1, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber());
        Assert.Equal(1, world.Level.GetStars());
    }

    [Fact]
    public void A_debug_win_in_a_content_event_level_collects_the_missing_items_one_at_a_time()
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        var first = world.Manager;
        LevelSwitchManager.PlayContentEvent(0, 0);
        // The event level is played under a new GameManager, so the wait must rule out the first
        // one, and it goes on until the new one plays levels.
        Assert.True(world.Host.StepUntil(() => GameManager.Instance is { } m && m != first && m.PlaysLevels, 300));
        // The new manager is given the world's Ui and WinScreen before the next frame is stepped
        // and the win is requested.
        world.Manager.uiManager = world.Ui;
        world.Manager.WinScreenManager = world.WinScreen;
        world.Host.Step();
        var session = world.Manager.SessionData;
        Assert.True(session.IsContentEventLevel);
        // One item is collected before subscribing, so the win starts from a partly filled count
        // and the list holds only its own changes.
        session.IncrementContentItemsCollected();
        var counts = new List<int>();
        session.ContentItemsCollectedAmountChanged += counts.Add;

        world.Manager.SkipLevelForDebug(1);
        // The range runs from 2 up to the target: with a target of 5 it has 4 values, 2, 3, 4, 5.
        // A jump straight to the target would give a single entry and fail.
        Assert.Equal(Enumerable.Range(2, session.ContentItemsTarget - 1), counts);
        Assert.Equal(GameManager.State.AwaitingResultScreen, world.Manager.CurrentState);
    }

    [Theory]
    [InlineData(1, 0)]    // next: stored as done, no step
    [InlineData(-1, -1)]  // prev: stored as done, and one back
    public void Stepping_from_a_bonus_level_stores_it_as_played_and_restarts(int step, int moved)
    {
        using var world = BonusLevel();
        int before = LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber();
        // Read before the step, which can move the player back a level and restart; the stored key
        // must hold the level that was left.
        int overall = world.Manager.GetIslandsData()!.EvalOverallLevel();
        if (step > 0)
            GameDebugActions.NextLevel();
        else
            GameDebugActions.PrevLevel();
        // The fallback of -1 makes a missing entry fail the comparison.
        Assert.Equal(overall, PrefsStore.ReadInt(GameLogicUtil.KeyLastCompletedBonusLevel, -1));
        Assert.Equal(before + moved, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber());
        // the bonus level is behind the player now: the restart plays an ordinary level
        Assert.False(world.Manager.SessionData.IsBonusLevel);
    }

    [Fact]
    public void Prev_level_in_the_challenge_flow_is_refused_with_one_error_and_nothing_restarts()
    {
        using var world = new GameSceneWorld(failOnLoggedError: false, tutorialPassed: true);
        world.OpenGameScene(_ => LevelSwitchManager.SetChallengeIslandFlowSwitcher());
        int starts = 0;
        world.Manager.GetEvents().LevelStarted += () => starts++;
        int level = LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber();

        GameDebugActions.PrevLevel();
        Assert.Single(world.Errors);
        Assert.Equal((0, level), (starts, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber()));

        // Stepping forward is still allowed in this flow, so the refusal applies to the step back
        // and not to the flow as a whole.
        GameDebugActions.NextLevel();
        Assert.Equal((1, level + 1), (starts, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber()));
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(151, false)]
    public void Balls_x10_copies_up_to_150_small_and_medium_balls_in_play_and_only_warns_above(int eligible, bool copied)
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        var scene = world.Manager.SceneObject.Scene!;
        int Count(Func<Ball, bool> which)
        {
            var balls = new List<Ball>();
            scene.FindComponents(balls);
            return balls.Count(which);
        }
        // The "or" joins the two type patterns and binds tighter than the &&, so the state check
        // applies to small and medium balls alike.
        bool Eligible(Ball b) => b.currentState != Ball.BallState.Inactive && b.type is Ball.BallType.Small or Ball.BallType.Medium;
        int present = Count(Eligible);
        // Tops up the balls already in the scene to the wanted number, so eligible is a total; it
        // must not be below present, or the loop adds nothing and the counts are off.
        for (int i = present; i < eligible; i++)
        {
            var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(60f + i, 60f, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
            ball.State = Ball.BallState.Active;
        }
        // an inactive ball is never copied
        Templates.Instantiate(BallTemplates.BallPath, new Vector3(-60f, 60f, 0f), Quaternion.Identity)!.GetComponent<Ball>()!.State = Ball.BallState.Inactive;
        int inactive = Count(b => b.currentState == Ball.BallState.Inactive);
        world.Game.ClearLog();

        GameDebugActions.BallsX10();

        // Ten copies join each original, which makes eleven: 150 becomes 1650, while 151 stays 151
        // and logs one warning.
        Assert.Equal(copied ? eligible * 11 : eligible, Count(Eligible));
        Assert.Equal(inactive, Count(b => b.currentState == Ball.BallState.Inactive));
        Assert.Equal(copied ? 0 : 1, world.Game.At(Engine.Diagnostics.LogLevel.Warning).Count(l => l.Contains(GameDebugActions.TooManyBalls, StringComparison.Ordinal)));
    }
}
