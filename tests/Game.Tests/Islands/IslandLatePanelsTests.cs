using Grainfall.Game.Core.Loading;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;

namespace Grainfall.Game.Tests.Islands;

public sealed class IslandLatePanelsTests
{
    [Fact]
    public void The_world_map_and_the_travel_map_are_built_at_the_first_frame_where_the_build_left_room_for_them()
    {
        using var world = new IslandSceneWorld();
        GameScenes.OpenLoader(world.Runtime, 0);
        Assert.True(world.Game.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == IslandScene.SceneNames[0], IslandSceneWorld.MaxFrames));

        // the scene's build is done and nothing of it has started: the two hidden maps are not made yet
        var ui = world.Runtime.Scenes.ActiveScene.FindComponent<IslandUIManager>()!;
        Assert.Null(ui.mapPanel);
        Assert.Null(ui.travelUi);

        world.Step();
        var map = ui.mapPanel!;
        var travel = ui.travelUi!;
        Assert.False(map.SceneObject.ActiveSelf, "the map stays out of sight until asked for");
        // in the drawing order where they were built before: over the levels panel, under the dialogue and the popups
        var root = map.Transform.Parent!;
        Assert.Same(root, travel.Transform.Parent);
        Assert.Equal(ui.LevelsPanel!.Transform.SiblingIndex + 1, map.Transform.SiblingIndex);
        Assert.Equal(map.Transform.SiblingIndex + 1, travel.Transform.SiblingIndex);
        Assert.Equal(travel.Transform.SiblingIndex + 1, ui.TutorialDialogue!.Transform.SiblingIndex);
        Assert.Same(map, ui.GetMapPanel());
        Assert.NotNull(travel.OpenTravelPanel());
        Assert.Empty(world.Errors);
    }
}
