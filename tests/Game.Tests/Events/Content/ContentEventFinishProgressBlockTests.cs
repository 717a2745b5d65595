/*
 * Takes the block from the current level's finish place and drives it by raising the game's events
 * and raising the session's item count by hand, with no digging. One test expects it to ignore the
 * events in an island level, the other follows it through a content event until the level releases
 * it.
 */
using Grainfall.Game.Events.Content;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>The row of event item slots over the truck, as every level's finish place carries it, in the real game scene.</summary>
public sealed class ContentEventFinishProgressBlockTests
{
    /// <summary>
    /// Reads the level that is current at the time of the call, so it must be called after the
    /// wanted level has started.
    /// </summary>
    private static ContentEventFinishProgressBlock Block(GameSceneWorld world) =>
        Assert.IsType<ContentEventFinishProgressBlock>(world.Manager.GetCurrentLevel()!.GetFinishPlace()!.ContentEventFinishProgressBlock);

    [Fact]
    public void In_an_island_level_the_row_stays_hidden_and_listens_to_nothing()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        var block = Block(world);
        // Raises the very event that reveals the row in an event level; here it must have no
        // effect.
        world.Manager.GetEvents().OnFirstBallCollected();
        Assert.False(block.SceneObject.ActiveSelf);
        Assert.False(block.IsSubscribed);
    }

    [Fact]
    public void The_row_shows_with_the_first_ball_fills_with_the_items_and_gives_way_to_the_checkmark()
    {
        using var world = new GameSceneWorld(gameContent: true, failOnLoggedError: false);
        world.StartThroughLoader();
        world.PlayContentEvent(6);
        var level = world.Manager.GetCurrentLevel()!;
        var block = Block(world);
        Assert.True(block.IsSubscribed);
        Assert.False(block.SceneObject.ActiveSelf, "hidden until a ball reaches the truck");
        Assert.All(block.items, item => Assert.Same(ContentEventIcons.Pineapple, item.fill!.Sprite));

        var hub = world.Manager.GetEvents();
        hub.OnFirstBallCollected();
        Assert.True(block.IsShown && block.SceneObject.ActiveInHierarchy);
        var session = world.Manager.SessionData;
        session.IncrementContentItemsCollected();
        session.IncrementContentItemsCollected();
        // Two items collected fill the first two of three slots, in order from the start of the
        // row.
        Assert.Equal(new[] { true, true, false }, block.items.Select(i => i.IsFilled));

        // Reaching the minimum hides the row even though its third slot is still empty.
        hub.OnMinimumBallsCollected();
        Assert.False(block.SceneObject.ActiveSelf);
        Assert.True(level.GetFinishPlace()!.Checkmark!.ActiveSelf);

        // the next level starts with an empty, hidden row
        level.BeforeDestroy();
        Assert.False(block.IsSubscribed);
        // This third item would fill the last slot if the row were still subscribed.
        session.IncrementContentItemsCollected();
        Assert.False(block.items[2].IsFilled, "a released row no longer follows the count");
    }
}
