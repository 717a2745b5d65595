using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Events.Content;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// Every level a player meets in a content event, built as the game builds it, holds a prioritized reward
/// spot for each item the event asks of it and no more than the HUD has slots for. Only prioritized spots
/// take the items and the level finishes only once its target is in, so one short is a level that cannot
/// be won. The levels: each entry of each event's table (the flow plays them in a cycle, so these are all
/// of them), from the event's chunks with its ball cap; and every level such an entry gives way to when it
/// cannot be built: the fallbacks of each island's main and endless tables (the flow hands the loader the
/// current island's) and the last resort.
/// </summary>
public sealed class ContentEventSpotsTests
{
    private static readonly int[] Events = { ContentEventId.Fruit, ContentEventId.Jungle };

    public static readonly TheoryData<int> EventIds = new(Events);

    [Theory]
    [MemberData(nameof(EventIds))]
    public void Every_level_of_the_event_holds_a_prioritized_spot_for_each_of_its_items(int eventId)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var eventData = new ContentEventData(eventId);
        var list = eventData.GetLevelsData();
        world.Player.UseChunkPool(list.Chunks);

        var faults = new List<string>();
        for (int i = 0; i < list.Levels.Count; i++)
            faults.AddRange(Check(world, $"event {eventId} level {i}", list.Levels[i].Info, eventData.GetTargetItemsOnLevel(i)));

        Assert.True(list.Levels.Count > 0);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_level_an_event_level_can_fall_back_to_holds_a_prioritized_spot_for_each_item()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var events = Events.Select(id => new ContentEventData(id)).ToList();
        int target = events.Max(e => Enumerable.Range(0, e.GetLevelsAmount()).Max(e.GetTargetItemsOnLevel));
        world.Player.UseChunkPool(events[0].GetLevelsData().Chunks);

        var fallbacks = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        void Add(string entry, string table)
        {
            if (!fallbacks.TryGetValue(entry, out var tables))
                fallbacks[entry] = tables = new List<string>();
            tables.Add(table);
        }
        foreach (var island in Enum.GetValues<IslandId.IslandType>())
        {
            foreach (var entry in LevelsDataUtil.ResolveLevelsData((int)island, null).FallbackLevels)
                Add(entry, $"{island} main");
            foreach (var entry in LevelsDataUtil.ResolveInfiniteLevelsData((int)island).FallbackLevels)
                Add(entry, $"{island} endless");
        }
        Add(FallbackLevelChain.LastResortLevel, "the last resort");

        var faults = fallbacks.SelectMany(f => Check(world, "fallback of " + string.Join(", ", f.Value), f.Key, target)).ToList();

        Assert.True(fallbacks.Count >= 3, $"only {fallbacks.Count} fallbacks found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // builds the entry as the loader would for an event level; what it lacks, one line each
    private static IEnumerable<string> Check(LevelPlayWorld world, string what, string entry, int target)
    {
        int before = world.Game.Lines.Count;
        var level = world.Player.Start(entry, maximumBalls: ContentEventFlowSwitcher.MaxBallsInLevel);
        world.Step();
        int prioritized = level.SceneObject.GetComponentsInChildren<LevelRewardSpot>().Count(s => s.IsPrioritized());
        var errors = world.Game.Lines.Skip(before).Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        SceneObject.DestroyImmediate(level.SceneObject);
        if (world.Player.Truck != null)
            SceneObject.DestroyImmediate(world.Player.Truck.SceneObject);

        if (errors.Count > 0)
            yield return $"{what}, \"{entry}\": built with errors: {string.Join("; ", errors)}";
        if (prioritized < target)
            yield return $"{what}, \"{entry}\": {prioritized} prioritized spots for {target} items, so it cannot be won";
        if (prioritized > ContentEventTemplates.SlotCount)
            yield return $"{what}, \"{entry}\": {prioritized} prioritized spots, more items than the HUD's {ContentEventTemplates.SlotCount} slots";
    }
}
