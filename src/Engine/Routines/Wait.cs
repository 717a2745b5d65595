namespace Grainfall.Engine;

/// <summary>
/// What a routine yields to say when it should resume. Yielding null resumes next frame; yielding an
/// IEnumerator runs it as a nested routine and resumes when it ends; yielding a <see cref="Routine"/>
/// waits for it to finish. Timing of each: docs/engine.md, "Routines".
/// </summary>
public abstract class Wait
{
    internal abstract WaitPhase Phase { get; }

    /// <summary>Called once when yielded, to capture start times.</summary>
    internal virtual void Begin(FrameTime time) { }

    internal abstract bool IsReady(FrameTime time);

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Real seconds: goes on while the game is paused.</summary>
    public static Wait UnscaledSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);

    /// <summary>Resumes right after the next fixed step (after physics and its contact events).</summary>
    public static Wait FixedStep() => new WaitFixedStep();

    /// <summary>Resumes at the end of this frame, after LateUpdate and drawing, before deferred destroys.</summary>
    public static Wait EndOfFrame() => new WaitEndOfFrame();

    public static Wait NextFrame() => new WaitFrames(1);
    public static Wait Frames(int count) => new WaitFrames(count);
}

internal enum WaitPhase
{
    Frame,
    FixedStep,
    EndOfFrame,
}

internal sealed class WaitFrames : Wait
{
    private readonly int _frames;
    private int _resumeAt;

    public WaitFrames(int frames) => _frames = Math.Max(1, frames);
    internal override WaitPhase Phase => WaitPhase.Frame;
    internal override void Begin(FrameTime time) => _resumeAt = time.FrameCount + _frames;
    internal override bool IsReady(FrameTime time) => time.FrameCount >= _resumeAt;
}

internal sealed class WaitSeconds : Wait
{
    private readonly float _seconds;
    private readonly bool _scaled;
    private float _until;
    private int _startFrame;

    public WaitSeconds(float seconds, bool scaled)
    {
        _seconds = seconds;
        _scaled = scaled;
    }

    internal override WaitPhase Phase => WaitPhase.Frame;

    internal override void Begin(FrameTime time)
    {
        _until = Now(time) + _seconds;
        _startFrame = time.FrameCount;
    }

    internal override bool IsReady(FrameTime time) => time.FrameCount > _startFrame && Now(time) >= _until;

    private float Now(FrameTime time) => _scaled ? time.Time : time.UnscaledTime;
}

internal sealed class WaitCondition : Wait
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;
    private int _startFrame;

    public WaitCondition(Func<bool> condition, bool expected)
    {
        _condition = condition;
        _expected = expected;
    }

    internal override WaitPhase Phase => WaitPhase.Frame;
    internal override void Begin(FrameTime time) => _startFrame = time.FrameCount;
    internal override bool IsReady(FrameTime time) => time.FrameCount > _startFrame && _condition() == _expected;
}

internal sealed class WaitFixedStep : Wait
{
    private long _afterStep;
    internal override WaitPhase Phase => WaitPhase.FixedStep;
    internal override void Begin(FrameTime time) => _afterStep = time.FixedStepCount;
    internal override bool IsReady(FrameTime time) => time.FixedStepCount > _afterStep;
}

internal sealed class WaitEndOfFrame : Wait
{
    internal override WaitPhase Phase => WaitPhase.EndOfFrame;
    internal override bool IsReady(FrameTime time) => true;
}
