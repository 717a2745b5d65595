/*
 * Runs AdaptivePerformance in a small test game whose fixed frame time imitates a given frame
 * rate, and checks which level it settles on. Start builds the game and plays the first frame,
 * Windows lets three measurement windows pass, and Applied reads back what reached the frame rate
 * service and the physics world. Start must come first, since the other helpers use the game it
 * creates.
 */
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Tests.Core.Physics;

public sealed class AdaptivePerformanceTests : IDisposable
{
    /// <summary>
    /// Set by Start rather than a constructor, which is why Dispose allows for null.
    /// </summary>
    private TestGame _game = null!;
    private readonly FrameRate _frameRate = new();

    public void Dispose() => _game?.Dispose();

    private sealed class FrameRate : IApplicationFrameRate
    {
        public int TargetFrameRate { get; set; }
    }

    /// <summary>
    /// A frame time of 1 / fps makes the component measure that rate. The frame rate service is
    /// registered before the component's first frame, because that frame already applies the
    /// settings.
    /// </summary>
    private AdaptivePerformance Start(float fps, PerformanceLevel level, bool measures)
    {
        _game = TestGame.Create(delta: 1f / fps);
        _game.Runtime.SetService<IApplicationFrameRate>(_frameRate);
        var performance = new AdaptivePerformance { performanceLevel = level, MeasuresFrameRate = measures };
        _game.Host.Scene.Create("Performance", performance);
        _game.Host.Step();
        return performance;
    }

    private string Applied()
    {
        var world = PhysicsWorld2D.Of(_game.Runtime);
        return $"{_frameRate.TargetFrameRate}/{world.VelocityIterations}/{world.PositionIterations}";
    }

    /// <summary>The level after each of three 5 s measurement windows.</summary>
    private List<PerformanceLevel> Windows(AdaptivePerformance performance)
    {
        var levels = new List<PerformanceLevel>();
        for (int i = 0; i < 3; i++)
        {
            // Slightly over 5 s, so the window has surely closed when the level is read; the
            // surplus of 0.15 s after three rounds is far from a fourth window.
            _game.Host.StepSeconds(5.05f);
            levels.Add(performance.performanceLevel);
        }
        return levels;
    }

    [Theory]
    [InlineData(PerformanceLevel.Low, "30/3/1")]
    [InlineData(PerformanceLevel.Mid, "60/6/2")]
    [InlineData(PerformanceLevel.High, "60/8/3")]
    public void The_first_frame_applies_the_levels_frame_rate_and_solver_iterations(PerformanceLevel level, string applied)
    {
        Start(60f, level, measures: false);

        Assert.Equal(applied, Applied());
    }

    /// <summary>
    /// The limit is 80 % of the current level's own target, 48 for Mid and High and 24 for Low.
    /// That is why 40 fps swings: it fails 48 twice, going from High to Mid to Low, then passes 24
    /// and climbs back to Mid.
    /// </summary>
    [Theory]
    [InlineData(20f, PerformanceLevel.High, "Mid,Low,Low")]     // below 80 % of 60 (and of Low's 30)
    [InlineData(40f, PerformanceLevel.High, "Mid,Low,Mid")]     // 40 is below 48 but meets Low's 24
    [InlineData(60f, PerformanceLevel.Low, "Mid,High,High")]
    [InlineData(50f, PerformanceLevel.High, "High,High,High")]  // at or above 48 steps up, and High is the top
    public void Each_measured_window_moves_one_level_by_the_frame_rate_it_saw(float fps, PerformanceLevel start, string expected)
    {
        var performance = Start(fps, start, measures: true);

        Assert.Equal(expected, string.Join(",", Windows(performance)));
        // After the last move, the settings must belong to the level reached, and the next check
        // shows that they also arrived in the runtime.
        Assert.Equal(performance.AppliedSettings, PerformanceSettings.GetSettings(performance.performanceLevel));
        Assert.Equal(
            $"{performance.AppliedSettings.FrameRate}/{performance.AppliedSettings.PhysicsVelocityIterations}/{performance.AppliedSettings.PhysicsPositionIterations}",
            Applied());
    }

    [Fact]
    public void Where_the_frame_rate_is_not_measured_the_first_frames_settings_stay()
    {
        // At 10 fps a measuring component would step down at once, so staying at High shows that
        // nothing was measured.
        var performance = Start(10f, PerformanceLevel.High, measures: false);

        Assert.Equal("High,High,High", string.Join(",", Windows(performance)));
        Assert.Equal("60/8/3", Applied());
    }
}
