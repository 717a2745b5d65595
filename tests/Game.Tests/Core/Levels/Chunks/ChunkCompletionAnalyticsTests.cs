/*
 * Drives a chunk's ball counter by hand and checks what it reports and when. A preset level of one
 * chunk supplies a real counter; a made-up ball is then passed to its trigger handlers, and either
 * the level events or the camera's position bring on the report. The first test listens to the
 * static analytics events and filters them by a unique chunk name, while the second reads only the
 * counter's own sent flag.
 */
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Core.Levels.Chunks;

/// <summary>A chunk's completion report: started at the first active ball in, then completed when more than
/// half of the balls that came in went out, else failed, once, at the level's end.</summary>
public sealed class ChunkCompletionAnalyticsTests
{
    /// <summary>
    /// The share is balls out divided by balls in, and it must exceed one half: 3 / 4 = 0.75
    /// completes, 2 / 4 = 0.5 fails. More out than in, 3 / 2 = 1.5, still completes. With no ball
    /// in, the chunk never started and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "chunk_completed")]
    [InlineData(4, 2, "chunk_failed")]
    [InlineData(2, 3, "chunk_completed")]
    [InlineData(0, 0, null)]
    public void The_level_end_reports_a_started_chunk_once(int ins, int outs, string? expected)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime, (1, 10f, 0, null)));
        var level = world.Start("Preset: 1");
        world.Step();
        var counter = level.SceneObject.GetComponentInChildren<ChunkCompletionAnalytics>()!;
        // a name of its own, so the process-wide facade's other traffic cannot be taken for it
        counter.chunkName = "Chunk " + Guid.NewGuid().ToString("N");
        // The layer comes from the counter's own ballsMask, so its handlers accept this collider
        // as a ball. The same collider is sent repeatedly, and each call counts as one more ball.
        var ball = new SceneObject("Ball") { Layer = counter.ballsMask };
        var collider = ball.AddComponent(new CircleCollider2D { Radius = 0.1f });
        var sent = new List<(string? Name, Dictionary<string, object>? Extra)>();
        // Analytics has one event without extra data and one with it, so both are recorded in one
        // list to keep their order. The final report must arrive with extra data, as its amounts
        // are read below.
        void OnEvent(EventParameters p)
        {
            if (p.str1 == counter.chunkName)
                sent.Add((p.name, null));
        }
        void OnExtra(EventParameters p, Dictionary<string, object>? extra)
        {
            if (p.str1 == counter.chunkName)
                sent.Add((p.name, extra));
        }
        FernAnalytics.AnalyticsEvent += OnEvent;
        FernAnalytics.AnalyticsEventExtra += OnExtra;
        try
        {
            for (int i = 0; i < ins; i++)
                counter.OnTriggerEnter(collider);
            for (int i = 0; i < outs; i++)
                counter.OnTriggerExit(collider);
            // Both endings are raised in a row; the second must add nothing to the list.
            world.Events.OnLevelCompleted();
            world.Events.OnLevelRestarted();
        }
        finally
        {
            // The events are static and outlive the world, so the handlers are removed even when a
            // step above throws.
            FernAnalytics.AnalyticsEvent -= OnEvent;
            FernAnalytics.AnalyticsEventExtra -= OnExtra;
        }

        if (expected == null)
        {
            Assert.Empty(sent);
            return;
        }
        Assert.Equal(new[] { ChunkCompletionAnalytics.StartedEvent, expected }, sent.Select(s => s.Name));
        var extra = sent[1].Extra!;
        Assert.Equal(ins, extra["ballsInAmount"]);
        Assert.Equal(outs, extra["ballsOutAmount"]);
        // The cast comes before the division, as 3 / 4 in integers would give 0.
        Assert.Equal((float)outs / ins, extra["outPercent"]);
    }

    [Fact]
    public void A_started_chunk_reports_once_the_camera_is_more_than_the_remote_distance_below_it()
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(TestChunks.Register(world.Runtime, (1, 10f, 0, null)));
        var level = world.Start("Preset: 1");
        world.Step();
        var counter = level.SceneObject.GetComponentInChildren<ChunkCompletionAnalytics>()!;
        var ball = new SceneObject("Ball") { Layer = counter.ballsMask };
        counter.OnTriggerEnter(ball.AddComponent(new CircleCollider2D { Radius = 0.1f }));
        float foot = counter.Transform.Position.Y;

        // Exactly 10 below the chunk's foot is still too near; the next move, to 10.05, crosses
        // the limit and sets the flag without any level event.
        world.Camera.Transform.Position = world.Camera.Transform.Position with { Y = foot - 10f };
        world.Step();
        Assert.False(counter.isLogEventSend);

        world.Camera.Transform.Position = world.Camera.Transform.Position with { Y = foot - 10.05f };
        world.Step();
        Assert.True(counter.isLogEventSend);
    }
}
