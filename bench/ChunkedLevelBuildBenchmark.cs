using BenchmarkDotNet.Attributes;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Game.Content;

namespace Grainfall.Bench;

/// <summary>
/// Building a level from its catalogue entry, as the loader does at each level start: a generated level of
/// about ten chunks (a smart entry of 100 units and a ten-chunk preset, from their tables' chunk lists)
/// beside a template level. The chunk and level templates are loaded once in the setup, as a game keeps
/// them between levels; each call builds one level, wakes it and destroys it.
/// <c>dotnet run -c Release --project bench -- --filter '*ChunkedLevelBuild*'</c>
/// </summary>
[MemoryDiagnoser]
public class ChunkedLevelBuildBenchmark
{
    private const string SmartTable = "islandSandInfiniteLevels";
    private const string PresetTable = "islandFruitLevels";

    private HeadlessHost? _host;
    private LevelPlayer? _smart;
    private LevelPlayer? _preset;

    [GlobalSetup]
    public void Setup()
    {
        _host = LevelPlayer.CreateHost();
        _smart = new LevelPlayer(_host);
        _smart.UseChunkPool(GameSceneTables.Find(SmartTable)!.chunks);
        _preset = new LevelPlayer(_host);
        _preset.UseChunkPool(GameSceneTables.Find(PresetTable)!.chunks);
        // every template loaded and every path compiled before the first measured build
        SmartTenChunks();
        PresetTenChunks();
        Template();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int SmartTenChunks() => Build(_smart!, "Smart:81130075:100m:6:1:15:n");

    [Benchmark]
    public int PresetTenChunks() => Build(_preset!, "Preset: 136,75,179,205,93,28,246,197,23,-32");

    [Benchmark(Baseline = true)]
    public int Template() => Build(_smart!, "C1/Level 18");

    private static int Build(LevelPlayer player, string entry)
    {
        var level = player.Loader.InstantiateLevel(player.Request(entry))!;
        int balls = level.BallsOnStart;
        SceneObject.DestroyImmediate(level.SceneObject);
        return balls;
    }
}
