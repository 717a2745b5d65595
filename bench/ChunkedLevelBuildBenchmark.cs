using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Game.Content;

namespace Grainfall.Bench;

/// <summary>
/// Building a level from its catalogue entry, as the loader does at each level start: a generated level of
/// about ten chunks (a smart entry of 100 units and a ten-chunk preset, from their tables' chunk lists)
/// beside a template level. The chunk and level templates are loaded once in the setup, as a game keeps
/// them between levels; each call builds one level, wakes it and destroys it. Each single build's time is
/// kept too, in this process, for its median and p95 beside the iterations' mean (a garbage collection
/// lands on one build, which the mean spreads over all).
/// <c>dotnet run -c Release --project bench -- --filter '*ChunkedLevelBuild*'</c>
/// </summary>
[MemoryDiagnoser]
[SameProcess]
[Config(typeof(Columns))]
public class ChunkedLevelBuildBenchmark
{
    internal const string SmartTable = "islandSandInfiniteLevels";
    internal const string SmartEntry = "Smart:81130075:100m:6:1:15:n";
    private const string PresetTable = "islandFruitLevels";

    private HeadlessHost? _host;
    private LevelPlayer? _smart;
    private LevelPlayer? _preset;
    private static bool _timed;   // the setup's builds are not samples; each case runs its own setup

    [GlobalSetup]
    public void Setup()
    {
        _timed = false;
        _host = LevelPlayer.CreateHost();
        _smart = new LevelPlayer(_host);
        _smart.UseChunkPool(GameSceneTables.Find(SmartTable)!.chunks);
        _preset = new LevelPlayer(_host);
        _preset.UseChunkPool(GameSceneTables.Find(PresetTable)!.chunks);
        // every template loaded and every path compiled before the first measured build
        SmartTenChunks();
        PresetTenChunks();
        Template();
        _timed = true;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int SmartTenChunks() => Build(_smart!, SmartEntry, nameof(SmartTenChunks));

    [Benchmark]
    public int PresetTenChunks() => Build(_preset!, "Preset: 136,75,179,205,93,28,246,197,23,-32", nameof(PresetTenChunks));

    [Benchmark(Baseline = true)]
    public int Template() => Build(_smart!, "C1/Level 18", nameof(Template));

    private static int Build(LevelPlayer player, string entry, string method)
    {
        long t0 = Stopwatch.GetTimestamp();
        var level = player.Loader.InstantiateLevel(player.Request(entry))!;
        int balls = level.BallsOnStart;
        SceneObject.DestroyImmediate(level.SceneObject);
        long t1 = Stopwatch.GetTimestamp();
        if (_timed)
            FrameSamples.Of(typeof(ChunkedLevelBuildBenchmark), "", method).AddSpan(t0, t1);
        return balls;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(
                SampleColumn.MethodPercentile(50, "Build p50"),
                SampleColumn.MethodPercentile(95, "Build p95"),
                SampleColumn.MethodPercentile(100, "Build max"));
        }
    }
}
