namespace Grainfall.Engine.Hosts;

/// <summary>
/// Lets the game lift the host's frame cap for a frame: a loading picture asks for it every frame it shows, so
/// those frames run as fast as the work behind them allows instead of sleeping to hold the target rate. The
/// host takes the request after each frame; a frame nobody asks for is capped again.
/// </summary>
public sealed class FramePacing
{
    private bool _uncapped;

    /// <summary>Set by a host whose frames take real time (the window, capped to its frame rate): a frame spent
    /// waiting for another thread's work then gives that work time. A host that runs frames back to back
    /// (headless, tests) leaves it false, and a wait there would only use up frames.</summary>
    public bool FramesTakeTime { get; set; }

    /// <summary>Run this frame without the cap.</summary>
    public void Uncap() => _uncapped = true;

    /// <summary>For the host after the frame: whether it was asked to run uncapped; clears the request.</summary>
    public bool TakeUncapped()
    {
        bool uncapped = _uncapped;
        _uncapped = false;
        return uncapped;
    }

    /// <summary>The pacing of the runtime, created on first use.</summary>
    public static FramePacing Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var pacing = runtime.GetService<FramePacing>();
        if (pacing == null)
        {
            pacing = new FramePacing();
            runtime.SetService(pacing);
        }
        return pacing;
    }
}
