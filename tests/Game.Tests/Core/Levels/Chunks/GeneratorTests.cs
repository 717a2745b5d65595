/*
 * Runs the three level generators directly, without a scene or loader, and inspects the list of
 * placed chunks and the total length. A generator takes a definition and a pool, and its results
 * are read after GenerateLevel has run. The list goes from the bottom chunk up, so a chunk's exit
 * has to match the entry of the one before it in the list. Layouts are random but seeded, so the
 * tests compare repeated builds and check rules that must hold for the layout, instead of fixing
 * the layout itself.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Generation;

namespace Grainfall.Game.Tests.Core.Levels.Chunks;

/// <summary>The preset, simple and smart generators over small pools of chunks made in code.</summary>
public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// Logged errors must not fail the run by themselves, because the preset test provokes one on
    /// purpose and then looks for it.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes a chunk without balls, 10 high unless told otherwise; the optional action sets the
    /// traits a test cares about.
    /// </summary>
    private Chunk Chunk(int id, Action<Chunk>? set = null, float height = 10f) => TestChunks.Make(_game.Runtime, id, height, 0, set);

    [Fact]
    public void A_preset_stacks_its_items_as_written_and_skips_an_id_the_pool_lacks()
    {
        var pool = new[] { Chunk(3), Chunk(4, height: 12f) };
        var definition = (PresetLevelDefinition)new LevelEntryReader(Grainfall.Engine.Templates.TemplateLibrary.Of(_game.Runtime)).GetLevelDefinition(0, "Preset: 3,-3,17,4", false);
        var generator = new PresetLevelGenerator(definition, pool);

        generator.GenerateLevel();

        Assert.Equal(new[] { (3, false), (3, true), (4, false) }, generator.LevelChunks.Select(c => (c.Chunk.Id, c.IsFlipped)));
        // The heights 10 + 10 + 12 give 32, and the start point's 2 on top makes 34. The missing
        // id 17 adds nothing.
        Assert.Equal(34f, generator.LevelLength);
        // both copies of chunk 3 carry the number last given to it
        Assert.Equal(2, pool[0].SequenceNumber);
        Assert.Equal(1, pool[1].SequenceNumber);
        Assert.Single(_game.At(LogLevel.Error), "Chunk with id == 17 not found");
    }

    [Fact]
    public void A_simple_level_repeats_for_its_seed_keeps_lanes_joined_and_never_mixes_teleports_with_holes()
    {
        var pool = new[]
        {
            Chunk(1), Chunk(2, c => c.hasTeleports = true), Chunk(3, c => c.hasHoles = true),
            Chunk(4, c => { c.Exit = TestChunks.Lanes("L"); c.Enter = TestChunks.Lanes("R"); }),
            Chunk(5, c => c.hasLiquidBalls = true), Chunk(6, c => c.allowFlipY = false),
        };
        string Build(int seed)
        {
            var generator = new SimpleLevelGenerator(new ChunkedLevelDefinition(0, seed, 200), pool);
            generator.GenerateLevel();
            var chunks = generator.LevelChunks;
            Assert.True(chunks[0].GetExit().Middle, "the bottom chunk lets its balls out toward the truck");
            // Neighbours must share a lane: balls leave the upper chunk by its exit and come into
            // the lower one by its entry. Chunk 4, with exit L and entry R, is there to make this
            // rule matter.
            for (int i = 1; i < chunks.Count; i++)
                Assert.True(chunks[i].GetExit().Joins(chunks[i - 1].GetEnter()));
            // Counts which of the three special kinds occur anywhere in the level; plain chunks
            // may accompany any of them, but two kinds may not meet.
            int kinds = (chunks.Any(c => c.Chunk.hasTeleports) ? 1 : 0) + (chunks.Any(c => c.Chunk.hasHoles) ? 1 : 0) + (chunks.Any(c => c.Chunk.hasLiquidBalls) ? 1 : 0);
            Assert.True(kinds <= 1);
            Assert.DoesNotContain(chunks, c => c.Chunk.Id == 6 && c.IsFlipped);
            // The wished length of 200 is met exactly by twenty chunks of 10, and the 2 above them
            // make 202.
            Assert.Equal(202f, generator.LevelLength);
            return string.Join(",", chunks.Select(c => (c.IsFlipped ? "-" : "") + c.Chunk.Id));
        }

        // Equal seeds must give equal layouts. The second check relies on 7 and 8 happening to
        // differ for this pool, so changing the pool or the draw order may call for another pair
        // of seeds.
        Assert.Equal(Build(7), Build(7));
        Assert.NotEqual(Build(7), Build(8));
    }

    /// <summary>
    /// Columns are weight, wished and actual difficulty, wished and actual fun, then the result. A
    /// chunk that matches both wishes keeps its full 100. One grade off in fun gives 33, two off in
    /// difficulty gives 17, and the lowest results expected here are 1, not 0, so such a chunk can
    /// still be drawn.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 1, 1, 2, 33)]
    [InlineData(100, 0, 2, 0, 0, 17)]
    [InlineData(100, 3, 1, 0, 0, 1)]
    [InlineData(100, 3, 1, 3, 0, 12)]
    [InlineData(100, -1, 1, 0, 0, 1)]
    [InlineData(100, 2, 2, 2, 2, 100)]
    public void A_chunks_weight_bends_toward_the_wished_grades(int weight, int targetDifficulty, int difficulty, int targetFun, int fun, int expected)
    {
        var chunk = Chunk(1, c => { c.weight = weight; c.Difficulty = (DifficultyType)difficulty; c.Fun = (FunType)fun; });

        Assert.Equal(expected, SmartLevelGenerator.GetAdjustedChunkWeight(chunk, targetDifficulty, targetFun));
    }

    [Fact]
    public void A_smart_level_alternates_control_places_a_memorable_chunk_once_and_repeats_for_its_entry()
    {
        var pool = new List<Chunk>();
        for (int id = 1; id <= 8; id++)
        {
            // The variable of a for loop is shared by the lambdas made in it; the copy ties each
            // setup action to its own id whenever it runs.
            int n = id;
            pool.Add(Chunk(n, c =>
            {
                // The remainder spreads the control grades over the pool: ids 3 and 6 get 0, the
                // others 1 or 2. Only chunk 5 is memorable.
                c.Control = (ControlType)(n % 3);
                c.Pattern = n == 5 ? PatternType._1Memorable : PatternType._0NotMemorable;
                c.Difficulty = (DifficultyType)(n % 2);
                c.Fun = (FunType)(n % 2);
            }));
        }
        string Build()
        {
            var generator = new SmartLevelGenerator(new ChunkedSmartLevelDefinition(4, 67812833, 150, 6, 4, 10, false, -1, 1), pool);
            generator.GenerateLevel();
            var chunks = generator.LevelChunks;
            for (int i = 1; i < chunks.Count; i++)
            {
                Assert.NotSame(chunks[i - 1].Chunk, chunks[i].Chunk);
                // Two uncontrolled chunks never touch, and after two controlled ones the next must
                // be uncontrolled. So controlled, controlled, uncontrolled is allowed, but a third
                // controlled chunk in a row is not.
                if (chunks[i - 1].Chunk.Control == ControlType._0NoControl)
                    Assert.NotEqual(ControlType._0NoControl, chunks[i].Chunk.Control);
                if (i >= 2 && chunks[i - 1].Chunk.Control != ControlType._0NoControl && chunks[i - 2].Chunk.Control != ControlType._0NoControl)
                    Assert.Equal(ControlType._0NoControl, chunks[i].Chunk.Control);
            }
            Assert.True(chunks.Count(c => c.Chunk.Id == 5) <= 1);
            // Computed from the number of chunks placed, so it checks the length's bookkeeping
            // without fixing how many chunks the generator chooses.
            Assert.Equal(chunks.Count * 10f + 2f, generator.LevelLength);
            return string.Join(",", chunks.Select(c => (c.IsFlipped ? "-" : "") + c.Chunk.Id));
        }

        Assert.Equal(Build(), Build());
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void A_special_first_chunk_is_placed_even_when_its_lanes_miss_the_middle()
    {
        // Chunk 2 lets balls out only on the left and may not be flipped, so the lane rule alone
        // would favour chunk 1 at the bottom.
        var pool = new[] { Chunk(1), Chunk(2, c => { c.IsFuuChunk = true; c.Exit = TestChunks.Lanes("L"); c.allowFlipY = false; }) };
        var generator = new SmartLevelGenerator(new ChunkedSmartLevelDefinition(0, 11, 30, 2, 2, 10, true, -1, 1), pool);

        generator.GenerateLevel();

        Assert.Equal(2, generator.LevelChunks[0].Chunk.Id);
    }

    [Fact]
    public void An_event_level_asks_for_reward_spot_chunks_in_its_last_slots()
    {
        // Chunks 1 and 2 have no spot, so a plain draw could pick them. With three slots and two
        // spot chunks, at least one spot chunk has to be used again.
        var pool = new[] { Chunk(1), Chunk(2), Chunk(3, c => c.IsHasRewardSpot = true), Chunk(4, c => c.IsHasRewardSpot = true) };
        var generator = new SmartLevelGenerator(new ChunkedSmartLevelDefinition(0, 5, 30, 0, 0, 10, false, 0, 1), pool);

        generator.GenerateLevel();

        // three slots, three spots wanted: each slot asks for one without drawing
        Assert.All(generator.LevelChunks, c => Assert.True(c.IsHasRewardSpot));
    }
}
