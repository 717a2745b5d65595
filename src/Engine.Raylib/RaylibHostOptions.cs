using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Raylib;

public sealed class RaylibHostOptions
{
    public const int DefaultScreenshotFrame = 90;
    public const int DefaultStatsInterval = 120;

    public string Title { get; init; } = "Grainfall";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public int TargetFps { get; init; } = 60;

    /// <summary>Stop after this many frames; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the image of frame <see cref="ScreenshotFrame"/> here as PNG, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = DefaultScreenshotFrame;

    /// <summary>Timed pointer events fed before each frame, on top of the mouse.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Where F12 screenshots go; the working folder when null.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Log frame times (CPU, drawing, swap) and allocations every <see cref="StatsInterval"/> frames.</summary>
    public bool LogFrameStats { get; init; }

    public int StatsInterval { get; init; } = DefaultStatsInterval;

    /// <summary>Step every frame by this many seconds instead of the measured frame time (repeatable captures).</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Open the audio device (off: silent, as on a machine without one).</summary>
    public bool EnableAudio { get; init; } = true;
}
