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
/// teleport to its exit, a button to what it opens; none is left empty.
/// </summary>
public sealed class ChunkMechanismSlotsTests
{
    private static readonly string[] Families = ["Teleport", "TeleportExit", "Cannon", "Machine Gun", "Button", "Gate", "Bomb", "GroundRotator", "BigBall", "FruitBalls"];

    [Fact]
    public void Every_slot_of_these_families_in_every_chunk_holds_its_linked_mechanism()
    {
        var problems = new List<string>();
        int chunks = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, table) in GameSceneTables.All)
        {
            foreach (string name in (table.chunks ?? []).Where(seen.Add))
            {
                using var world = new LevelPlayWorld(failOnLoggedError: false);
                var template = TemplateLibrary.Of(world.Runtime).Load("Chunks/" + name);
                var slots = template?.GetComponentsInChildren<MechanismSlot>(includeInactive: true).Where(s => Families.Contains(s.mechanism)).ToList();
                if (template?.GetComponent<Chunk>() is not { } chunk || slots is not { Count: > 0 })
                    continue;
                chunks++;
                if (slots.Any(s => s.placeholder))
                    problems.Add($"{name}: a slot is only marked");
                world.Player.UseChunkPool(table.chunks);
                var level = world.Player.Start("Preset: " + chunk.Id);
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
        }

        Assert.True(chunks > 50, $"only {chunks} chunks hold these mechanisms");
        Assert.Empty(problems);
    }
}
