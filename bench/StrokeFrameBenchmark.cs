using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Content;
using Grainfall.Game.Terrain.Sand;
using Perfolizer.Mathematics.OutlierDetection;

namespace Grainfall.Bench;

/// <summary>
/// One frame of a finger stroke on a real level: the cut of that frame's stretch of the stroke and the
/// rebuild of every collider it reshaped (forced by a query, as the next physics step would force it). Each
/// operation is one frame, so the Median and P95 columns are those of single stroke frames. The level is
/// played headless (<see cref="LevelPlayer"/>): its pockets open, then the finger follows the automated
/// digger's route at the digger's speed, the world stepping one frame between cuts (outside the clock),
/// and the level starts again when the route ends. Every level of the first island's lists is a case. Before
/// the clock starts each case digs its level's whole stroke a few times, then again with pauses until the
/// tiered compiler has promoted what it will (<see cref="JitSettling"/>), so the cutting and clipping code
/// runs at its final tier (hundreds of calls are not enough for that, and the first cases of a run timed
/// first-tier code), and the bytes each frame allocates
/// are counted beside the times, and the cut and the rebuild are timed apart (their tails need not fall on
/// the same frames).
/// <c>dotnet run -c Release --project bench -- --filter '*StrokeFrame*'</c>
/// </summary>
[InvocationCount(1)]
[WarmupCount(30)]
[IterationCount(300)]
[Outliers(OutlierMode.DontRemove)]   // the tail is what is measured
[GcForce(false)]                     // a full collection before each frame would leave it with cold caches
[SameProcess]
[Config(typeof(Columns))]
public class StrokeFrameBenchmark
{
    private const float OpenSeconds = 2f;
    private const float CutRadius = 0.6f;   // the finger's, as the settings ship it
    private const int WarmUpStrokes = 3;
    private const string Allocated = "allocated";
    private const string Cut = "cut";
    private const string Rebuild = "rebuild";

    private readonly Collider2D[] _probe = new Collider2D[1];
    private readonly List<Vector2> _stroke = new();
    private HeadlessHost? _host;
    private GroundController? _sand;
    private int _next;
    private FrameSamples? _allocated;
    private FrameSamples? _cut;
    private FrameSamples? _rebuild;

    /// <summary>Every first-island level, or those whose names end with one of the comma-separated names in
    /// GRAINFALL_BENCH_LEVELS (e.g. "Level 18,Bonus4"), to rerun a few.</summary>
    public static IEnumerable<string> Levels => BenchLevels.Select(FirstIslandLevels.All);

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void WarmUp()
    {
        _allocated = FrameSamples.Of(typeof(StrokeFrameBenchmark), Level, Allocated);
        _cut = FrameSamples.Of(typeof(StrokeFrameBenchmark), Level, Cut);
        _rebuild = FrameSamples.Of(typeof(StrokeFrameBenchmark), Level, Rebuild);
        for (int i = 0; i < WarmUpStrokes; i++)
            DigWholeStroke();
        JitSettling.Settle(DigWholeStroke);
        _host?.Dispose();
        _host = null;
        _allocated.Clear();
        _cut.Clear();
        _rebuild.Clear();
    }

    [IterationSetup]
    public void NextFrame()
    {
        if (_host == null || _next >= _stroke.Count)
            StartLevel();
        else
            _host.Step();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark]
    public void StrokeFrame()
    {
        var to = _stroke[_next];
        var from = _next == 0 ? to : _stroke[_next - 1];
        _next++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        _sand!.CutRoundedLine(from, to, CutRadius, false, true, true);
        long cut = Stopwatch.GetTimestamp();
        PhysicsWorld2D.Of(_host!.Runtime).OverlapPoint(to, _probe, 1 << Ground.LayerId);
        long rebuilt = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _allocated!.Add(bytes / 1024.0);
        _cut!.Add(Microseconds(start, cut));
        _rebuild!.Add(Microseconds(cut, rebuilt));
    }

    private void DigWholeStroke()
    {
        StartLevel();
        while (_next < _stroke.Count)
        {
            _host!.Step();
            StrokeFrame();
        }
    }

    private static double Microseconds(long from, long to) => (to - from) * 1e6 / Stopwatch.Frequency;

    private void StartLevel()
    {
        _host?.Dispose();
        _host = HeadlessHost.Create(delta: LevelPlayer.Delta, failOnLoggedError: false, store: new MemoryKeyValueStore(), log: PlayedLevel.QuietLog());
        var player = new LevelPlayer(_host);
        var level = player.Start(Level);
        _host.StepSeconds(OpenSeconds);
        _sand = level.GroundController ?? throw new InvalidOperationException($"'{Level}' has no sand to dig");

        // the digger's route at its speed, one point a frame
        var route = LevelDigger.PlanRoute(level);
        float step = LevelDigger.FingerSpeed * LevelPlayer.Delta;
        _stroke.Clear();
        _stroke.Add(route[0]);
        for (int i = 1; i < route.Count; i++)
        {
            int moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(route[i - 1], route[i]) / step));
            for (int m = 1; m <= moves; m++)
                _stroke.Add(Vector2.Lerp(route[i - 1], route[i], m / (float)moves));
        }
        _next = 0;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(
            StatisticColumn.Median,
            StatisticColumn.P95,
            StatisticColumn.Max,
            SampleColumn.Percentile(Cut, 50, "Cut p50", "μs per frame", "0.0"),
            SampleColumn.Percentile(Cut, 95, "Cut p95", "μs per frame", "0.0"),
            SampleColumn.Percentile(Rebuild, 50, "Rebuild p50", "μs per frame", "0.0"),
            SampleColumn.Percentile(Rebuild, 95, "Rebuild p95", "μs per frame", "0.0"),
            SampleColumn.Percentile(Allocated, 50, "Alloc p50", "KB per frame", "0.0"),
            SampleColumn.Percentile(Allocated, 95, "Alloc p95", "KB per frame", "0.0"));
    }
}
