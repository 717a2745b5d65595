using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;

namespace Grainfall.Bench;

/// <summary>
/// Single frames of a played level against the bare physics step of the same bodies at the same moments.
/// The played side is <see cref="PlayedLevel"/>: the real game scene playing a first-island level from its
/// start through the digger's stroke and the pour. Every <see cref="SampleEvery"/> frames the bench copies
/// what the played world holds (<see cref="WorldCopy"/>: every collider and body by value, with the world's
/// settings) into a bare engine world, and then steps both, one frame each in turn: a played frame, then
/// one bare step of the copy. Copying often keeps the copy near the played world (grey balls that the
/// played level wakes stay asleep in a copy, so a copy stepped long drifts away from it); taking turns
/// frame by frame lets a load swing of the shared machine fall on both sides alike.
/// Read the sample columns, not Mean (a whole run, the copies included): the median and p95 of single
/// played frames and bare steps, and their ratios; then the same p95 ratio over the frames without the
/// finger on the sand (a stroke frame cuts the sand, which the bare step has no part of), how many
/// frames were stroke frames and their own p95. A copy's first step costs more than its later ones (every
/// touching pair is made anew, without its warm start, and the world's spare bodies are added): the median
/// of those first steps, and the p95 ratio over the later bare steps alone, show how much that lifts the
/// bare p95. The levels: a main level with five grey pockets, the
/// bonus level of overall level 12 (one pocket of live balls), the tallest main level; a later island's
/// template level in its colours ("Candy 3"), a later island's chunked level ("Water 5", seven chunks)
/// and a generated level of 100 m past the first island's main list ("Sand 40").
/// <c>dotnet run -c Release --project bench -- --filter '*LevelFrame*'</c>
/// </summary>
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(6)]
[SameProcess]
[Config(typeof(Columns))]
public class LevelFrameBenchmark
{
    public const int SampleEvery = 10;

    private const string Played = "played";
    private const string Bare = "bare";
    private const string PairRatio = "pair ratio";
    private const string PlayedRest = "played, no stroke";
    private const string BareRest = "bare, no stroke";
    private const string Strokes = "stroke frames";
    private const string BareFirst = "bare, first step of a copy";
    private const string BareLater = "bare, later steps";

    private PlayedLevel? _run;

    public static string[] Levels => ["C1/Level 18", "Bonus/Level Bonus5", "C1/Level 29", "Candy 3", "Water 5", "Sand 40"];

    /// <summary>The levels, or those named in <see cref="BenchLevels.Variable"/>.</summary>
    public static IEnumerable<string> Cases => BenchLevels.Select(Levels);

    [ParamsSource(nameof(Cases))]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void WarmUp()
    {
        // whole unrecorded runs first, until every path the measured runs take has been compiled and the
        // tiered compiler has promoted the hot ones: the first level would otherwise time first-tier code
        JitSettling.Settle(() =>
        {
            using var run = PlayedLevel.Start(Level);
            PlaySampled(run, record: false);
        });
    }

    [IterationSetup]
    public void StartRun() => _run = PlayedLevel.Start(Level);

    [IterationCleanup]
    public void EndRun()
    {
        _run?.Dispose();
        _run = null;
    }

    [Benchmark]
    public int SampledRun() => PlaySampled(_run!, record: true);

    /// <summary>Plays the run to its end, copying the world every <see cref="SampleEvery"/> frames; returns the frames played.</summary>
    private int PlaySampled(PlayedLevel run, bool record)
    {
        var played = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, Played);
        var bare = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, Bare);
        var pairs = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, PairRatio);
        var playedRest = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, PlayedRest);
        var bareRest = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, BareRest);
        var strokes = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, Strokes);
        var bareFirst = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, BareFirst);
        var bareLater = FrameSamples.Of(typeof(LevelFrameBenchmark), Level, BareLater);
        int frames = 0;
        while (true)
        {
            var copy = WorldCopy.Capture(run.Host.Runtime);
            using var host = HeadlessHost.Create(delta: copy.Step, failOnLoggedError: false, log: PlayedLevel.QuietLog());
            var world = PhysicsWorld2D.Of(host.Runtime);
            copy.BuildInto(host.Scene, world);
            for (int i = 0; i < SampleEvery; i++)
            {
                run.Host.Runtime.MakeCurrent();   // the game reaches its scene through the current runtime
                if (!run.PrepareFrame())
                    return frames;
                // the game's frame only: the run's settle check and stroke plan are the bench's own work
                long t0 = Stopwatch.GetTimestamp();
                run.RunFrame();
                long t1 = Stopwatch.GetTimestamp();
                host.Runtime.MakeCurrent();
                long t2 = Stopwatch.GetTimestamp();
                world.Simulate(copy.Step);
                long t3 = Stopwatch.GetTimestamp();
                frames++;
                if (!record)
                    continue;
                double p = played.AddSpan(t0, t1);
                double b = bare.AddSpan(t2, t3);
                pairs.Add(p / b);
                (i == 0 ? bareFirst : bareLater).Add(b);
                if (run.Stroking)
                {
                    strokes.Add(p);
                    continue;
                }
                playedRest.Add(p);
                bareRest.Add(b);
            }
        }
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(
                SampleColumn.Count(Played, "Frames"),
                SampleColumn.Percentile(Played, 50, "Played p50"),
                SampleColumn.Percentile(Played, 95, "Played p95"),
                SampleColumn.Percentile(Bare, 50, "Bare p50"),
                SampleColumn.Percentile(Bare, 95, "Bare p95"),
                SampleColumn.Ratio(Played, Bare, 50, "Ratio p50"),
                SampleColumn.Ratio(Played, Bare, 95, "Ratio p95"),
                SampleColumn.Percentile(PairRatio, 50, "Pair p50"),
                SampleColumn.Percentile(PairRatio, 95, "Pair p95"),
                SampleColumn.Count(Strokes, "Stroke frames"),
                SampleColumn.Percentile(Strokes, 95, "Stroke p95"),
                SampleColumn.Ratio(PlayedRest, BareRest, 95, "No-stroke ratio p95"),
                SampleColumn.Percentile(BareFirst, 50, "Bare first p50"),
                SampleColumn.Ratio(Played, BareLater, 95, "Ratio p95, later bare"));
        }
    }
}
