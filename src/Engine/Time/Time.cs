/*
 * Forwards every read and write to the FrameTime of the runtime that Runtime.Require returns at
 * that moment. Nothing is cached here.
 */
namespace Grainfall.Engine;

/// <summary>Shortcuts to the current runtime's <see cref="FrameTime"/>, for game code.</summary>
public static class Time
{
    private static FrameTime Frame => Runtime.Require().Time;

    public static float DeltaTime => Frame.DeltaTime;
    public static float UnscaledDeltaTime => Frame.UnscaledDeltaTime;
    public static float FixedDeltaTime => Frame.FixedDeltaTime;
    public static float TimeSinceStart => Frame.Time;
    public static float UnscaledTime => Frame.UnscaledTime;
    public static float TimeSinceLevelLoad => Frame.TimeSinceLevelLoad;
    public static int FrameCount => Frame.FrameCount;

    /// <summary>
    /// A negative or non-finite scale throws. A new scale reaches the frame's DeltaTime at the next
    /// BeginFrame.
    /// </summary>
    public static float TimeScale
    {
        get => Frame.TimeScale;
        set => Frame.TimeScale = value;
    }
}
