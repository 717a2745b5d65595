using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Physics;

/// <summary>
/// Applies a quality level (target frame rate and 2D solver iterations) at its first frame and, where the
/// frame rate is measured, moves one level down after each window below <see cref="fpsTolerance"/> of the
/// target frame rate and one level up after each window at or above it.
/// </summary>
public class AdaptivePerformance : Behaviour
{
    public PerformanceLevel performanceLevel = PerformanceLevel.High;
    public float fpsTolerance = 0.8f;
    public float measurementWindowSeconds = 5f;

    private PerformanceSettings _performanceSettings;
    private float _measurementTime;
    private float _frameCount;

    /// <summary>Only Android devices measure their frame rate; elsewhere the first frame's settings stay.</summary>
    public bool MeasuresFrameRate { get; set; } = OperatingSystem.IsAndroid();

    internal PerformanceSettings AppliedSettings => _performanceSettings;

    protected override void Start()
    {
        _measurementTime = 0f;
        _frameCount = 0f;
        ApplyPerformanceSettings();
    }

    protected override void Update()
    {
        if (!MeasuresFrameRate)
            return;
        _measurementTime += Runtime.Time.UnscaledDeltaTime;
        _frameCount += 1f;
        if (_measurementTime > measurementWindowSeconds)
        {
            AdjustPerformance();
            _measurementTime = 0f;
            _frameCount = 0f;
        }
    }

    public void ApplyPerformanceSettings()
    {
        _performanceSettings = PerformanceSettings.GetSettings(performanceLevel);
        var frameRate = RuntimeSlot<IApplicationFrameRate>.Get(Runtime);
        if (frameRate != null)
            frameRate.TargetFrameRate = _performanceSettings.FrameRate;
        var world = PhysicsWorld2D.Of(Runtime);
        world.VelocityIterations = _performanceSettings.PhysicsVelocityIterations;
        world.PositionIterations = _performanceSettings.PhysicsPositionIterations;
    }

    public void AdjustPerformance()
    {
        float fps = _measurementTime > 0f ? _frameCount / _measurementTime : 0f;
        var next = fps < fpsTolerance * _performanceSettings.FrameRate
            ? PerformanceSettings.GetPrevLevel(performanceLevel)
            : PerformanceSettings.GetNextLevel(performanceLevel);
        if (next == performanceLevel)
            return;
        performanceLevel = next;
        ApplyPerformanceSettings();
    }
}
