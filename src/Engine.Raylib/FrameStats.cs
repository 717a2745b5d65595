using System.Diagnostics;
using System.Globalization;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Measures the host's frames. Each frame's whole length, start to start as the player sees it (input, the
/// runtime's frame, drawing, the buffer swap and the wait for the frame rate), gives the worst frame and
/// where it fell; within it, the part until the frame is handed to the driver, the part spent drawing and the
/// main thread's own CPU time (without the waits for a software driver's raster threads, which a GPU would
/// do); then the swap, bytes allocated and garbage collections. Logs a line every <see cref="Interval"/>
/// frames and, from <see cref="Finish"/>, one for the frames left over and one for the whole run.
/// </summary>
internal sealed class FrameStats(EngineLog log, int interval)
{
    private const double HitchMilliseconds = 50;
    private const double BudgetMilliseconds = 1000.0 / 60;

    private long _frameStart, _drawStart, _submitted;
    private double _cpuStart;
    private long _allocStart;
    private int _frame, _frames;
    private double _frameMax, _wallSum, _wallMax, _drawSum, _cpuSum, _cpuMax, _swapSum;
    private int _frameMaxAt;
    private long _allocSum;
    private long _drawCallSum;
    private readonly int[] _collectionsAtStart = new int[3];
    private double _runMax;
    private int _runMaxAt, _runHitches;
    private double _lastWork, _lastCpu, _lastSwap;
    private readonly SceneChangeStats _sceneChanges = new(log);

    public int Interval { get; } = Math.Max(1, interval);

    /// <summary>The scene the runtime's frame ended in, set by the host before <see cref="Submitted"/>.</summary>
    public string Scene { get; set; } = "";

    /// <summary>The last line logged for a whole interval, for tools that report it.</summary>
    public string? LastReport { get; private set; }

    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frame > 0)
            CloseFrame(Milliseconds(_frameStart, now));
        else
            MarkCollections();
        _frame++;
        _frameStart = now;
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
        (_lastWork, _lastCpu) = (wall, cpu);
        _sceneChanges.Frame(_frame, wall, Scene);
    }

    /// <summary>After the buffer swap, with the frame's draw calls.</summary>
    public void EndFrame(int drawCalls)
    {
        _lastSwap = Milliseconds(_submitted, Stopwatch.GetTimestamp());
        _swapSum += _lastSwap;
        _drawCallSum += drawCalls;
    }

    /// <summary>After the last frame: logs the frames since the last line and the run's worst frame.</summary>
    public void Finish()
    {
        if (_frame == 0)
            return;
        CloseFrame(Milliseconds(_frameStart, Stopwatch.GetTimestamp()));
        _sceneChanges.Finish(_frame);
        if (_frames > 0)
            log.Info(Report());
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"frame stats for the run: {_frame} frames, worst frame {_runMax:0.0} ms (frame {_runMaxAt}), {_runHitches} frames over {HitchMilliseconds:0} ms"));
        _frame = 0;
    }

    private void CloseFrame(double length)
    {
        if (length > _frameMax)
            (_frameMax, _frameMaxAt) = (length, _frame);
        if (length > _runMax)
            (_runMax, _runMaxAt) = (length, _frame);
        if (length > HitchMilliseconds)
            _runHitches++;
        // a hitch, or a frame whose own work overran the budget: where it came from
        if (length > HitchMilliseconds || _lastWork > BudgetMilliseconds)
        {
            string cpu = ThreadCpuClock.IsAvailable ? string.Create(CultureInfo.InvariantCulture, $", cpu {_lastCpu:0.0} ms") : "";
            log.Info(string.Create(CultureInfo.InvariantCulture, $"long frame {_frame}: {length:0.0} ms, work {_lastWork:0.0} ms{cpu}, swap {_lastSwap:0.0} ms, scene '{Scene}'"));
        }
        if (++_frames < Interval)
            return;
        LastReport = Report();
        log.Info(LastReport);
    }

    private string Report()
    {
        string cpu = ThreadCpuClock.IsAvailable ? $"main-thread cpu {_cpuSum / _frames:0.00} ms avg, {_cpuMax:0.00} ms max; " : "";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"frame stats over frames {_frame - _frames + 1}-{_frame}: worst frame {_frameMax:0.0} ms (frame {_frameMaxAt}); {cpu}work {_wallSum / _frames:0.00} ms avg, {_wallMax:0.00} ms max, of which drawing {_drawSum / _frames:0.00} ms ({_drawCallSum / _frames} draw calls); swap {_swapSum / _frames:0.00} ms; {_allocSum / _frames} B allocated per frame; GC {Collections(0)}/{Collections(1)}/{Collections(2)}");
        _frames = 0;
        _frameMax = _wallSum = _wallMax = _drawSum = _cpuSum = _cpuMax = _swapSum = 0;
        _frameMaxAt = 0;
        _allocSum = 0;
        _drawCallSum = 0;
        MarkCollections();
        return line;
    }

    private void MarkCollections()
    {
        for (int generation = 0; generation < _collectionsAtStart.Length; generation++)
            _collectionsAtStart[generation] = GC.CollectionCount(generation);
    }

    private int Collections(int generation) => GC.CollectionCount(generation) - _collectionsAtStart[generation];

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
