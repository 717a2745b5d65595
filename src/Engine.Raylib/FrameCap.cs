using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The host's frame cap: the target rate, lifted for a frame the game asked to run uncapped (<see cref="FramePacing"/>),
/// and back on the first frame nobody asks. Says when the rate changes, so the window is told only then.
/// </summary>
internal sealed class FrameCap
{
    private readonly int _targetFps;

    public FrameCap(int targetFps)
    {
        _targetFps = targetFps;
        Current = targetFps;
    }

    /// <summary>The rate in force; 0 is uncapped.</summary>
    public int Current { get; private set; }

    /// <summary>After a frame: the rate for the next one when it differs from <see cref="Current"/>, else null.</summary>
    public int? Next(FramePacing pacing)
    {
        int next = pacing.TakeUncapped() ? 0 : _targetFps;
        if (next == Current)
            return null;
        Current = next;
        return next;
    }
}
