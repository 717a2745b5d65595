using System.Numerics;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Tests.Core.Levels.Chunks;

/// <summary>The real game scene past the first island's main levels: its endless list is built from the
/// flow's chunk list into a chunked level, whose chunks report their completion to the analytics journal.</summary>
public sealed class GameSceneChunkedLevelTests : IDisposable
{
    private const int FirstEndlessLevel = 34;

    private readonly GameSceneWorld _world = new(gameContent: true, tutorialPassed: true, stored: store =>
    {
        GameSceneWorld.AtLevel(store, FirstEndlessLevel);
        // the bonus decision would put a bonus level in its place
        store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, FirstEndlessLevel);
    });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_endless_level_is_a_smart_level_of_the_flows_chunks_whose_chunks_report_to_analytics()
    {
        _world.OpenGameScene();

        var level = Assert.IsType<ChunkedLevel>(_world.Level);
        Assert.IsType<ChunkedSmartLevelDefinition>(level.definition);
        var pool = IslandSandInfiniteLevelsConfig.DefaultValue.chunks.Select(n => n[(n.LastIndexOf('/') + 1)..]).ToHashSet();
        var chunks = level.SceneObject.GetComponentsInChildren<Chunk>();
        Assert.NotEmpty(chunks);
        Assert.All(chunks, c => Assert.Contains(c.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim(), pool));

        // a live ball falls into the top chunk: it has started; the level's end reports it once
        var top = chunks.OrderByDescending(c => c.Transform.Position.Y).First();
        var ball = _world.Manager.BallsManager.ActiveBalls.Values.First();
        ball.Rigidbody!.Position = new Vector2(0f, top.Transform.Position.Y + top.height / 2f);
        _world.Host.Step(3);
        _world.Manager.GetEvents().OnLevelCompleted();
        _world.Manager.GetEvents().OnLevelCompleted();

        var calls = _world.LevelCalls();
        var counter = top.Transform.Find(Chunk.BallsCounterName)!.SceneObject.GetComponent<ChunkCompletionAnalytics>()!;
        Assert.Contains($"chunk_started {counter.chunkSequenceNumber} 0", calls);
        Assert.Single(calls, c => c.StartsWith($"chunk_failed {counter.chunkSequenceNumber} ", StringComparison.Ordinal)
            || c.StartsWith($"chunk_completed {counter.chunkSequenceNumber} ", StringComparison.Ordinal));
        Assert.Empty(_world.Errors);
    }
}
