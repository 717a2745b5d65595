using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Storage;
using Grainfall.Game.Content;

namespace Grainfall.Bench;

/// <summary>
/// The first build of a level in a fresh process: the level loader's build of the entry (template read and
/// instantiated, the sand laid out, the pockets and balls made) and the level's first frame, with nothing
/// of it run before. Each launch is a new process that times one build, so the JIT's first compilation of
/// every path is in the figure, as on a player's first level after start-up. A host with the level content
/// registered is made beforehand, outside the clock. The generated entry is built from the Sand island's
/// endless table's chunks, as <see cref="ChunkedLevelBuildBenchmark"/> builds it warm.
/// <c>dotnet run -c Release --project bench -- --filter '*FirstLevelBuild*'</c>
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class FirstLevelBuildBenchmark
{
    private HeadlessHost? _host;
    private LevelPlayer? _player;

    [Params("C1/Level 1", "C1/Level 29", "Bonus/Level Bonus5", ChunkedLevelBuildBenchmark.SmartEntry)]
    public string Level { get; set; } = "";

    [IterationSetup]
    public void SetUp()
    {
        _host = HeadlessHost.Create(delta: LevelPlayer.Delta, failOnLoggedError: false, store: new MemoryKeyValueStore(), log: PlayedLevel.QuietLog());
        _player = new LevelPlayer(_host);
        // only the generated entry reads a table beforehand: a template level's first build reads none
        if (Level == ChunkedLevelBuildBenchmark.SmartEntry)
            _player.UseChunkPool(GameSceneTables.Find(ChunkedLevelBuildBenchmark.SmartTable)!.chunks);
    }

    [IterationCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark]
    public void BuildAndFirstFrame()
    {
        _player!.Start(Level);
        _host!.Step();
    }
}
