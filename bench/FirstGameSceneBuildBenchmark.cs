using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Grainfall.Bench;

/// <summary>
/// The game scene's first build in a fresh process: the services started, the scene activated with its
/// panels, managers and interface, and its first frame, which starts the level. Each launch is a new
/// process that times one build, so the JIT's first compilation and every first-use cache are in the
/// figure, as on a player's start.
/// <c>dotnet run -c Release --project bench -- --filter '*FirstGameSceneBuild*'</c>
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class FirstGameSceneBuildBenchmark
{
    private PlayedLevel? _played;

    [Params("C1/Level 1")]
    public string Level { get; set; } = "";

    [IterationCleanup]
    public void CleanUp() => _played?.Dispose();

    [Benchmark]
    public void StartAndFirstFrame() => _played = PlayedLevel.Start(Level);
}
