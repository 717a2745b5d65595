/*
 * Exercises CameraBallFollower in a bare scene with a camera, a level and a finish place, stepped
 * by hand at a fixed time step. A test normally calls StartLevel first, because targets are
 * ignored for the first quarter second, then sets a target through Move, MoveToLastBall or
 * MoveToFinger and steps the host to see how the camera travels. Fakes supply the balls and liquid
 * drops, and pointer events posted to the input play the finger. The expected numbers rest on one
 * rule: the camera aims 4 units below the point it follows.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Core.Cameras;

// the camera subscribes to whichever GameManager is live
public sealed class CameraBallFollowerTests : IDisposable
{
    /// <summary>
    /// Seconds per host step: Step(4) is 0.2 s and StepSeconds(1f) is 20 steps.
    /// </summary>
    private const float Delta = 0.05f;
    private const float StartPointY = 20f;
    private const float FinishPlaceY = -7f;
    private const float PhoneAspect = 540f / 960f;
    /// <summary>
    /// Start height and floor move with the inverse of the aspect: at 0.5625 these are 20 - 3.556 =
    /// 16.444 and -7 + 5.333 = -1.667. Tests that set no screen size count on the input reporting
    /// this phone aspect.
    /// </summary>
    private const float StartY = StartPointY - 2f / PhoneAspect;
    private const float BottomestY = FinishPlaceY + 3f / PhoneAspect;

    private readonly TestGame _game = TestGame.Create(delta: Delta);
    private readonly CameraBallFollower _follower;
    private readonly Level _level;
    private readonly FakeBalls _balls = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no camera position, target or finger
    /// carries over from one case to the next.
    /// </summary>
    public CameraBallFollowerTests()
    {
        var scene = _game.Host.Scene;
        var camera = scene.Create("Main Camera", new Engine.Rendering.Camera());
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        _follower = camera.AddComponent<CameraBallFollower>();
        _level = MakeLevel(new Level(), withStartPoint: true);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    private float CameraY => _follower.Transform.Position.Y;
    private float CameraX => _follower.Transform.Position.X;
    private InputState Input => _game.Runtime.Input;

    private T MakeLevel<T>(T level, bool withStartPoint) where T : Level
    {
        var root = _game.Host.Scene.Create("Level", level);
        // The start point sits at x 3, off the camera's own x of 0, so a test can tell that only
        // its height is used.
        if (withStartPoint)
            new SceneObject("StartPoint", root.Transform).Transform.Position = new Vector3(3f, StartPointY, 0f);
        var finish = _game.Host.Scene.Create("Finish Place", root, new FinishPlace());
        finish.Transform.Position = new Vector3(0f, FinishPlaceY, 0f);
        return level;
    }

    /// <summary>At the level's start, with the 0.25 s target block run out.</summary>
    private void StartLevel()
    {
        _follower.MoveToStart(_level);
        _game.Host.StepSeconds(0.3f);
    }

    /// <summary>
    /// Needs a target that has been accepted, so it belongs after StartLevel and a Move; it then
    /// steps until the camera is within 0.001 of that height.
    /// </summary>
    private void Settle() => _game.Host.StepUntil(() => MathF.Abs(CameraY - _follower.TargetY) < 1e-3f, 2000);

    private sealed class FakeBalls : IFollowedBalls
    {
        public readonly List<Vector2> Positions = new();

        /// <summary>
        /// Adds to the caller's list without clearing it, so positions gathered earlier in that
        /// list stay.
        /// </summary>
        public void CollectFollowedBalls(List<Vector2> positions) => positions.AddRange(Positions);
    }

    private sealed class FakeLiquids : ILiquidsForCamera
    {
        public readonly List<Vector2> Drops = new();

        public bool AnyPipeButtonPressed { get; set; }

        public void CollectDrops(List<Vector2> positions) => positions.AddRange(Drops);
    }

    /// <summary>
    /// Pairs up a flat array, so { 0.5, 5, -0.5, 2 } becomes (0.5, 5) and (-0.5, 2). Integer
    /// division drops an unpaired last number.
    /// </summary>
    private static List<Vector2> Points(float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();

    [Fact]
    public void A_level_start_puts_the_camera_at_the_start_point_and_ignores_targets_for_a_quarter_second()
    {
        _follower.MoveToStart(_level);

        Assert.Equal(StartY, CameraY, 4);
        Assert.Equal(0f, CameraX);   // only the height comes from the start point
        Assert.Equal(FinishPlaceY, _follower.FinishY, 4);
        Assert.Equal(BottomestY, _follower.BottomestY, 4);

        _game.Host.Step(4);          // 0.2 s
        // At 0.2 s the block still stands and this call leaves no trace; the same call at 0.3 s
        // sets the target to 0 - 4.
        _follower.Move(0f, 0f);
        Assert.Equal(StartY, _follower.TargetY, 4);
        Assert.Equal(StartY, CameraY, 4);

        _game.Host.Step(2);          // 0.3 s
        _follower.Move(0f, 0f);
        Assert.Equal(-4f, _follower.TargetY, 4);
    }

    /// <summary>
    /// 800 by 1000 is 0.8, and halfway to 0.5625 is 0.68125. With the setting at 0 the plain 0.8
    /// counts, giving a start of 20 - 2.5 = 17.5 and a floor of -7 + 3.75 = -3.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1, 0.5625f)]
    [InlineData(800, 1000, 1, 0.68125f)]   // tablets are pulled halfway toward 9:16
    [InlineData(800, 1000, 0, 0.8f)]
    public void The_start_height_and_the_floor_scale_with_the_screens_aspect(int width, int height, int tabletWideCamera, float aspect)
    {
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        GameSettings.Config.tabletWideCamera = tabletWideCamera;

        // The heights are worked out in this call, with no step in between, so screen size and
        // setting have to be in place before it.
        _follower.MoveToStart(_level);

        Assert.Equal(StartPointY - 2f / aspect, _follower.StartY, 4);
        Assert.Equal(FinishPlaceY + 3f / aspect, _follower.BottomestY, 4);
    }

    [Fact]
    public void A_level_without_a_start_point_starts_at_height_zero_and_leaves_the_camera_where_it_is()
    {
        _follower.Transform.Position = new Vector3(0f, 5f, -10f);
        var level = MakeLevel(new Level(), withStartPoint: false);

        _follower.MoveToStart(level);

        Assert.Equal(0f, _follower.StartY);
        Assert.Equal(new Vector3(0f, 5f, -10f), _follower.Transform.Position);
    }

    /// <summary>
    /// In the first row the near balls average x 0 and the lowest is at 2, so the target is 2 - 4 =
    /// -2. In the second, counting the ball at -7 would pull the mean x from 2 to -1. In the third,
    /// -6 is raised to the floor of -1.667 before the 4 are taken off.
    /// </summary>
    [Theory]
    // level width, balls (x, y pairs), drops, expected target x and y (NaN: unchanged)
    [InlineData(0f, new[] { 0.5f, 5f, -0.5f, 2f, 10f, -3f }, new float[0], 0f, -2f)]      // lowest near ball; one too far out
    [InlineData(2f, new[] { 1.5f, 5f, 2.5f, 2f, -7f, -3f }, new float[0], 2f, -2f)]       // mean x clamped to the width
    [InlineData(0f, new[] { 0f, -6f }, new float[0], 0f, BottomestY - 4f)]               // never below the floor above the truck
    [InlineData(0f, new[] { 0f, 2f }, new[] { 1f, -0.5f, 9f, -6f }, 0f, -4.5f)]           // a near drop lowers it, a far one not
    [InlineData(0f, new[] { 4.5f, 2f }, new float[0], float.NaN, float.NaN)]              // nothing within reach
    public void The_target_follows_the_lowest_followed_ball_or_drop_within_reach(float width, float[] balls, float[] drops, float x, float y)
    {
        var liquids = new FakeLiquids();
        liquids.Drops.AddRange(Points(drops));
        _game.Runtime.SetService<ILiquidsForCamera>(liquids);
        StartLevel();
        _follower.levelWidth = width;
        _balls.Positions.AddRange(Points(balls));

        _follower.MoveToLastBall(_balls);

        // NaN in a row means the call must leave the target where the level start put it: x 0 and
        // the start height.
        Assert.Equal(float.IsNaN(x) ? 0f : x, _follower.TargetX, 4);
        Assert.Equal(float.IsNaN(y) ? StartY : y, _follower.TargetY, 4);
    }

    [Fact]
    public void The_camera_slides_down_no_faster_than_its_speed_and_never_past_the_target()
    {
        StartLevel();
        _balls.Positions.Add(new Vector2(0f, 0f));
        _follower.MoveToLastBall(_balls);

        float before = CameraY;
        _game.Host.StepSeconds(1f);
        // The target is over 20 units down, so the camera cannot arrive within this second and the
        // distance covered shows its speed, at most 1.5 per second.
        Assert.InRange(before - CameraY, 0.5f, 1.5f + 1e-3f);

        // The lowest point is recorded on each of the 600 steps (30 s), because an overshoot that
        // swings back would not show in the final position.
        float lowest = CameraY;
        for (int i = 0; i < 600; i++)
        {
            _game.Host.Step();
            lowest = MathF.Min(lowest, CameraY);
        }
        Assert.Equal(-4f, CameraY, 3);
        Assert.True(lowest >= -4f - 1e-4f);
    }

    [Fact]
    public void A_held_finger_keeps_the_height_for_two_seconds_then_the_camera_follows_slowly_and_lifting_resets_it()
    {
        StartLevel();
        // A target far below the start gives the camera a reason to move throughout, so standing
        // still can only come from the finger.
        _balls.Positions.Add(new Vector2(0f, -10f));
        _follower.MoveToLastBall(_balls);
        Input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(270f, 480f)));

        _game.Host.StepSeconds(1.9f);
        Assert.Equal(StartY, CameraY, 4);

        _game.Host.StepSeconds(1.1f);     // a second of slow following
        Assert.InRange(StartY - CameraY, 0.1f, 0.5f + 1e-3f);

        Input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(270f, 480f)));
        // Two steps let the lift take effect before measuring. At the held speed of 0.5 per second
        // the next half second would bring 0.25 at most, so more than 0.3 proves the free speed is
        // back.
        _game.Host.Step(2);
        float lifted = CameraY;
        _game.Host.StepSeconds(0.5f);
        Assert.True(lifted - CameraY > 0.3f);   // free again, at full speed

        Input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(270f, 480f)));
        _game.Host.Step();
        float pressed = CameraY;
        // 1.5 s is inside a fresh two-second hold; had the earlier countdown carried on, the
        // camera would already be sliding.
        _game.Host.StepSeconds(1.5f);
        Assert.Equal(pressed, CameraY, 4);       // the countdown starts over
    }

    /// <summary>
    /// A scroll acts at once, without a step. Its lower limit is the finish place itself at -7, not
    /// the higher floor of -1.667 that limits followed balls.
    /// </summary>
    [Fact]
    public void Scrolling_stays_between_the_start_and_the_truck()
    {
        StartLevel();

        _follower.Scroll(100f);
        Assert.Equal(StartY, CameraY, 4);

        _follower.Scroll(-100f);
        Assert.Equal(FinishPlaceY, CameraY, 4);
    }

    /// <summary>
    /// The held time and the 0.3 s after it bracket the release: 2.4 s and 2.7 s around 2.5. A dig
    /// at 0.5 s moves the release to 1.5 s, between the checks at 1.4 s and 1.7 s.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 2.4f)]   // well above the target: held 2.5 s
    [InlineData(5f, true, 0.9f)]    // the player digs: 1 s more
    [InlineData(0.5f, false, 0f)]   // less than 1 above the target: no hold
    public void After_scrolling_up_the_camera_stays_a_while_before_it_returns(float delta, bool digsAfterHalfSecond, float heldSeconds)
    {
        StartLevel();
        _follower.Move(0f, 4f);   // target 0
        Settle();

        _follower.Scroll(delta);
        float scrolled = CameraY;
        if (digsAfterHalfSecond)
        {
            _game.Host.StepSeconds(0.5f);
            _follower.OnGameInput(inputHitGround: true);
        }
        if (heldSeconds > 0f)
        {
            _game.Host.StepSeconds(heldSeconds);
            Assert.Equal(scrolled, CameraY, 4);
        }

        _game.Host.StepSeconds(0.3f);
        Assert.True(CameraY < scrolled - 0.01f);
    }

    [Fact]
    public void Digging_with_finger_following_drifts_the_target_to_the_finger_within_the_level_width()
    {
        StartLevel();
        _follower.levelWidth = 1f;

        // The finger's x of 3 is clamped to the level width of 1, and its y of 10 becomes 6
        // through the usual 4 units.
        _follower.MoveToFinger(3f, 10f);
        Assert.Equal((1f, 6f), (_follower.TargetX, _follower.TargetY));

        _game.Host.StepSeconds(10f);
        Assert.Equal(1f, CameraX, 2);
        Assert.Equal(6f, CameraY, 2);
    }

    [Fact]
    public void At_the_finish_a_held_finger_no_longer_holds_and_the_camera_follows_faster()
    {
        StartLevel();
        _follower.Move(0f, 0f);
        _follower.StopScrolling();
        Input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(270f, 480f)));

        // The target is 20 units away, so the camera is still travelling when this second ends.
        _game.Host.StepSeconds(1f);

        Assert.True(StartY - CameraY > 1.5f);   // faster than the 0.5 per second of a held finger, or even 1.5 free
    }

    [Fact]
    public void A_held_pipe_button_keeps_the_camera_where_it_is()
    {
        var liquids = new FakeLiquids { AnyPipeButtonPressed = true };
        _game.Runtime.SetService<ILiquidsForCamera>(liquids);
        StartLevel();
        _follower.Move(0f, 0f);

        _game.Host.StepSeconds(1f);
        Assert.Equal(StartY, CameraY, 4);

        // The target set before the hold is kept, so letting go is enough to start the camera
        // without another Move.
        liquids.AnyPipeButtonPressed = false;
        _game.Host.StepSeconds(1f);
        Assert.True(CameraY < StartY - 0.5f);
    }

    [Fact]
    public void An_impact_shake_moves_the_camera_and_it_settles_back_on_its_target()
    {
        StartLevel();
        var rest = _follower.Transform.Position;
        // The shake runs down by itself while the host steps; 3 s leave time for its 0.5 s and for
        // the way back to rest.
        _follower.shakingTime = 0.5f;

        _game.Host.Step();
        Assert.NotEqual(rest, _follower.Transform.Position);

        _game.Host.StepSeconds(3f);
        Assert.Equal(rest.X, CameraX, 3);
        Assert.Equal(rest.Y, CameraY, 3);
        Assert.True(_follower.shakingTime <= 0f);
    }
}
