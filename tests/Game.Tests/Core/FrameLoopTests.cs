/*
 * Drives the real game scene frame by frame on the headless host and checks how a level gets from
 * Playing through AwaitingResultScreen to ResultScreen. The constructor opens the scene and runs
 * its first frame, so a test begins with a level already being played. Tests then deliver balls to
 * the truck, step the host and read the manager's state, the truck and the recording interface and
 * win screen that stand in for the real ones. Time is the runtime's own, so seconds here are
 * counted in frames.
 */
using Grainfall.Engine.Animation;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// The playing state once a frame on a quiet level of 10 balls (4 to win): stars from the truck's count,
/// the automatic finish once everything has settled, and the finish itself.
/// </summary>
public sealed class FrameLoopTests : IDisposable
{
    /// <summary>
    /// Must match the host's step, because the timer test works out its expected value from a
    /// number of frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// With the tutorial over, a level records the stars it earned; during the tutorial's first
    /// part it would record 3, and the skip test expects 1.
    /// </summary>
    private readonly GameSceneWorld _world = new(tutorialPassed: true);

    public FrameLoopTests() => _world.OpenGameScene();

    public void Dispose() => _world.Dispose();

    private GameManager Manager => _world.Manager;

    /// <summary>Seconds until the level leaves the playing state, at most <paramref name="limit"/>.</summary>
    private float SecondsToFinish(float limit = 10f)
    {
        // Running into the limit is not an error: the result is then about the limit itself, so a
        // caller that needs to know whether the level finished has to check the state as well. The
        // default of 10 seconds allows 600 frames.
        float start = _world.Runtime.Time.Time;
        _world.Host.StepUntil(() => Manager.CurrentState != GameManager.State.Playing, (int)(limit * 60f));
        return _world.Runtime.Time.Time - start;
    }

    [Theory]
    //          balls stars
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]       // the winning count: one star
    [InlineData(6, 1)]
    [InlineData(7, 2)]       // more than 0.65 × 10
    [InlineData(8, 2)]       // exactly 0.8 × 10 is not more than it
    [InlineData(9, 3)]
    [InlineData(10, 3)]
    public void Stars_follow_the_share_of_the_starting_balls_in_the_truck(int balls, int stars)
    {
        // The rows below one another are worked out for 10 balls with 4 to win, so a changed
        // fixture fails here and not as a puzzling star count.
        Assert.Equal((10, 4), (_world.Level.BallsOnStart, _world.Level.BallsToWin));

        _world.Deliver(balls);
        // The stars are brought up to date by the playing frame, so one step has to follow the
        // delivery. With fewer than three stars the expected SliderHidden is null, which means the
        // interface was never asked, not that it was asked to show the slider.
        _world.Host.Step();

        Assert.Equal(stars, _world.Level.GetStars());
        // three stars: the perfect badge hides the level scroller
        Assert.Equal(stars == 3 ? true : null, _world.Ui.SliderHidden);
    }

    [Theory]
    //          balls seconds
    [InlineData(4, 5f)]       // one star: 5 s after everything settled
    [InlineData(7, 5f)]
    [InlineData(9, 1f)]       // three stars cut the wait to 1 s
    public void A_settled_level_with_the_winning_count_finishes_by_itself(int balls, float seconds)
    {
        _world.Deliver(balls);

        // Rounded to one decimal place, which leaves room for a frame or so of 1/60 s.
        Assert.Equal(seconds, SecondsToFinish(), 1);
        Assert.Equal(GameManager.State.AwaitingResultScreen, Manager.CurrentState);
    }

    [Fact]
    public void Without_the_winning_count_nothing_finishes()
    {
        _world.Deliver(3);

        // The full 10 seconds, twice the longest wait, means that the limit ran out.
        Assert.Equal(10f, SecondsToFinish(limit: 10f), 1);
        Assert.Equal(GameManager.State.Playing, Manager.CurrentState);
    }

    [Theory]
    [InlineData(4, 5f)]
    [InlineData(9, 1f)]
    public void Every_movement_starts_the_wait_again(int balls, float seconds)
    {
        _world.Deliver(balls);
        // With 4 balls, 3 of the 5 seconds pass here and 3 more with the mover, so an
        // uninterrupted wait would be over. After the stop the full 5 seconds are expected again,
        // not the 2 that were left.
        _world.Seconds(seconds * 0.6f);
        var mover = _world.Mover();
        _world.Seconds(3f);   // longer than the wait: a moving ball holds the finish off
        Assert.Equal(GameManager.State.Playing, Manager.CurrentState);

        GameSceneWorld.Stop(mover);

        Assert.Equal(seconds, SecondsToFinish(), 1);
    }

    [Fact]
    public void A_restart_of_the_wait_reaches_the_timer_every_frame_something_moves()
    {
        _world.Deliver(4);
        var mover = _world.Mover();
        _world.Host.Step(3);
        // Exact, because the timer is set back to its full value in each frame with movement. Once
        // the ball stops, three frames take 3/60 = 0.05 s off it.
        Assert.Equal(GameManager.TimeToAutoFinish, Manager.TimeLeftToAutoFinish);

        GameSceneWorld.Stop(mover);
        _world.Host.Step(3);
        Assert.Equal(GameManager.TimeToAutoFinish - 3 * Frame, Manager.TimeLeftToAutoFinish, 3);
    }

    [Fact]
    public void The_finish_counts_the_win_screen_down_then_records_the_level_once()
    {
        // Set before the finish, which counts this time down before showing the win screen.
        _world.Ui.winAnimationTimeout = 1.2f;
        var hub = Manager.GetEvents();
        var raised = new List<string>();
        hub.AwaitingResultScreen += () => raised.Add("awaiting");
        hub.LevelCompleted += () => raised.Add("completed");
        _world.Deliver(5);

        SecondsToFinish();
        Assert.Equal(new[] { "awaiting" }, raised);
        Assert.Contains(nameof(RecordingUi.HideFinishPanelButtons), _world.Ui.Calls);
        Assert.False(_world.WinScreen.IsShown);

        float awaiting = _world.Runtime.Time.Time;
        _world.Host.StepUntil(() => Manager.CurrentState == GameManager.State.ResultScreen, 240);
        Assert.Equal(1.2f, _world.Runtime.Time.Time - awaiting, 1);
        // Long enough for a second completion to turn up if the finish ran again.
        _world.Seconds(5f);

        Assert.Equal(new[] { "awaiting", "completed" }, raised);
        Assert.Equal(GameManager.State.ResultScreen, Manager.CurrentState);
        Assert.Contains(nameof(RecordingUi.HideFinishPanel), _world.Ui.Calls);
        Assert.True(_world.WinScreen.IsShown);
        // 5 of 10 balls reach the winning 4 but do not exceed 6.5, hence one star.
        Assert.Equal(1, _world.WinScreen.StarsShown);
    }

    [Fact]
    public void The_drive_off_plays_once_and_carries_the_balls_in_the_truck_away()
    {
        var inTruck = _world.Deliver(5);
        var truck = _world.Truck;
        var animator = truck.GetComponent<Animator>()!;

        Manager.ProcessFinish(0f);
        _world.Host.Step();

        Assert.True(truck.IsDisabled);
        Assert.Equal("Drive Off", animator.CurrentState);
        // The balls hang under the truck's first child, so the order of its children matters here.
        // As kinematic bodies they ignore gravity and contacts and follow that parent.
        var carrier = truck.Transform.GetChild(0);
        Assert.All(inTruck, ball =>
        {
            Assert.Same(carrier, ball.Transform.Parent);
            Assert.Equal(RigidbodyType2D.Kinematic, ball.Rigidbody!.BodyType);
            Assert.False(ball.Enabled);
        });

        // a second time nothing happens: no new drive-off, later arrivals not counted
        Manager.PlayFinishAnimation();
        // Checked before another step, while a trigger set by the second call would still be
        // pending.
        Assert.False(animator.IsTriggerSet("finish"));
        _world.Deliver(2);
        Assert.Equal(5, truck.BallsCount);
    }

    [Fact]
    public void A_forced_finish_drives_off_a_tenth_of_a_second_later_and_only_in_its_own_level()
    {
        _world.Deliver(4);
        var animator = _world.Truck.GetComponent<Animator>()!;

        Manager.ForceFinishAnimation();
        Assert.Equal(GameManager.State.AwaitingResultScreen, Manager.CurrentState);
        // Three frames are 0.05 s, half the delay; the 0.1 s after them passes its end.
        _world.Host.Step(3);
        Assert.Equal("Idle", animator.CurrentState);
        _world.Seconds(0.1f);
        Assert.Equal("Drive Off", animator.CurrentState);

        // a restart inside the delay leaves the new level's truck standing
        Manager.RestartLevel(false);
        _world.Host.Step();
        Manager.ForceFinishAnimation();
        Manager.RestartLevel(false);
        // Read again after the restart, since the truck belongs to the level and the animator
        // above is the old one's. The 0.3 s that follow outlast the delay of the forced finish.
        var fresh = _world.Truck;
        _world.Seconds(0.3f);
        Assert.False(fresh.IsDisabled);
        Assert.Equal("Idle", fresh.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Skipping_gives_one_star_and_the_win_screen_without_the_drive_off()
    {
        // No ball is delivered, so the star can only come from the skip.
        Manager.SkipLevel();
        _world.Host.StepUntil(() => Manager.CurrentState == GameManager.State.ResultScreen, 30);

        Assert.Equal(GameManager.State.ResultScreen, Manager.CurrentState);
        Assert.Equal(1, _world.Level.GetStars());
        Assert.True(_world.Truck.IsDisabled);
        Assert.Equal("Idle", _world.Truck.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(1, Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData().GetLevelStars(0));
    }

    [Fact]
    public void The_minimum_of_balls_gives_one_light_tap_per_level()
    {
        // Two more than the minimum, followed by three frames above it, so a tap per ball or per
        // frame would log more than one line.
        _world.Deliver(6);
        _world.Host.Step(3);

        Assert.Single(_world.Game.At(Engine.Diagnostics.LogLevel.Debug), l => l.Contains("haptics: light impact"));
    }

    [Fact]
    public void Digging_input_reaches_the_hub()
    {
        var inputs = new List<bool>();
        Manager.GetEvents().GameInput += inputs.Add;

        Manager.OnGameInput(inputHitGround: true);

        Assert.Equal(new[] { true }, inputs);
    }

    [Fact]
    public void The_skills_advance_every_playing_frame_only()
    {
        _world.Host.Step(4);
        int playing = _world.Ui.SkillUpdates;
        Manager.ShowWinScreenNow();
        _world.Host.Step(4);

        // At least 4, not exactly 4, because the frame that opened the scene may have counted too.
        Assert.True(playing >= 4);
        Assert.Equal(playing, _world.Ui.SkillUpdates);
    }
}
