/*
 * Checks what RecordLevelCompleted stores by calling it directly on each kind of flow with a
 * hand-built SessionData, so no game scene has to run. Results are read back from the island data
 * or the key-value store. xUnit creates the class anew for every test case, so each case starts
 * with its own FlowWorld and disposes it afterwards.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;

namespace Grainfall.Game.Tests.Core.Flow;

/// <summary>What a completed level leaves in the stored progress, and which levels may be bonus levels.</summary>
public sealed class LevelCompletionTests : IDisposable
{
    private readonly FlowWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_island_level_keeps_its_best_stars_and_the_island_gains_only_the_improvement()
    {
        var island = _world.Islands.FindIsland(0, false)!;
        var levels = island.GetLevelsData();

        // level, stars -> stored stars of the level (-1 none), island's stars
        var steps = new (int Level, int Stars, int Stored, int IslandStars)[]
        {
            (0, 2, 2, 2),
            (0, 1, 2, 2),
            (0, 3, 3, 3),
            (2, 1, 1, 4),
            (FlowWorld.MainLevels, 3, -1, 4),   // endless levels keep no stars
        };
        // The steps share one store and depend on their order. Level 0 goes 2, 2, 3, so the island
        // gains 2, 0 and 1; level 2 then adds 1, which makes 4.
        foreach (var step in steps)
        {
            // A new session per step leaves the stored data as the only thing carried over.
            var session = new SessionData { Island = island, Level = step.Level, StarsForLevel = step.Stars };
            new NormalFlowSwitcher(0, step.Level).RecordLevelCompleted(session);

            // HasLevelStars is asked first so that "no stars stored" shows as -1 and cannot be
            // mistaken for a star count.
            Assert.Equal(step.Stored, levels.HasLevelStars(step.Level) ? levels.GetLevelStars(step.Level) : -1);
            Assert.Equal(step.IslandStars, island.GetStars());
        }
    }

    [Fact]
    public void A_content_event_level_adds_its_collected_items_to_the_event()
    {
        var session = new SessionData { ContentEventData = _world.FruitEvent };
        var flow = new ContentEventFlowSwitcher(FlowWorld.FruitEventId, 0);
        for (int i = 0; i < 3; i++)
            session.IncrementContentItemsCollected();

        flow.RecordLevelCompleted(session);
        // Without the reset the second completion would add the first three items again: 3 + 4 = 7
        // instead of 3 + 1 = 4.
        session.ResetContentItemsCollected();
        session.IncrementContentItemsCollected();
        flow.RecordLevelCompleted(session);

        Assert.Equal(4, _world.Store.GetInt("ContentEventX0Items"));
    }

    [Fact]
    public void Challenge_and_puzzle_event_completions_store_nothing_of_the_session()
    {
        var island = _world.Islands.FindIsland(0, false)!;
        // The session carries both stars and an event item, so a flow that stored either would be
        // caught below.
        var session = new SessionData { Island = island, Level = 0, StarsForLevel = 3, ContentEventData = _world.FruitEvent };
        session.IncrementContentItemsCollected();

        new ChallengeIslandFlowSwitcher().RecordLevelCompleted(session);
        new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId).RecordLevelCompleted(session);

        Assert.False(island.GetLevelsData().HasLevelStars(0));
        // Checking for the key, not its value, also catches a stored zero.
        Assert.False(_world.Store.HasKey("ContentEventX0Items"));
    }

    [Theory]
    // overall level -> bonus level for the island and challenge flows (the event flows never have one)
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    public void Only_island_and_challenge_levels_can_be_bonus_levels(int overall, bool islandBonus)
    {
        // The flow's own level stays 0 in all rows, so the answer can only come from the overall
        // number passed in.
        Assert.Equal(islandBonus, new NormalFlowSwitcher(0, 0).IsTimeForBonusLevel(overall));
        Assert.Equal(islandBonus, new ChallengeIslandFlowSwitcher().IsTimeForBonusLevel(overall));
        Assert.False(new ContentEventFlowSwitcher(FlowWorld.FruitEventId, 0).IsTimeForBonusLevel(overall));
        Assert.False(new PuzzleEventFlowSwitcher(FlowWorld.NewYorkEventId).IsTimeForBonusLevel(overall));
    }
}
