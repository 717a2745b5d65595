using Grainfall.Game.Core.Loading;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Puzzle.Travel;

namespace Grainfall.Game.Tests.Islands;

public sealed class IslandLatePanelsTests
{
    [Fact]
    public void The_world_map_and_the_travel_map_are_built_one_a_frame_after_the_first_where_the_build_left_room_for_them()
    {
        using var world = new IslandSceneWorld();
        GameScenes.OpenLoader(world.Runtime, 0);
        Assert.True(world.Game.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == IslandScene.SceneNames[0], IslandSceneWorld.MaxFrames));

        // the scene's build is done and nothing of it has started: the two hidden maps are not made yet
        var ui = world.Runtime.Scenes.ActiveScene.FindComponent<IslandUIManager>()!;
        Assert.Null(ui.mapPanel);
        Assert.Null(ui.travelUi);

        // the first frame sets up what the build made, under the loading picture; each frame after it builds one map
        world.Step();
        Assert.True(ui.IsInitialized);
        Assert.Null(ui.mapPanel);
        Assert.True(ui.StillBuilding);
        AssertCurtainUp(world);
        world.Step();
        var map = ui.mapPanel!;
        Assert.Null(ui.travelUi);
        AssertCurtainUp(world);
        world.Step();
        var travel = ui.travelUi!;
        Assert.False(ui.StillBuilding);
        // the picture comes down once the island is built, the frame after the last piece
        world.Step();
        Assert.DoesNotContain(world.Runtime.Scenes.PersistentScene.Roots, o => o.Name == LoadingCurtain.ObjectName);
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

    [Fact]
    public void Asking_for_the_travel_map_before_its_frame_builds_both_maps_at_once()
    {
        using var world = new IslandSceneWorld();
        GameScenes.OpenLoader(world.Runtime, 0);
        Assert.True(world.Game.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == IslandScene.SceneNames[0], IslandSceneWorld.MaxFrames));
        var ui = world.Runtime.Scenes.ActiveScene.FindComponent<IslandUIManager>()!;
        world.Step();

        var travel = ui.GetTravelUi()!;
        Assert.NotNull(ui.mapPanel);
        Assert.False(ui.StillBuilding);
        Assert.NotNull(travel.OpenTravelPanel());
        // the frames after change nothing: each map was built once
        world.Step(3);
        Assert.Same(travel, ui.travelUi);
        var travels = new List<TravelUi>();
        foreach (var root in world.Runtime.Scenes.ActiveScene.Roots)
            root.GetComponentsInChildren(travels, includeInactive: true);
        Assert.Single(travels);
        Assert.Empty(world.Errors);
    }

    private static void AssertCurtainUp(IslandSceneWorld world) =>
        Assert.Contains(world.Runtime.Scenes.PersistentScene.Roots, o => o.Name == LoadingCurtain.ObjectName);
}
