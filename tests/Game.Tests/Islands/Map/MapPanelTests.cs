using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Map;

namespace Grainfall.Game.Tests.Islands.Map;

public sealed class MapPanelTests
{
    [Fact]
    public void The_map_shows_each_island_by_its_state_explains_a_lock_for_a_while_and_closes_on_the_own_island()
    {
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        var map = island.UiManager.mapPanel!;
        Assert.True(map.IsShowing);
        var sand = map.islands[0];
        var fruit = map.islands[1];
        Assert.True(sand.progressState!.ActiveSelf);
        Assert.Equal(0.2f, sand.ProgressBar!.fill!.Size.X / 220f, 2);
        Assert.False(sand.NotificationNew!.ActiveSelf);
        Assert.True(fruit.lockedState!.ActiveSelf && fruit.lockedImage!.SceneObject.ActiveSelf && !fruit.unlockedImage!.SceneObject.ActiveSelf);
        Assert.False(map.islands[7].SceneObject.ActiveSelf, "the ice island the table lacks has no place on the map");
        Assert.True(map.challengeIsland!.lockedState!.ActiveSelf);

        fruit.OnClick();
        Assert.True(fruit.ShowsLockDescription);
        Assert.Contains("<color=#ff9727ff>", fruit.LockDescription!.Value, StringComparison.Ordinal);
        Assert.True(sand.hint!.ActiveSelf, "the hint points at the island whose main building unlocks the next");
        map.islands[2].OnClick();
        Assert.False(fruit.ShowsLockDescription, "a second explanation ends the first at once");
        Assert.True(map.islands[2].ShowsLockDescription);
        world.Seconds(MapPanel.LockDescriptionSeconds + 0.2f);
        Assert.False(map.islands[2].ShowsLockDescription);
        Assert.False(sand.hint.ActiveSelf);

        sand.OnClick();
        Assert.False(map.IsShowing);
        Assert.Equal("0IslandSand", world.Runtime.Scenes.ActiveScene.Name);

        // a one-shot focus leaves only that island tappable, for good
        map.OverrideIslandIdToFocus(1);
        map.Show(-1);
        Assert.False(fruit.ClickingForbidden);
        Assert.True(sand.ClickingForbidden);
        map.Show(0);
        sand.OnClick();
        Assert.True(map.IsShowing);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Every_islands_name_on_the_map_reads_on_one_line_above_its_progress()
    {
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        world.Step(2);
        var names = island.UiManager.mapPanel!.islands.Where(i => i.SceneObject.ActiveSelf).Select(i => i.NameText!).ToList();

        Assert.Contains(names, n => n.Value.StartsWith("Underground", StringComparison.Ordinal));
        Assert.All(names, n => Assert.True(n.LineCount == 1, $"'{n.Value}' takes {n.LineCount} lines"));
    }
}
