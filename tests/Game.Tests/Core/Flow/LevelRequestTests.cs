using Grainfall.Game.Core.Flow;

namespace Grainfall.Game.Tests.Core.Flow;

/// <summary>
/// What each flow hands the loader in one value: its own entry, chunks and ball cap, and the id, cycling and
/// fallback list taken from the island's tables (main below the main count, endless after), for every
/// flow: a content event's own fallback list is read by nothing.
/// </summary>
public sealed class LevelRequestTests : IDisposable
{
    private readonly FlowWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // flow, its level -> entry, chunk, island list, id, cycled, ball cap
    [InlineData("normal", 1, "I0/Puzzle 2", "I0/Chunk", "main", 1, false, 100)]
    [InlineData("normal", 3, "Smart:11:50m:1:1:5:n", "Endless/Chunk", "endless", 0, false, 100)]
    [InlineData("normal", 5, "Smart:11:50m:1:1:5:n", "Endless/Chunk", "endless", 2, true, 100)]   // the second pass offsets the seeds
    [InlineData("challenge", 1, "Challenge/Level 2", "Challenge/Chunk", "main", 1, true, 100)]      // always cycled
    [InlineData("challenge", 4, "Challenge/Level 2", "Challenge/Chunk", "endless", 1, true, 100)]
    [InlineData("content", 1, "Fruit/Level 2", "Fruit/Chunk", "main", 1, false, 10)]
    [InlineData("content", 3, "Fruit/Level 2", "Fruit/Chunk", "endless", 0, false, 10)]
    public void A_flow_hands_the_loader_its_entry_and_chunks_with_the_islands_fallbacks(
        string kind, int level, string entry, string chunk, string list, int id, bool cycled, int maximumBalls)
    {
        BaseLevelFlowSwitcher flow = kind switch
        {
            "normal" => new NormalFlowSwitcher(0, level),
            "challenge" => Challenge(level),
            _ => new ContentEventFlowSwitcher(FlowWorld.FruitEventId, level),
        };
        var island = _world.Islands.FindIsland(0, false)!;
        var levels = island.GetLevelsData();

        var request = flow.GetLevelRequest(island);

        Assert.Equal(entry, request.Entry);
        Assert.Equal(new[] { chunk }, request.Chunks);
        Assert.Same(list == "main" ? levels.GetMainLevelsData() : levels.GetInfiniteLevelsData(), request.List);
        Assert.Equal(request.List.FallbackLevels, request.Fallbacks);
        Assert.Equal((id, cycled, maximumBalls), (request.Index, request.Cycled, request.MaximumBalls));
        Assert.Empty(_world.Errors);
    }

    private ChallengeIslandFlowSwitcher Challenge(int level)
    {
        _world.Islands.GetChallengeIslandData().SetLevel(level);
        return new ChallengeIslandFlowSwitcher();
    }
}
