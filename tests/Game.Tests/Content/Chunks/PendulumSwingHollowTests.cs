using Grainfall.Engine.Templates;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Tests.Mechanics.Rotators;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>
/// The pendulum only turns: every level and chunk that hangs one in the sand lays the hollow its weight swings
/// through, so the weight never sweeps across standing sand, at either end of its swing or anywhere between; nor
/// does it swing into a wall, another mechanism or a pocket (whose balls would be knocked about in the hollow).
/// </summary>
public sealed class PendulumSwingHollowTests
{
    public static TheoryData<string> Levels => new() { "C2/Level Intro Pendulum" };

    public static TheoryData<string> PendulumChunks()
    {
        var names = new TheoryData<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, table) in GameSceneTables.All)
        {
            foreach (string name in (table.chunks ?? []).Where(n => n.Contains("Pendulum", StringComparison.Ordinal) && seen.Add(n)))
                names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_lays_the_hollow_of_its_pendulums_swing(string entry)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var level = world.Start(entry);
        world.Seconds(0.1f);
        PendulumArc.AssertSwingsClear(entry, level.SceneObject, level.Runtime);
    }

    [Theory]
    [MemberData(nameof(PendulumChunks))]
    public void A_chunk_lays_the_hollow_of_its_pendulums_swing(string name)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var chunk = TemplateLibrary.Of(world.Runtime).Load("Chunks/" + name)?.GetComponent<Chunk>();
        Assert.NotNull(chunk);
        world.Player.UseChunkPool([name]);
        var level = world.Start("Preset: " + chunk.Id);
        world.Seconds(0.1f);
        PendulumArc.AssertSwingsClear(name, level.SceneObject, level.Runtime);
    }
}
