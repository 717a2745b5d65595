using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Teleports;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>
/// Every chunk slot of the mechanisms the balls pass through or are held by (teleports, cannons, guns, buttons,
/// gates, bombs, turning sand, big balls, fruit) holds its mechanism once the chunk stands in a level, linked as it should be: a
/// teleport to its exit, a button to what it opens; none is left empty. The chunks are built in parts, each
/// row a run of them in the tables' order.
/// </summary>
public sealed class ChunkMechanismSlotsTests
{
    private const int Parts = 6;
    private static readonly string[] Families = ["Teleport", "TeleportExit", "Cannon", "Machine Gun", "Button", "Gate", "Bomb", "GroundRotator", "BigBall", "FruitBalls"];

    public static readonly TheoryData<int> PartsOfTheChunks = new(Enumerable.Range(0, Parts));

    /// <summary>Every chunk of the game scene's tables, each once with the first table that lists it.</summary>
    private static List<(string Chunk, string[] Pool)> Chunks()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return GameSceneTables.All.SelectMany(t => (t.Table.chunks ?? []).Where(seen.Add).Select(c => (c, t.Table.chunks!))).ToList();
    }

    [Fact]
    public void These_families_stand_in_more_than_fifty_chunks_and_no_slot_of_them_is_only_marked()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var library = TemplateLibrary.Of(world.Runtime);
        var problems = new List<string>();
        int chunks = 0;
        foreach (var (name, _) in Chunks())
        {
            var slots = SlotsOf(library.Load("Chunks/" + name), out _);
            if (slots == null)
                continue;
            chunks++;
            if (slots.Any(s => s.placeholder))
                problems.Add($"{name}: a slot is only marked");
        }

        Assert.True(chunks > 50, $"only {chunks} chunks hold these mechanisms");
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(PartsOfTheChunks))]
    public void Every_slot_of_these_families_in_every_chunk_holds_its_linked_mechanism(int part)
    {
        var problems = new List<string>();
        var all = Chunks();
        foreach (var (name, pool) in all.Take(all.Count * (part + 1) / Parts).Skip(all.Count * part / Parts))
        {
            using var world = new LevelPlayWorld(failOnLoggedError: false);
            if (SlotsOf(TemplateLibrary.Of(world.Runtime).Load("Chunks/" + name), out var chunk) == null)
                continue;
            world.Player.UseChunkPool(pool);
            var level = world.Player.Start("Preset: " + chunk!.Id);
            world.Step();
            foreach (var slot in level.SceneObject.GetComponentsInChildren<MechanismSlot>().Where(s => Families.Contains(s.mechanism)))
            {
                if (slot.Filled == null)
                    problems.Add($"{name}: {slot.SceneObject.Name} is empty");
            }
            foreach (var teleport in level.SceneObject.GetComponentsInChildren<Teleport>())
            {
                if (teleport.OtherEnd?.SceneObject.GetComponent<TeleportExit>() == null)
                    problems.Add($"{name}: a teleport without its exit");
            }
            foreach (var button in level.SceneObject.GetComponentsInChildren<PressButton>())
            {
                if (button.Target == null)
                    problems.Add($"{name}: a button that opens nothing");
            }
            problems.AddRange(world.Game.At(Engine.Diagnostics.LogLevel.Warning).Where(m => !m.StartsWith("Physics layers:", StringComparison.Ordinal)).Select(m => $"{name}: {m}"));
        }

        Assert.Empty(problems);
    }

    /// <summary>A chunk template's slots of these families; null when it is no chunk or holds none.</summary>
    private static List<MechanismSlot>? SlotsOf(SceneObject? template, out Chunk? chunk)
    {
        chunk = template?.GetComponent<Chunk>();
        var slots = template?.GetComponentsInChildren<MechanismSlot>(includeInactive: true).Where(s => Families.Contains(s.mechanism)).ToList();
        return chunk != null && slots is { Count: > 0 } ? slots : null;
    }
}
