/*
 * Steps a TimeScaleManager with a fixed frame length and checks the time scale and fixed step that
 * it leaves in the runtime's time. Requests go in through static calls keyed by a scene object,
 * and a frame has to be stepped before their effect is read. The factors of several sources
 * multiply. A factor that is cleared, or whose source is destroyed, returns to 1 before its entry
 * leaves timeSlows.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Tests.Core.Physics;

public sealed class TimeScaleManagerTests : IDisposable
{
    // 0.05 s of real time a frame: a factor moves by at most 0.15 a frame
    private readonly TestGame _game = TestGame.Create(delta: 0.05f);
    private readonly TimeScaleManager _manager;
    private readonly SceneObject _a;
    private readonly SceneObject _b;

    /// <summary>
    /// The manager is created before any request, because the static calls have no effect while
    /// none exists.
    /// </summary>
    public TimeScaleManagerTests()
    {
        _manager = _game.Host.Scene.Create("Time Scale").AddComponent<TimeScaleManager>();
        _a = _game.Host.Scene.Create("Hint A");
        _b = _game.Host.Scene.Create("Hint B");
    }

    public void Dispose() => _game.Dispose();

    private FrameTime Time => _game.Runtime.Time;

    private List<float> Scales(int frames)
    {
        var scales = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _game.Host.Step();
            // Rounded because the scales are compared exactly, while repeated steps of 0.15 gather
            // float error.
            scales.Add(MathF.Round(Time.TimeScale, 3));
        }
        return scales;
    }

    [Fact]
    public void Two_half_speed_requests_give_a_quarter_and_clearing_one_returns_toward_a_half_at_three_per_second()
    {
        TimeScaleManager.SetTimeSlow(_a, 0.5f, immediate: true);
        TimeScaleManager.SetTimeSlow(_b, 0.5f, immediate: true);
        // 0.5 × 0.5 = 0.25, and the fixed step shrinks by the same factor: 0.02 × 0.25 = 0.005.
        _game.Host.Step();
        Assert.Equal(0.25f, Time.TimeScale, 4);
        Assert.Equal(0.005f, Time.FixedDeltaTime, 5);

        TimeScaleManager.ClearTimeSlow(_a, immediate: false);

        // Only the cleared factor moves, by 0.15 a frame: 0.65, 0.8, 0.95, then capped at 1. Each
        // is multiplied by the 0.5 still held by the other source, which gives 0.325, 0.4, 0.475
        // and 0.5.
        Assert.Equal(new[] { 0.325f, 0.4f, 0.475f, 0.5f, 0.5f }, Scales(5));
        Assert.Equal(0.01f, Time.FixedDeltaTime, 5);
        Assert.Equal(new[] { _b }, _manager.timeSlows.Keys);
    }

    [Fact]
    public void A_new_request_that_is_not_immediate_starts_at_full_speed_and_slides_to_its_target()
    {
        TimeScaleManager.SetTimeSlow(_a, 0.4f, immediate: false);

        Assert.Equal(new[] { 0.85f, 0.7f, 0.55f, 0.4f, 0.4f }, Scales(5));

        TimeScaleManager.SetTimeSlow(_a, 0.1f, immediate: true);   // an update of the same source
        Assert.Equal(new[] { 0.1f }, Scales(1));
        Assert.Single(_manager.timeSlows);
    }

    [Fact]
    public void The_request_of_a_destroyed_source_drifts_back_to_full_speed_and_is_then_dropped()
    {
        TimeScaleManager.SetTimeSlow(_a, 0.1f, immediate: true);
        _game.Host.Step();
        SceneObject.DestroyImmediate(_a);

        // From 0.1 it takes six steps of 0.15 to reach 1, and the entry is gone by the end of the
        // sixth frame.
        Assert.Equal(new[] { 0.25f, 0.4f, 0.55f, 0.7f, 0.85f, 1f }, Scales(6));
        Assert.Empty(_manager.timeSlows);
    }

    [Fact]
    public void Requests_that_settle_in_the_same_frame_leave_one_per_frame_the_last_first()
    {
        TimeScaleManager.SetTimeSlow(_a, 0.7f, immediate: true);
        TimeScaleManager.SetTimeSlow(_b, 0.7f, immediate: true);
        _game.Host.Step();

        TimeScaleManager.ClearTimeSlow(_a, immediate: true);
        TimeScaleManager.ClearTimeSlow(_b, immediate: true);
        _game.Host.Step();
        // Both factors are back at 1 here, yet one frame removes one entry, beginning with the
        // later one, so a second frame is needed to empty the collection.
        Assert.Equal(new[] { _a }, _manager.timeSlows.Keys);
        _game.Host.Step();
        Assert.Empty(_manager.timeSlows);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Destroying_the_manager_restores_full_speed_and_the_default_step()
    {
        TimeScaleManager.SetTimeSlow(_a, 0.3f, immediate: true);
        _game.Host.Step();

        SceneObject.DestroyImmediate(_manager.SceneObject);

        Assert.Null(TimeScaleManager.instance);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void Requests_without_a_manager_or_with_a_negative_factor_change_nothing()
    {
        TimeScaleManager.SetTimeSlow(_a, -2f, immediate: true);
        _game.Host.Step();
        Assert.Equal(1f, Time.TimeScale);

        SceneObject.DestroyImmediate(_manager.SceneObject);
        TimeScaleManager.SetTimeSlow(_b, 0.5f, immediate: true);
        TimeScaleManager.ClearTimeSlow(_b, immediate: true);
        _game.Host.Step();

        Assert.Equal(1f, Time.TimeScale);
        // Three calls were refused in this test, and together they leave two warnings.
        Assert.Equal(2, _game.At(LogLevel.Warning).Count);
    }
}
