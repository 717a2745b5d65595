namespace Grainfall.Engine;

/// <summary>
/// The engine's clocks for the current frame. Scaled values follow <see cref="TimeScale"/>;
/// unscaled ones follow the host's real frame delta. Inside a fixed step <see cref="DeltaTime"/>
/// reads the fixed step, so code shared by Update and FixedUpdate integrates correctly.
/// </summary>
public sealed class FrameTime
{
    /// <summary>The fixed step of physics and FixedUpdate, in scaled seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger pause) counts as this long in scaled time.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            // the clocks outlive every scene: one infinity here would leave every later level's time NaN
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite, non-negative number; use 0 to pause.");
            _timeScale = value;
        }
    }

    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>0 (with the time scale at 0) runs no fixed step; a negative or non-finite step is refused.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a finite, non-negative number of seconds.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds of this frame (the fixed step while inside one).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started, at the start of this frame.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the active scene was activated.</summary>
    public float TimeSinceLevelLoad => Time - _levelLoadTime;

    /// <summary>Scaled time of the last fixed step that ran.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private float _levelLoadTime;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        _frameDeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        Time += _frameDeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFixedStep() => InFixedStep = false;

    internal void MarkLevelLoaded() => _levelLoadTime = Time;
}
