using Grainfall.Game.Core;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The Fruit event's first level in the real game scene: its three prioritized reward spots hold the
/// event's apples; a scripted finger digs the level, the balls take the apples on their way to the truck,
/// each flies to the next slot of the HUD's event block and counts, and with the event's target of three
/// met the level finishes by itself.
/// </summary>
public sealed class ContentEventItemsScenarioTests
{
    [Fact]
    public void The_balls_take_the_levels_items_which_fill_the_hud_slots_and_the_level_finishes_once_the_target_is_met()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        world.PlayContentEvent(0);
        var manager = world.Manager;
        var session = manager.SessionData;
        var level = world.Level;
        Assert.True(session.IsContentEventLevel);
        Assert.Equal(3, session.ContentItemsTarget);

        var items = level.SceneObject.GetComponentsInChildren<LevelContentEventItem>().ToList();
        Assert.Equal(3, items.Count);
        Assert.All(items, item => Assert.True(item.Transform.Parent!.SceneObject.GetComponent<LevelRewardSpot>()!.IsPrioritized()));
        var block = Assert.IsType<ContentEventProgressBlock>(UIManager.Instance!.contentEventProgress);
        var slots = block.items;

        var finger = new ScriptedFinger(world.Host);
        finger.Wait(1.5f);
        finger.DigToTruck(level);
        Assert.True(block.IsShown, "the event's slots did not come up with the first dig");
        Assert.True(world.Host.StepUntil(() => session.GetContentItemsCollected() == 3, 60 * 20),
            $"the balls took {session.GetContentItemsCollected()} of the level's 3 items");
        Assert.All(items, item => Assert.True(item.SceneObject.IsDestroyed));
        Assert.All(slots, slot => Assert.True(slot.fill!.SceneObject.ActiveSelf));

        Assert.True(world.Host.StepUntil(() => manager.CurrentState == GameManager.State.ResultScreen, 60 * 30),
            $"the level did not finish: {world.Truck.BallsCount} balls in the truck, state {manager.CurrentState}");
        Assert.Empty(world.Errors);
    }
}
