/*
 * Checks the scale and depth that a ball gets on its first frame. Tests create a grey ball with a
 * given template scale, run one frame and read its transform; the limits come from the world's
 * settings, which have to be changed before that frame. Small balls are clamped to a range, some
 * types have a range of their own and others keep the template's scale, while unusable limits are
 * replaced by built-in ones.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallSizeTests : IDisposable
{
    /// <summary>
    /// One test feeds in bad sizes on purpose and reads what was logged, so logged errors do not
    /// fail this world.
    /// </summary>
    private readonly BallWorld _world = new(failOnLoggedError: false);

    public void Dispose() => _world.Dispose();

    [Theory]
    //          type                          template  everywhere  min    max
    [InlineData(Ball.BallType.Small, 0.5f, 1, 0.2f, 0.35f)]
    [InlineData(Ball.BallType.Small, 0.1f, 1, 0.2f, 0.35f)]
    [InlineData(Ball.BallType.Medium, 0.2f, 1, 0.35f, 0.35f)]          // mediumBallsEverywhere: always 0.35
    [InlineData(Ball.BallType.Medium, 0.5f, 0, 0.2f, 0.35f)]           // else clamped like a small ball
    [InlineData(Ball.BallType.Fruit, 0.2f, 1, 0.5f, 0.6f)]
    [InlineData(Ball.BallType.Splash, 0.5f, 1, 0.1f, 0.12f)]
    [InlineData(Ball.BallType.Big, 0.9f, 1, 0.9f, 0.9f)]               // the template's scale is kept
    [InlineData(Ball.BallType.BonusGem, 0.9f, 1, 0.9f, 0.9f)]
    [InlineData(Ball.BallType.Snowball, 0.05f, 1, 0.05f, 0.05f)]
    [InlineData(Ball.BallType.BonusSnowball, 0.9f, 1, 0.9f, 0.9f)]
    [InlineData(Ball.BallType.Puzzle, 0.9f, 1, 0.9f, 0.9f)]
    public void The_first_frame_sizes_each_type_by_its_rule(Ball.BallType type, float templateScale, int mediumEverywhere, float min, float max)
    {
        _world.Settings.mediumBallsEverywhere = mediumEverywhere;
        var ball = _world.Grey(new Vector2(0f, 5f), templateScale, type: type);

        _world.Frames(1);

        var s = ball.Transform.LocalScale;
        // The tolerance absorbs float rounding. Where a row gives the same minimum and maximum,
        // this amounts to an equality check.
        Assert.InRange(s.X, min - 1e-6f, max + 1e-6f);
        Assert.Equal(s.X, s.Y);
        Assert.Equal(s.X, s.Z);
    }

    [Fact]
    public void A_scale_already_in_range_is_kept_so_spawned_sizes_survive()
    {
        // 0.27 lies between 0.2 and 0.35, so clamping must hand it back exactly.
        var ball = _world.Grey(new Vector2(0f, 5f), 0.27f);
        _world.Frames(1);
        Assert.Equal(0.27f, ball.Transform.LocalScale.X);
    }

    /// <summary>
    /// The rows fit max(0, (0.7 - scale) / 2) + 0.001: a scale of 0.2 gives 0.251 and 0.6 gives
    /// 0.051, while 1 would go negative and is held at 0.001.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.001f)]
    [InlineData(0.2f, 0.251f)]
    [InlineData(0.6f, 0.051f)]
    public void Larger_balls_sit_nearer_the_camera_but_never_reach_z_zero(float scale, float z)
    {
        var ball = _world.Grey(new Vector2(0f, 5f), scale, type: Ball.BallType.Big);
        _world.Frames(1);
        Assert.Equal(z, ball.Transform.LocalPosition.Z, 5);
    }

    /// <summary>
    /// NaN needs its own row because it compares as false with every number, so a plain
    /// minimum-above-maximum test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.3f)]             // minimum above maximum
    [InlineData(float.NaN, 0.35f)]
    [InlineData(-0.2f, 0.35f)]
    public void Unusable_remote_sizes_fall_back_to_the_built_in_ones_with_one_warning(float min, float max)
    {
        _world.Settings.ballSizeMin = min;
        _world.Settings.ballSizeMax = max;
        // One ball is too large and one too small, so both built-in limits show: 0.9 comes down to
        // 0.35 and 0.01 goes up to 0.2. Both balls meet the bad settings, yet only one warning may
        // be logged.
        var big = _world.Grey(new Vector2(0f, 5f), 0.9f);
        var tiny = _world.Grey(new Vector2(1f, 5f), 0.01f);

        _world.Frames(1);

        Assert.Equal(0.35f, big.Transform.LocalScale.X);
        Assert.Equal(0.2f, tiny.Transform.LocalScale.X);
        Assert.Single(_world.Warnings, w => w.Contains("Ball sizes in the settings are not usable"));
    }
}
