/*
 * Drives the star progress bar inside a level world and checks its star thresholds, when it
 * appears, which balls it counts, and the number and star marks it shows. Each test runs on its
 * own instance, so the world and the game manager the constructor adds are fresh. Tests set game
 * values, start a level, raise input or collection events, then step time before reading the bar.
 * Balls made by AddBall must register with the game manager's BallsManager to be active balls.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Hud;

public sealed class StarsProgressBlockTests : IDisposable
{
    private readonly InLevelWorld _world = new();
    private readonly BallsManager _balls;

    public StarsProgressBlockTests()
    {
        _balls = _world.World.Game.Host.Scene.Create("Game Manager").AddComponent(new GameManager()).BallsManager;
    }

    private StarsProgressBlock Bar => _world.Panels.StarsProgress;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(20, 8, 13, 16)]
    [InlineData(10, 4, 6, 8)]     // the products are truncated
    [InlineData(7, 3, 4, 5)]
    public void Thresholds_come_from_the_balls_at_start_and_the_ratios(int ballsOnStart, int ballsToWin, int two, int three)
    {
        // Both counts are set before the level starts, since the thresholds are expected straight
        // after it. One star needs BallsToWin itself; the other two are cut-down shares of
        // BallsOnStart. Ratios such as 0.65 and 0.8 fit the rows: 7 balls give 4.55 and 5.6, so 4
        // and 5.
        _world.Game.BallsOnStart = ballsOnStart;
        _world.Game.BallsToWin = ballsToWin;
        _world.StartLevel(overallLevel: 12);

        Assert.Equal((ballsToWin, two, three), (Bar.ballsForOneStar, Bar.ballsForTwoStars, Bar.ballsForThreeStars));
    }

    [Theory]
    [InlineData(12, false, true, true)]
    [InlineData(11, false, true, false)]   // below the remote start level
    [InlineData(30, true, true, false)]    // bonus levels never show it
    [InlineData(30, false, false, false)]  // nor outside the playing state
    public void The_bar_shows_from_the_first_input_when_the_level_allows_it(int overallLevel, bool bonus, bool playing, bool shown)
    {
        _world.StartLevel(overallLevel: overallLevel, bonus: bonus);
        Assert.False(Bar.SceneObject.ActiveSelf);
        // Set after the start and before the input, so the first input meets exactly this state.
        _world.Game.Playing = playing;

        _world.Events.OnGameInput(true);
        _world.StepSeconds(0.3f);

        Assert.Equal(shown, Bar.SceneObject.ActiveSelf);
        Assert.Equal(shown, Bar.isShown);
    }

    [Fact]
    public void Balls_in_play_are_moving_or_in_view_and_a_big_ball_counts_what_it_holds()
    {
        AddBall(new Vector3(1f, 1f, 0f));                     // resting in view
        AddBall(new Vector3(0f, 200f, 0f));                   // resting far above the view: not counted
        var big = AddBall(new Vector3(-2f, 0f, 0f), Ball.BallType.Big);
        // The inner balls are inactive children of the big one, so they count only through it. The
        // expected sum is one ball resting in view plus five held; the big ball adds nothing for
        // itself.
        for (int i = 0; i < 5; i++)
            new SceneObject("Inner " + i, big.Transform).AddComponent(new Ball { currentState = Ball.BallState.Inactive });

        Assert.Equal(1 + 5, Bar.CountBallsInPlay());
    }

    [Fact]
    public void The_shown_count_glides_to_the_count_fills_the_marks_and_fades_out_after_the_minimum()
    {
        _world.Game.BallsOnStart = 20;
        _world.StartLevel(overallLevel: 15);
        // Fourteen balls, spaced 0.5 apart from -3 to 3.5, land between the two-star mark of 13
        // and the three-star mark of 16.
        for (int i = 0; i < 14; i++)
            AddBall(new Vector3(i * 0.5f - 3f, 1f, 0f));
        _world.Events.OnGameInput(true);
        // The shown number moves gradually, so it needs time to settle on 14.
        _world.StepSeconds(2f);

        Assert.Equal("14", Bar.BallsCountText!.Value);
        Assert.Same(InLevelIcons.StarFilled, Bar.Star1!.Sprite);   // above 8
        Assert.Same(InLevelIcons.StarFilled, Bar.Star2!.Sprite);   // above 13
        Assert.Same(InLevelIcons.StarEmpty, Bar.Star3!.Sprite);    // not above 16
        Assert.True(Bar.canvasGroupComponent!.Alpha > 0.99f);

        _world.Events.OnMinimumBallsCollected();
        _world.StepSeconds(0.7f);
        Assert.False(Bar.SceneObject.ActiveSelf);
    }

    private Ball AddBall(Vector3 position, Ball.BallType type = Ball.BallType.Small)
    {
        var ball = _world.World.Game.Host.Scene.Create("Ball").AddComponent(new Ball { currentState = Ball.BallState.Active, type = type });
        ball.Transform.Position = position;
        // A ball missing from ActiveBalls would spoil the counts, so the helper stops here first.
        Assert.True(_balls.ActiveBalls.ContainsKey(ball.SceneObject));
        return ball;
    }
}
