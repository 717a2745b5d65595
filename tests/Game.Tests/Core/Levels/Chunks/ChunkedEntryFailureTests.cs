using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Core.Levels.Chunks;

/// <summary>Generated entries that cannot be built as written: one line in the log, then the documented
/// replacement, and a level is always played.</summary>
public sealed class ChunkedEntryFailureTests
{
    public static readonly TheoryData<string, string, string, bool> Cases = new()
    {
        // entry, pool, the one line expected, whether the level played is still a chunked level
        { "Preset: 1,9999", "good", "Chunk with id == 9999 not found", true },
        { "Preset: 9999", "good", "Unable to generate level: Preset:9999: no chunk of the entry was found in the pool", false },
        { "Auto:5:0m", "good", "Unable to generate level: Auto:5:0m: length 0", false },
        { "Auto:5:-30m", "good", "Unable to generate level: Auto:5:-30m: length -30", false },
        { "Smart:5:100000m:3:2:10:n", "good", "Unable to generate level: Smart:5:100000m:3:2:10:n: length 100000", false },
        // a seed beyond the integers: the entry cannot be read and becomes an auto level of its id
        { "Smart:99999999999:75m:3:2:10:n", "good", "Unable to load level | ID: 0 | Name: Smart:99999999999:75m:3:2:10:n", true },
        { "Auto:3:30m", "unknown", "Invalid chunk path: Chunks/Nowhere/Chunk Gone", false },
        { "Auto:3:30m", "empty", "Empty chunk list for level: Auto:3:30m", false },
        { "Smart:3:30m:1:1:10:n", "empty", "Unable to generate level: Smart:3:30m:1:1:10:n: no chunks to build level", false },
        // no chunk lets balls out toward the truck, nor joins another: placed anyway after the bounded draws
        { "Auto:3:30m", "disjoint", "no chunk of the pool fits above lanes -M- after 301 draws", true },
        { "Smart:3:30m:1:1:10:n", "disjoint", "no chunk of the pool fits above lanes -M- after 301 draws", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_generated_entry_is_logged_once_and_replaced(string entry, string pool, string line, bool stillChunked)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(pool switch
        {
            "good" => TestChunks.Register(world.Runtime, (1, 10f, 5, null), (2, 10f, 5, null)),
            "unknown" => new[] { "Nowhere/Chunk Gone" },
            "empty" => Array.Empty<string>(),
            _ => TestChunks.Register(world.Runtime, (1, 10f, 5, c => { c.Exit = TestChunks.Lanes("L"); c.Enter = TestChunks.Lanes("R"); c.allowFlipY = false; })),
        });

        var level = world.Start(entry);

        Assert.NotNull(level);
        Assert.Single(world.Game.Problems, p => p.Contains(line, StringComparison.Ordinal));
        Assert.Equal(stillChunked, level is ChunkedLevel);
        // what stands in is the loader's replacement: with no fallback list here, the last-resort level
        if (!stillChunked)
            Assert.Equal(FallbackLevelChain.LastResortLevel, level.definition!.GetName());
        world.Step(2);
    }
}
