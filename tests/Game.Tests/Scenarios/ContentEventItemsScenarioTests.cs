using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Events;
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
/// met the level finishes by itself. An event level that cannot be built gives way to the current island's
/// fallback, which holds the items as well; a preset level lays one item per slot.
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

    [Fact]
    public void A_debug_win_with_an_item_on_its_way_counts_the_levels_items_once_while_the_balls_roll_on()
    {
        using var world = new GameSceneWorld(failOnLoggedError: false, gameContent: true);
        world.StartThroughLoader();
        world.PlayContentEvent(0);
        var manager = world.Manager;
        var session = manager.SessionData;
        var level = world.Level;
        var items = level.SceneObject.GetComponentsInChildren<LevelContentEventItem>().ToList();
        var data = session.ContentEventData!;
        int stored = data.GetCollectedItems();

        // the testers' win comes as the first item is taken, still on its way; the others lie in the balls' way
        int countAtWin = -1;
        level.SceneObject.AddComponent(new OnceWhen(() => items.Any(i => i.IsCollected), () =>
        {
            countAtWin = session.GetContentItemsCollected();
            manager.SkipLevelForDebug(3);
        }));
        var finger = new ScriptedFinger(world.Host);
        finger.Wait(1.5f);
        finger.DigToTruck(level);
        Assert.Equal(0, countAtWin);
        Assert.True(world.Host.StepUntil(() => manager.CurrentState == GameManager.State.ResultScreen, 60 * 5));
        world.Host.StepSeconds(10f);
        Assert.Equal(3, session.GetContentItemsCollected());
        Assert.Equal(stored + 3, data.GetCollectedItems());
        Assert.All(items, item => Assert.True(item.SceneObject.IsDestroyed));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_event_level_that_cannot_be_built_falls_back_to_the_islands_level_whose_items_the_balls_take()
    {
        // on the first island the fallbacks are its own levels, C1/Level 7 first
        using var world = new GameSceneWorld(failOnLoggedError: false, gameContent: true);
        var table = ContentEventFruitLevelsConfig.DefaultValue;
        world.Services.Config.contentEventFruitLevels = JsonSerializer.Serialize(new Dictionary<string, string[]>
        {
            ["levels"] = new[] { "Preset: 9999" },   // no chunk of the pool has that id
            ["bonusLevels"] = table.bonusLevels,
            ["fallbackLevels"] = table.fallbackLevels,
            ["chunks"] = table.chunks,
        });
        world.StartThroughLoader();
        world.PlayContentEvent(0);
        var session = world.Manager.SessionData;
        var level = world.Level;
        Assert.Equal("C1/Level 7", level.definition?.GetName());
        Assert.Equal(3, session.ContentItemsTarget);

        var items = level.SceneObject.GetComponentsInChildren<LevelContentEventItem>().ToList();
        Assert.Equal(3, items.Count);
        var finger = new ScriptedFinger(world.Host);
        finger.Wait(1.5f);
        finger.DigToTruck(level);
        Assert.True(world.Host.StepUntil(() => session.GetContentItemsCollected() == 3, 60 * 20),
            $"the balls took {session.GetContentItemsCollected()} of the level's 3 items");
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 30),
            $"the level did not finish: {world.Truck.BallsCount} balls in the truck, state {world.Manager.CurrentState}");
        // the missing chunk and the level given up on, nothing about the spots or the HUD's slots
        Assert.Equal(new[] { "Chunk with id == 9999 not found", "Unable to generate level: " }, world.Errors.Select(Head));
    }

    [Fact]
    public void A_preset_level_of_the_event_lays_one_item_per_slot_of_the_hud_on_its_marked_spots()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        int index = Array.FindIndex(ContentEventFruitLevelsConfig.DefaultValue.levels, e => e.StartsWith("Preset:", StringComparison.Ordinal) && e.Split(',').Length >= 9);
        world.PlayContentEvent(0, index);
        var level = world.Level;

        var items = level.SceneObject.GetComponentsInChildren<LevelContentEventItem>().ToList();
        var block = Assert.IsType<ContentEventProgressBlock>(UIManager.Instance!.contentEventProgress);
        Assert.Equal(block.items.Length, items.Count);
        Assert.Equal(world.Manager.SessionData.ContentItemsTarget, items.Count);
        Assert.All(items, item => Assert.True(item.Transform.Parent!.SceneObject.GetComponent<LevelRewardSpot>()!.IsPrioritized()));
        // one in the lowest chunk with a spot, one in the highest
        var heights = items.Select(i => i.Transform.Position.Y).Order().ToList();
        Assert.True(heights[^1] - heights[0] > 6f, $"the items lie between {heights[0]:0.0} and {heights[^1]:0.0}");
        Assert.Empty(world.Errors);
    }

    // runs its action in the first frame its condition holds
    private sealed class OnceWhen(Func<bool> condition, Action action) : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (_done || !condition())
                return;
            _done = true;
            action();
        }
    }

    private static string Head(string error) => error.StartsWith("Unable to generate level: ", StringComparison.Ordinal) ? "Unable to generate level: " : error;
}
