/*
 * Runs arcade levels in a small BallWorld, with fakes for the shake detector and the level
 * scroller placed in runtime slots where the level code looks them up. Finger posts pointer events
 * that take effect as frames run, so each test alternates input, frames and checks. The pull tests
 * zero the ball's velocity and set the static last dig position just before one measured frame.
 * The last test needs no finger and covers PathWithBalls alone.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Tests.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>Arcade levels: gravity off while the finger is down and a slow sink while it is up, balls pulled toward
/// the finger (never while it drags the scroller), the shake detector off for the level's life; and the path of
/// balls that level makers draw.</summary>
public sealed class ArcadeLevelTests : IDisposable
{
    private readonly BallWorld _world = new();
    private readonly ShakeSwitch _shake = new();

    /// <summary>
    /// The switch has to be in its slot before a level is created, since the level turns it off as
    /// it starts.
    /// </summary>
    public ArcadeLevelTests() => RuntimeSlot<IShakeDetectorSwitch>.Set(_world.Runtime, _shake);

    public void Dispose() => _world.Dispose();

    private sealed class ShakeSwitch : IShakeDetectorSwitch
    {
        public bool Enabled { get; set; } = true;
    }

    private sealed class Scroller : ILevelScrollerDrag
    {
        public bool IsMouseDown { get; set; }
    }

    private void Finger(PointerEventKind kind) => _world.Runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(270f, 480f)));

    /// <summary>
    /// The ball is active and parented before the component is added, because the level picks its
    /// balls on its first frame, which the single frame here runs.
    /// </summary>
    private (SceneObject Level, Ball Ball) ArcadeWithBall(Vector2 ballAt)
    {
        var level = _world.Host.Scene.Create("Arcade Level 1");
        var ball = _world.Active(ballAt, parent: level.Transform);
        level.AddComponent<ArcadeLevel>();
        _world.Frames(1);
        return (level, ball);
    }

    [Fact]
    public void Gravity_is_off_while_the_finger_is_down_sinks_slowly_while_it_is_up_and_returns_with_the_shake_detector_when_the_level_goes()
    {
        var before = _world.Physics.Gravity;
        var (level, ball) = ArcadeWithBall(Vector2.Zero);

        Assert.False(_shake.Enabled);
        Assert.Equal(ArcadeLevel.FingerUpGravity, _world.Physics.Gravity);
        Assert.NotNull(ball.GetComponent<ArcadeBall>());
        Assert.Equal("Arcade Level 1", ArcadeLevel.lastStartedArcadeLevel);

        Finger(PointerEventKind.Down);
        _world.Frames(2);
        Assert.Equal(Vector2.Zero, _world.Physics.Gravity);
        Finger(PointerEventKind.Up);
        _world.Frames(2);
        Assert.Equal(ArcadeLevel.FingerUpGravity, _world.Physics.Gravity);

        SceneObject.Destroy(level);
        _world.Frames(1);
        // Gravity is compared with the value read before the level existed, so the level has to
        // restore what it found.
        Assert.Equal(before, _world.Physics.Gravity);
        Assert.True(_shake.Enabled);
    }

    [Fact]
    public void Only_the_balls_active_at_the_levels_first_frame_chase_the_finger()
    {
        var level = _world.Host.Scene.Create("Arcade");
        var active = _world.Active(Vector2.Zero, parent: level.Transform);
        var grey = _world.Grey(new Vector2(2f, 0f), parent: level.Transform);
        level.AddComponent<ArcadeLevel>();
        _world.Frames(1);

        Assert.NotNull(active.GetComponent<ArcadeBall>());
        Assert.Null(grey.GetComponent<ArcadeBall>());
    }

    /// <summary>
    /// Distance 1.5 is half of the 3 units at which the pull reaches full force, hence the share of
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f)]        // 3 units or more away: the full force
    [InlineData(1.5f, 0.5f)]    // nearer: proportionally less
    public void A_ball_is_pulled_toward_the_last_point_dug_with_force_24_from_three_units_away(float distance, float share)
    {
        var (_, ball) = ArcadeWithBall(Vector2.Zero);
        var body = ball.Rigidbody!;
        Finger(PointerEventKind.Down);
        _world.Frames(1);
        // Clears the speed gathered so far, so that the velocity read later comes from the one
        // measured frame alone.
        body.Velocity = Vector2.Zero;
        GroundController.lastDigPosition = body.Position + new Vector2(0f, distance);

        _world.Frames(1);

        // one physics step of the pull, the ball's own drag aside
        float expected = ArcadeBall.PullForce * share / body.Mass * BallWorld.Step;
        Assert.Equal(0f, body.Velocity.X, 3);
        // The range reaches 10% below the ideal speed to allow for drag, but only 1% above it, so
        // a second step of force would fail.
        Assert.InRange(body.Velocity.Y, expected * 0.9f, expected * 1.01f);
    }

    [Theory]
    [InlineData(false, true)]    // the finger is up
    [InlineData(true, false)]    // the finger drags the level scroller
    public void No_ball_is_pulled_while_the_finger_is_up_or_on_the_scroller(bool fingerDown, bool scrollerIdle)
    {
        var scroller = new Scroller { IsMouseDown = !scrollerIdle };
        RuntimeSlot<ILevelScrollerDrag>.Set(_world.Runtime, scroller);
        var (_, ball) = ArcadeWithBall(Vector2.Zero);
        if (fingerDown)
            Finger(PointerEventKind.Down);
        _world.Frames(1);
        ball.Rigidbody!.Velocity = Vector2.Zero;
        _world.Physics.Gravity = Vector2.Zero;
        // The target lies 5 units to the side, beyond the distance for full force, so any pull
        // would show plainly in the X velocity.
        GroundController.lastDigPosition = ball.Rigidbody.Position + new Vector2(5f, 0f);

        _world.Frames(1);

        Assert.Equal(0f, ball.Rigidbody.Velocity.X, 4);
    }

    [Fact]
    public void A_path_of_two_points_1_2_apart_with_distance_0_5_gets_three_balls_and_hides_its_line_in_play()
    {
        // A length of 1.2 at distance 0.5 gives 1.2 / 0.5 = 2.4, so two gaps; they are stretched
        // to 0.6 each so that balls sit on both ends, three in all.
        var path = _world.Host.Scene.Create("Path", new LineRenderer(), new PathWithBalls { Distance = 0.5f });
        path.Transform.Position = new Vector3(1f, 2f, 0f);
        var line = path.GetComponent<LineRenderer>()!;
        // The points are relative to the path object, which stands at (1, 2), so the balls are
        // expected at X 1, 1.6 and 2.2 with Y 2.
        line.SetPositions([Vector3.Zero, new Vector3(1.2f, 0f, 0f)]);
        var maker = path.GetComponent<PathWithBalls>()!;
        maker.BallPrefab = _world.BallTemplate.SceneObject;

        maker.RecreateBalls();
        maker.RecreateBalls();   // again: the old balls go first

        // Read without running a frame in between, so the first three balls must have left the
        // children at once; otherwise six positions would appear.
        var xs = path.Transform.Children.Select(c => c.Position.X).ToList();
        Assert.Equal([1f, 1.6f, 2.2f], xs.Select(x => MathF.Round(x, 3)));
        Assert.All(path.Transform.Children, c => Assert.Equal(2f, c.Position.Y, 3));

        _world.Frames(1);
        Assert.False(line.Enabled);
        Assert.False(maker.Enabled);
    }
}
