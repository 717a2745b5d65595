/*
 * Runs the game scene on fixture levels and checks the row of item slots held by the UI manager.
 * One test lets an ordinary island level start and expects the row to stay off. The other plays a
 * content event level, drives the session's item counter directly, and reads back which slot is
 * filled and which slot the next item should fly to.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>The game scene's row of event item slots, over the quiet fixture levels.</summary>
public sealed class ContentEventProgressBlockTests
{
    /// <summary>
    /// Input is sent as well as time, because the event level's test sees the row shown after that
    /// same sequence; without it a hidden row would prove little.
    /// </summary>
    [Fact]
    public void In_an_island_level_the_row_stays_hidden()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var block = Assert.IsType<ContentEventProgressBlock>(UIManager.Instance!.contentEventProgress);

        world.Seconds(1f);
        world.Manager.OnGameInput(true);
        world.Seconds(1f);

        Assert.False(block.SceneObject.ActiveSelf);
        Assert.False(block.IsShown);
    }

    [Fact]
    public void Each_item_counted_fills_the_next_slot_the_next_item_flies_to_and_one_too_many_is_said_and_sent_to_the_first()
    {
        // Logged errors must not fail this world, since the last steps provoke two on purpose.
        using var world = new GameSceneWorld(failOnLoggedError: false);
        world.StartThroughLoader();
        world.PlayContentEvent(0);
        var block = Assert.IsType<ContentEventProgressBlock>(UIManager.Instance!.contentEventProgress);
        var session = world.Manager.SessionData;
        var slots = block.items;
        Assert.Equal(3, slots.Length);

        world.Seconds(1f);
        world.Manager.OnGameInput(true);
        world.Seconds(0.6f);
        Assert.True(block.IsShown);
        Assert.True(block.SceneObject.ActiveInHierarchy);

        // The target is read before the count goes up: with i items counted the next one flies to
        // slot i, and counting it fills that slot at once.
        for (int i = 0; i < slots.Length; i++)
        {
            Assert.Same(slots[i].back!.Transform, block.GetNextContentItemTarget());
            Assert.False(slots[i].fill!.SceneObject.ActiveSelf);
            session.IncrementContentItemsCollected();
            Assert.True(slots[i].fill!.SceneObject.ActiveSelf);
        }
        Assert.Empty(world.Errors);

        // With three items counted there is no slot at index 3, so asking for a target logs the
        // error and falls back to slot 0. The count then still rises to 4, which logs its own
        // line.
        Assert.Same(slots[0].back!.Transform, block.GetNextContentItemTarget());
        Assert.Contains(world.Game.At(LogLevel.Error), line => line.Contains("Invalid content items amount: 3", StringComparison.Ordinal));
        session.IncrementContentItemsCollected();
        Assert.Contains(world.Game.At(LogLevel.Error), line => line.Contains("Invalid content items amount: 4", StringComparison.Ordinal));
    }
}
