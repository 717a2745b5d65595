/*
 * Opens an island, steps three frames so that the actions queue can reach the welcome, then reads
 * the dialogue and the active action. The revisit is a second world over the same store, so the
 * mark that the welcome was shown must have been saved.
 */
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Ui;

namespace Grainfall.Game.Tests.Islands;

/// <summary>The welcome dialogue of an island's first visit, in the real island scene: shown once, through the
/// popup queue, with the island's text and the play button; never on the first island.</summary>
public sealed class IslandWelcomeDialogueTests
{
    [Fact]
    public void The_first_visit_of_the_fruit_island_welcomes_once_and_play_starts_its_level()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetInt(IslandsData.KeyCurrentIsland, 1);
        using (var world = new IslandSceneWorld(store: store))
        {
            var island = world.Open(1);
            world.Step(3);
            var dialogue = island.UiManager!.TutorialDialogue!;
            Assert.True(dialogue.IsShowing);
            Assert.Equal("island_tutorial_label_welcome_to_fruit_island", dialogue.ShownKey);
            Assert.True(dialogue.buttonBig!.SceneObject.ActiveSelf);
            Assert.IsType<IslandWelcomeDialogueController>(island.GetActionsQueue().ActiveAction);

            dialogue.buttonBig.onClick.Invoke();
            // Read after the click, so the wait relies on the scene changing in a later frame and
            // not inside the click handler.
            string islandScene = world.Runtime.Scenes.ActiveScene.Name;
            Assert.True(world.Game.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name != islandScene, IslandSceneWorld.MaxFrames));
        }
        using (var again = new IslandSceneWorld(store: store))
        {
            var island = again.Open(1);
            again.Step(3);
            Assert.False(island.UiManager!.TutorialDialogue!.IsShowing, "the welcome was shown already");
        }
    }

    [Fact]
    public void The_first_island_never_welcomes()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        world.Step(3);
        // With no active action the priority is null, which also passes: an idle queue is as good
        // as one running something else.
        Assert.NotEqual(IslandWelcomeDialogueController.Priority, island.GetActionsQueue().ActiveAction?.GetPriority());
        Assert.False(island.UiManager!.TutorialDialogue!.ShownKey.Contains("welcome", StringComparison.Ordinal));
    }
}
