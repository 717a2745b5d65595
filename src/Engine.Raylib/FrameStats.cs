using System.Diagnostics;
using System.Globalization;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Measures the host's frames from their start until they are handed to the driver (input, the runtime's
/// frame, drawing): wall time, the part of it spent drawing, and the main thread's own CPU time (without
/// the waits for a software driver's raster threads, which a GPU would do); then the buffer swap (GPU
/// work and vsync) and bytes allocated. Logs averages and the worst frame every <see cref="Interval"/> frames.
/// </summary>
internal sealed class FrameStats(EngineLog log, int interval)
{
    private long _frameStart, _drawStart, _submitted;
    private double _cpuStart;
    private long _allocStart;
    private int _frames;
    private double _wallSum, _wallMax, _drawSum, _cpuSum, _cpuMax, _swapSum;
    private long _allocSum;
    private long _drawCallSum;

    public int Interval { get; } = Math.Max(1, interval);

    /// <summary>The last logged line, for tools that report it.</summary>
    public string? LastReport { get; private set; }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _cpuStart = ThreadCpuClock.Now();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => _drawSum += Milliseconds(_drawStart, Stopwatch.GetTimestamp());

    /// <summary>Before the buffer swap.</summary>
    public void Submitted()
    {
        _submitted = Stopwatch.GetTimestamp();
        double wall = Milliseconds(_frameStart, _submitted);
        _wallSum += wall;
        _wallMax = Math.Max(_wallMax, wall);
        double cpu = (ThreadCpuClock.Now() - _cpuStart) * 1000.0;
        _cpuSum += cpu;
        _cpuMax = Math.Max(_cpuMax, cpu);
        _allocSum += GC.GetAllocatedBytesForCurrentThread() - _allocStart;
    }

    /// <summary>After the buffer swap, with the frame's draw calls.</summary>
    public void EndFrame(int drawCalls)
    {
        _swapSum += Milliseconds(_submitted, Stopwatch.GetTimestamp());
        _drawCallSum += drawCalls;
        if (++_frames < Interval)
            return;
        string cpu = ThreadCpuClock.IsAvailable ? $"main-thread cpu {_cpuSum / _frames:0.00} ms avg, {_cpuMax:0.00} ms max; " : "";
        LastReport = string.Create(CultureInfo.InvariantCulture,
            $"frame stats over {_frames} frames: {cpu}wall {_wallSum / _frames:0.00} ms avg, {_wallMax:0.00} ms max, of which drawing {_drawSum / _frames:0.00} ms ({_drawCallSum / _frames} draw calls); swap {_swapSum / _frames:0.00} ms; {_allocSum / _frames} B allocated per frame");
        log.Info(LastReport);
        _frames = 0;
        _wallSum = _wallMax = _drawSum = _cpuSum = _cpuMax = _swapSum = 0;
        _allocSum = 0;
        _drawCallSum = 0;
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
