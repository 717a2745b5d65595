/*
 * Builds chunked levels from text entries through the level loader and checks the scene that
 * results. Each test first registers a small pool of code-made chunks, given as id, height, balls
 * in the pocket and an optional setup step, then starts an entry whose ids refer to that pool. In
 * an entry a minus sign mirrors a chunk and a digit after the dot is an argument for it.
 * Assertions mostly sort by height, so expected arrays read from the bottom chunk up, in the order
 * of the entry. The worlds tolerate logged errors, so tests that need a clean log check it
 * themselves.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Core.Levels.Chunks;

/// <summary>A chunked level assembles itself through the loader: chunks stacked from the truck's end, the
/// entry's arguments applied, the start point on top, pockets trimmed to the flow's ball cap.</summary>
public sealed class ChunkedLevelTests
{
    [Fact]
    public void Chunks_stack_from_the_trucks_end_and_the_start_point_sits_two_above_the_last()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime, (1, 10f, 0, null), (2, 12f, 0, null), (3, 8f, 0, null)));

        var level = Assert.IsType<ChunkedLevel>(world.Start("Preset: 1,-2,3"));

        var chunks = level.SceneObject.GetComponentsInChildren<Chunk>();
        Assert.Equal(new[] { 1, 2, 3 }, chunks.Select(c => c.Id));
        // Each chunk starts where the one below ends: -7, then -7 + 10 = 3, then 3 + 12 = 15. The
        // last one ends at 15 + 8 = 23, and the start point sits 2 above that, at 25.
        Assert.Equal(new[] { -7f, 3f, 15f }, chunks.Select(c => c.Transform.Position.Y));
        // The minus sign in "-2" becomes a negative X scale on that chunk alone.
        Assert.Equal(new[] { 1f, -1f, 1f }, chunks.Select(c => c.Transform.LocalScale.X));
        Assert.Equal(25f, level.Transform.Find("StartPoint")!.Position.Y, 3);
        Assert.True(level.LoadComplete);
        // the copies carry their completion trackers, numbered from the top down
        Assert.All(chunks, c => Assert.NotNull(c.Transform.Find(Chunk.BallsCounterName)?.SceneObject.GetComponent<ChunkCompletionAnalytics>()));
        Assert.Equal(new[] { 2, 1, 0 }, chunks.Select(c => c.Transform.Find(Chunk.BallsCounterName)!.SceneObject.GetComponent<ChunkCompletionAnalytics>()!.chunkSequenceNumber));
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    /// <summary>
    /// The argument looks back, not ahead: on the first chunk it reaches one pocket, on the last it
    /// reaches all three. Argument one, in the third row, leaves the pockets as they are.
    /// </summary>
    [Theory]
    [InlineData("Preset: 1.2,2,3", new[] { true, false, false })]
    [InlineData("Preset: 1,2,3.2", new[] { true, true, true })]
    [InlineData("Preset: 1,2.1,3", new[] { false, false, false })]
    public void Argument_two_gives_spawn_priority_to_the_pockets_placed_so_far(string entry, bool[] prioritized)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime, (1, 10f, 5, null), (2, 10f, 5, null), (3, 10f, 5, null)));

        var level = world.Start(entry);

        var pockets = level.SceneObject.GetComponentsInChildren<HoleWithBalls>().OrderBy(p => p.Transform.Position.Y);
        Assert.Equal(prioritized, pockets.Select(p => p.HasBallsSpawnPriority));
    }

    /// <summary>
    /// The level starts with 10 + 6 * 20 = 130 balls and loses a whole pocket of 20 at a time. For
    /// a cap of 100 it goes 130, 110, 90 and stops, so the result may land below the cap. For a cap
    /// of 10 it ends above it, at 10 + 20 = 30, because one pocket may not be removed.
    /// </summary>
    [Theory]
    // 10 start balls and 6 chunks of 20: pockets go at random until 100 or fewer are left
    [InlineData(100, 4, 90)]
    // the content events' cap: every removable pocket goes, the chunk that forbids it keeps its pocket
    [InlineData(10, 1, 30)]
    // at or under the cap nothing is removed
    [InlineData(130, 6, 130)]
    public void Pockets_are_trimmed_to_the_flows_ball_cap(int cap, int pocketsLeft, int ballsLeft)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime,
            (1, 10f, 20, c => c.allowBallRemoval = false), (2, 10f, 20, null), (3, 10f, 20, null), (4, 10f, 20, null), (5, 10f, 20, null), (6, 10f, 20, null)));

        var level = world.Player.Start("Preset: 1,2,3,4,5,6", maximumBalls: cap);

        Assert.Equal(pocketsLeft, level.SceneObject.GetComponentsInChildren<HoleWithBalls>().Count);
        Assert.Equal(ballsLeft, level.BallsOnStart);
        // Single holds only for this cap, where one pocket is left; it must be the one in the
        // chunk that forbids removal.
        if (cap == 10)
            Assert.False(level.SceneObject.GetComponentsInChildren<HoleWithBalls>().Single().GetComponentInParent<Chunk>()!.allowBallRemoval);
    }

    [Fact]
    public void A_mirrored_chunks_band_opens_on_the_other_side_and_the_digger_goes_through_it()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime, (1, 10f, 0, c =>
        {
            var node = new SceneObject("Band", c.Transform);
            node.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            // The gap is given in the chunk's own coordinates, so mirroring the chunk has to move
            // it from -2.3 to 2.3.
            node.AddComponent(new GravelBand { gaps = new[] { -2.3f } });
        }
        )));

        var level = world.Start("Preset: -1");
        var band = level.SceneObject.GetComponentInChildren<GravelBand>()!;
        var route = LevelDigger.PlanRoute(level);

        Assert.Equal(2.3f, band.GapX(-2.3f), 3);
        // A route point under the band and in line with the mirrored gap shows that the planner
        // uses the gap's real place in the world, not the number written on the band.
        Assert.Contains(route, p => MathF.Abs(p.X - 2.3f) < 0.01f && p.Y < band.Transform.Position.Y);
    }

    [Fact]
    public void The_pool_is_the_requests_chunk_list_and_is_read_again_when_that_list_changes()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var first = TestChunks.Register(world.Runtime, (1, 10f, 0, null));
        var second = TestChunks.Register(world.Runtime, (2, 12f, 0, null));
        // the loader asks no flow: a flow naming other chunks changes nothing
        RuntimeSlot<ICurrentLevelFlow>.Set(new FakeLevelFlow { Type = FlowSwitcherType.ContentEvent, ChunkNames = second });

        // Both requests go through the same loader. Chunk 2 exists only in the second list, so a
        // pool kept from the first request could not supply it.
        Assert.Equal(1, Built(LevelRequest.ForEntry("Preset: 1", first, LevelPlayer.FlowBallCap)));
        Assert.Equal(2, Built(LevelRequest.ForEntry("Preset: 2", second, LevelPlayer.FlowBallCap)));
        Assert.Empty(world.Game.At(LogLevel.Error));

        // Each entry names one chunk, so the first chunk found identifies the pool that was used.
        int Built(LevelRequest request) => world.Loader.InstantiateLevel(request)!.SceneObject.GetComponentInChildren<Chunk>()!.Id;
    }

    [Fact]
    public void Argument_one_gives_priority_to_that_chunks_reward_spot_only()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime, (1, 10f, 0, c =>
        {
            var spot = new SceneObject("Reward Spot", c.Transform);
            spot.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            spot.AddComponent(new LevelRewardSpot());
        }
        ), (2, 10f, 0, null)));

        // the chunk without a spot ignores the argument
        var level = world.Start("Preset: 1,1.1,2.1");

        // Only copies of chunk 1 have a spot, so there are two. The lower comes from "1" and stays
        // plain, the upper from "1.1" and gets priority; the argument does not reach back to
        // earlier chunks as argument two does.
        var spots = level.SceneObject.GetComponentsInChildren<LevelRewardSpot>().OrderBy(s => s.Transform.Position.Y);
        Assert.Equal(new[] { false, true }, spots.Select(s => s.IsPrioritized()));
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}
