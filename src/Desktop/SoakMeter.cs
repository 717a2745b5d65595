using System.Diagnostics;
using System.Globalization;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Desktop;

/// <summary>
/// The soak's figures: frames are timed start to start, and at each minute of the run one line gives the
/// process's resident memory, the managed heap now and as the last full collection left it, the collections
/// per generation since the last line, and that minute's worst frame.
/// </summary>
internal sealed class SoakMeter(EngineLog log)
{
    private const double Megabyte = 1024 * 1024;

    private readonly int[] _collections = new int[3];
    private long _frameStart;
    private double _worst;
    private int _frames;
    private double? _firstRss, _firstLive;

    /// <summary>The line of the last minute, for tools and tests.</summary>
    public string? LastLine { get; private set; }

    public void Start()
    {
        for (int generation = 0; generation < _collections.Length; generation++)
            _collections[generation] = GC.CollectionCount(generation);
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void Frame()
    {
        long now = Stopwatch.GetTimestamp();
        _worst = Math.Max(_worst, (now - _frameStart) * 1000.0 / Stopwatch.Frequency);
        _frameStart = now;
        _frames++;
    }

    /// <summary>Logs the minute's line and starts the next minute.</summary>
    public void Report(double minute, int laps, int stalls)
    {
        double rss = ResidentMegabytes();
        double heap = GC.GetTotalMemory(false) / Megabyte;
        double live = LiveAfterLastFullCollection() / Megabyte;
        _firstRss ??= rss;
        _firstLive ??= live;
        var counts = new int[_collections.Length];
        for (int generation = 0; generation < counts.Length; generation++)
        {
            int now = GC.CollectionCount(generation);
            counts[generation] = now - _collections[generation];
            _collections[generation] = now;
        }
        LastLine = string.Create(CultureInfo.InvariantCulture,
            $"soak: minute {minute:0.##}: rss {rss:0.0} MB, heap {heap:0.0} MB, live after last full GC {live:0.0} MB, GC {counts[0]}/{counts[1]}/{counts[2]}, worst frame {_worst:0.0} ms over {_frames} frames, laps {laps}, stalls {stalls}");
        log.Info(LastLine);
        _worst = 0;
        _frames = 0;
    }

    /// <summary>The run's memory from its first line to its last.</summary>
    public void Finish(double minutes, int laps, int stalls)
    {
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"soak: done after {minutes:0.##} minutes, {laps} laps, {stalls} stalls; rss {_firstRss ?? 0:0.0} -> {ResidentMegabytes():0.0} MB, live after full GC {_firstLive ?? 0:0.0} -> {LiveAfterLastFullCollection() / Megabyte:0.0} MB"));
    }

    private static double ResidentMegabytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / Megabyte;
    }

    // the heap as the latest gen-2 collection, blocking or background, found it: what survives, without the garbage
    private static long LiveAfterLastFullCollection()
    {
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        var last = blocking.Index >= background.Index ? blocking : background;
        return last.Index == 0 ? 0 : last.HeapSizeBytes - last.FragmentedBytes;
    }
}
