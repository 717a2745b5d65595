/*
 * Drops balls into goals built at run time and reads back how many were counted. A goal works over
 * time, so a test adds the goal and its balls, steps the world for some seconds, then checks the
 * count, the squeezed-ball visuals and whether the ball still lives. The added goals stand away
 * from the level's own layout, which only supplies the scene and a second ball colour. The last
 * test instead uses the goal of a loaded level to check how the win is reported.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Puzzle.Goals;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>Goals in the real puzzle scene, set up beside its level: which balls they lock and when they are full.</summary>
public class PuzzleGoalTests
{
    /// <summary>
    /// Twenty units to the side, so that the level's own balls and goals take no part in the
    /// result.
    /// </summary>
    private static readonly Vector2 Beside = new(20f, 0f);
    /// <summary>
    /// A ball's centre half a ball above the goal's origin plus a gap of 0.02, so it has almost no
    /// fall before it rests.
    /// </summary>
    private static readonly Vector2 InBottle = Beside + new Vector2(0f, PuzzleGoalTemplates.PuzzleBallSize * 0.5f + 0.02f);

    /// <summary>
    /// One case per condition of the lock: colour, rest and ball size are each broken alone, and a
    /// goal without a reference ball drops the colour condition.
    /// </summary>
    public enum Candidate
    {
        RightColourAtRest,
        WrongColourAtRest,
        RightColourRolling,
        AnyColourWithoutReference,
        SmallBall,
    }

    [Theory]
    [InlineData(Candidate.RightColourAtRest, true)]
    [InlineData(Candidate.WrongColourAtRest, false)]
    [InlineData(Candidate.RightColourRolling, false)]
    [InlineData(Candidate.AnyColourWithoutReference, true)]
    [InlineData(Candidate.SmallBall, false)]
    public void A_goal_locks_only_a_resting_puzzle_ball_of_its_colour(Candidate candidate, bool locked)
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle 3 Balls Line" });
        world.Open();
        var reference = world.AddBall(new Vector2(-20f, 0f));
        // Kinematic, so gravity does not pull the reference ball away while the goal takes its
        // colour from it.
        reference.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        world.Host.Step();
        var goal = world.AddGoal(Beside, candidate == Candidate.AnyColourWithoutReference ? null : reference);
        var ball = world.AddBall(InBottle, candidate == Candidate.SmallBall ? BallTemplates.BallPath : PuzzleGoalTemplates.BallPath);
        world.Host.Step();
        // The wrong colour is borrowed from a ball of the loaded level; the other cases start with
        // the reference ball's own material.
        ball.ActiveMaterial = candidate == Candidate.WrongColourAtRest ? world.Level.SceneObject.GetComponentInChildren<Ball>()!.ActiveMaterial : reference.ActiveMaterial;
        // This is the same material that the wrong-colour case is refused for, so being locked
        // here shows that a goal without a reference does not look at colour.
        if (candidate == Candidate.AnyColourWithoutReference)
            ball.ActiveMaterial = world.Level.SceneObject.GetComponentInChildren<Ball>()!.ActiveMaterial;
        if (candidate == Candidate.RightColourRolling)
        {
            // A kinematic body keeps its velocity without gravity or friction, so the ball is
            // still moving at 0.15 units a second through the whole wait and never comes to rest.
            ball.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
            ball.Rigidbody.Velocity = new Vector2(0.15f, 0f);
        }

        world.Seconds(1f);

        Assert.Equal(locked ? 1 : 0, goal.FinishedBallsCount);
        // A locked ball is destroyed and the goal's own squeezed ball appears in its place; a
        // refused ball stays alive.
        Assert.Equal(locked, !ball.IsAlive);
        Assert.Equal(locked, goal.BallSqueeze!.ActiveSelf);
    }

    [Fact]
    public void A_goal_of_two_shows_the_first_ball_in_the_first_slot_and_the_next_in_the_second()
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle 3 Balls Line" });
        world.Open();
        var goal = world.AddGoal(Beside, required: 2);
        world.AddBall(InBottle);
        world.Seconds(0.6f);
        Assert.Equal(1, goal.FinishedBallsCount);
        Assert.True(goal.BallSqueeze!.ActiveSelf);
        Assert.False(goal.BallSqueezeSecond!.ActiveSelf);
        // One of two is not enough: the goal shows its first ball but does not yet report itself
        // finished.
        Assert.False(goal.IsFinished());

        // Starts 0.6 higher than the first ball did, so this one falls into a bottle that has
        // already taken a ball.
        world.AddBall(InBottle + new Vector2(0f, 0.6f));
        world.Seconds(1f);
        Assert.Equal(2, goal.FinishedBallsCount);
        Assert.True(goal.BallSqueezeSecond.ActiveSelf);
        Assert.True(goal.IsFinished());
    }

    // two balls side by side, dropped at one moment over one bottle: the funnel must not wedge them
    [Theory]
    [InlineData(-0.33f, 0.33f, 0f)]
    [InlineData(-0.31f, 0.31f, 0f)]
    [InlineData(-0.4f, 0.25f, 0f)]
    [InlineData(-0.31f, 0.31f, 0.02f)]
    [InlineData(-0.5f, 0.5f, 0f)]
    public void Two_balls_reaching_one_bottle_together_both_go_in(float leftX, float rightX, float rightHigher)
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle 3 Balls Line" });
        world.Open();
        var goal = world.AddGoal(Beside, required: 2);
        // Both balls start 0.6 above the combined height of the bottle's inside and its funnel, so
        // they have to pass the funnel; the rows vary their spacing, centring and a 0.02
        // difference in height.
        float above = PuzzleGoalTemplates.InnerHeight + PuzzleGoalTemplates.FunnelHeight + 0.6f;
        world.AddBall(Beside + new Vector2(leftX, above));
        world.AddBall(Beside + new Vector2(rightX, above + rightHigher));
        world.Seconds(4f);
        Assert.Equal(2, goal.FinishedBallsCount);
    }

    [Fact]
    public void One_small_ball_resting_half_a_second_fills_a_small_ball_goal_within_a_few_steps()
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle 3 Balls Line" });
        world.Open();
        var goal = world.AddGoal(Beside, mode: PuzzleFinishMode.WaitForSmallBallsToFall, required: 5);
        world.AddBall(InBottle, BallTemplates.BallPath);
        world.Seconds(0.3f);
        // At 0.3 seconds the ball has not rested for half a second, so nothing counts yet. By 0.7
        // seconds in total the goal must be full, though only one ball was added for the five
        // required.
        Assert.Equal(0, goal.FinishedBallsCount);
        world.Seconds(0.4f);
        Assert.True(goal.IsFinished(), $"{goal.FinishedBallsCount} of 5 counted");
    }

    [Fact]
    public void The_level_is_won_when_its_last_goal_fills_and_only_once()
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle Event 1/N_Puzzle 30 Ez" });
        world.Open();
        // Single also asserts that the level has exactly one goal, so filling it is enough to win.
        var goal = world.Level.LevelFinishes.Single();
        int completions = 0;
        world.Manager.EventsManager.LevelCompleted += () => completions++;

        goal.SetFinishedForDebug();
        world.Manager.CheckLevelCompleted();
        // The second check finds the level already completed and must not raise LevelCompleted
        // again.
        world.Manager.CheckLevelCompleted();

        Assert.True(world.Manager.IsLevelCompleted);
        Assert.Equal(1, completions);
    }
}
