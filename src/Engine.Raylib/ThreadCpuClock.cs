using System.Runtime.InteropServices;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// CPU time used by the calling thread, in seconds: unlike the wall clock it leaves out time spent
/// blocked, e.g. waiting for a software OpenGL driver's raster threads. Linux only; elsewhere
/// <see cref="IsAvailable"/> is false and <see cref="Now"/> reads 0.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Probe();

    public static double Now()
    {
        if (!IsAvailable)
            return 0;
        return clock_gettime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
    }

    private static bool Probe()
    {
        try
        {
            return clock_gettime(ClockThreadCpuTime, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Thread CPU clock unavailable ({e.Message}); frame stats show wall time only.");
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
