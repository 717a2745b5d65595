using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Grainfall.Engine.Hosts;

namespace Grainfall.Bench;

/// <summary>
/// Whole frames of <see cref="Balls"/> balls of the game's own template pouring into the sand cup of
/// <see cref="SandSlab"/> and piling up (a thousand overflow it), one physics step a frame: how the frame
/// grows with the number of balls. Each operation is <see cref="SandSlab.StepsPerOperation"/> frames of a
/// fresh scene, from the balls' release; the sample columns are those of single frames, and the managed
/// memory a frame allocates once the pile has formed (the second half of each pour: the first frames grow
/// the world's buffers, Aether's contact pool and constraint arrays among them).
/// <c>dotnet run -c Release --project bench -- --filter '*BallCount*'</c>
/// </summary>
[InvocationCount(1)]
[WarmupCount(2)]
[IterationCount(8)]
[SameProcess]
[Config(typeof(Columns))]
public class BallCountBenchmark
{
    private const string Frame = "frame";
    private const string Allocated = "alloc";

    private HeadlessHost? _host;

    [Params(10, 100, 300, 600, 1000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void WarmUp()
    {
        using var host = BallSlabScene.Build(Balls, withBallComponents: true);
        host.Step(SandSlab.StepsPerOperation);
        FrameSamples.Of(typeof(BallCountBenchmark), Key, Frame).Clear();
        FrameSamples.Of(typeof(BallCountBenchmark), Key, Allocated).Clear();
    }

    [IterationSetup]
    public void SetUp() => _host = BallSlabScene.Build(Balls, withBallComponents: true);

    [IterationCleanup]
    public void CleanUp()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark]
    public void Pour()
    {
        var host = _host!;
        var frames = FrameSamples.Of(typeof(BallCountBenchmark), Key, Frame);
        const int settled = SandSlab.StepsPerOperation / 2;
        long allocatedBefore = 0;
        for (int i = 0; i < SandSlab.StepsPerOperation; i++)
        {
            if (i == settled)
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step(1);
            frames.AddSpan(start, Stopwatch.GetTimestamp());
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        FrameSamples.Of(typeof(BallCountBenchmark), Key, Allocated).Add(allocated / 1024.0 / (SandSlab.StepsPerOperation - settled));
    }

    private string Key => Balls.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(
            SampleColumn.Mean(Frame, "Frame mean"),
            SampleColumn.Percentile(Frame, 50, "Frame p50"),
            SampleColumn.Percentile(Frame, 95, "Frame p95"),
            SampleColumn.Mean(Allocated, "Alloc/frame", unit: "KB a frame, second half of each pour", format: "0.00"));
    }
}
