/*
 * Runs the world map panel inside a real island scene and checks what the player sees and can tap:
 * island states, lock explanations, a one-shot focus, stars, names, the dotted route and the
 * widgets that stay put while the sea scrolls. Each test seeds the store through IslandSceneWorld,
 * opens island 0 and reaches the panel through the UI manager, either with the HUD's map button or
 * by calling Show. The tests that compare rectangles step the scene and run the UI layout first,
 * because they read positions the layout produces. No state passes between tests, as each builds
 * and disposes its own world.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Map;

namespace Grainfall.Game.Tests.Islands.Map;

public sealed class MapPanelTests
{
    [Fact]
    public void The_map_shows_each_island_by_its_state_explains_a_lock_for_a_while_and_closes_on_the_own_island()
    {
        // One owned building is enough to put island 0 in progress, while island 1 stays locked;
        // the checks below rely on both.
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        var map = island.UiManager.mapPanel!;
        Assert.True(map.IsShowing);
        var sand = map.islands[0];
        var fruit = map.islands[1];
        Assert.True(sand.progressState!.ActiveSelf);
        // The bar is 220 units wide when full, so a progress of 0.2 is a fill of 44 units,
        // compared to two decimals.
        Assert.Equal(0.2f, sand.ProgressBar!.fill!.Size.X / 220f, 2);
        Assert.False(sand.NotificationNew!.ActiveSelf);
        Assert.True(fruit.lockedState!.ActiveSelf && fruit.lockedImage!.SceneObject.ActiveSelf && !fruit.unlockedImage!.SceneObject.ActiveSelf);
        Assert.False(map.islands[7].SceneObject.ActiveSelf, "the ice island the table lacks has no place on the map");
        Assert.True(map.challengeIsland!.lockedState!.ActiveSelf);

        fruit.OnClick();
        Assert.True(fruit.ShowsLockDescription);
        Assert.Contains("<color=#ff9727ff>", fruit.LockDescription!.Value, StringComparison.Ordinal);
        Assert.True(sand.hint!.ActiveSelf, "the hint points at the island whose main building unlocks the next");
        // Tapped while island 1's explanation is still up, because the rule under test is that one
        // explanation replaces another.
        map.islands[2].OnClick();
        Assert.False(fruit.ShowsLockDescription, "a second explanation ends the first at once");
        Assert.True(map.islands[2].ShowsLockDescription);
        // Waits 0.2 seconds past the limit so that the timer has run out; the hint has to go
        // together with the text.
        world.Seconds(MapPanel.LockDescriptionSeconds + 0.2f);
        Assert.False(map.islands[2].ShowsLockDescription);
        Assert.False(sand.hint.ActiveSelf);

        // A tap on the island the player already stands on closes the map and loads nothing, hence
        // the unchanged scene name.
        sand.OnClick();
        Assert.False(map.IsShowing);
        Assert.Equal("0IslandSand", world.Runtime.Scenes.ActiveScene.Name);

        // a one-shot focus leaves only that island tappable, for good
        map.OverrideIslandIdToFocus(1);
        // The focus has to be set before Show, which turns it into the ban on tapping the other
        // islands.
        map.Show(-1);
        Assert.False(fruit.ClickingForbidden);
        Assert.True(sand.ClickingForbidden);
        map.Show(0);
        // The same tap closed the map earlier. The map staying open now proves that the ban
        // outlives the following Show(0).
        sand.OnClick();
        Assert.True(map.IsShowing);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_island_with_progress_shows_its_own_star_and_under_the_independent_flow_no_stars(bool independentFlow)
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // Both values go into the store before the scene opens, so the map is built with them
            // in place.
            IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned);
            if (independentFlow)
                s.SetInt(Grainfall.Game.Data.Markers.CohortMarkers.IndependentLevelFlow, 1);
        });
        var island = world.Open(0);
        var map = island.UiManager!.mapPanel!;
        map.Show(0);
        world.Step(2);
        var sand = map.islands[0];

        Assert.True(sand.progressState!.ActiveSelf);
        // The star group is on exactly when the independent flow is off; the sprite is compared in
        // that case alone.
        Assert.Equal(!independentFlow, sand.StarsGroup!.ActiveSelf);
        if (!independentFlow)
            Assert.Same(IslandStarIcons.For(0), sand.StarIcon!.GetComponent<Image>()!.Sprite);
        // Guards the sprite check above: if islands 0 and 1 shared an icon, a wrong island's star
        // would pass it.
        Assert.NotSame(IslandStarIcons.For(0), IslandStarIcons.For(1));
    }

    [Fact]
    public void Every_islands_name_on_the_map_reads_on_one_line_above_its_progress()
    {
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        world.Step(2);
        // Islands without a place on the map are inactive and are left out, so their labels cannot
        // fail the line check.
        var names = island.UiManager.mapPanel!.islands.Where(i => i.SceneObject.ActiveSelf).Select(i => i.NameText!).ToList();

        // Proves that a known name is in the list, since the check on all names would also pass on
        // an empty list.
        Assert.Contains(names, n => n.Value.StartsWith("Underground", StringComparison.Ordinal));
        Assert.All(names, n => Assert.True(n.LineCount == 1, $"'{n.Value}' takes {n.LineCount} lines"));
    }

    [Fact]
    public void The_route_runs_between_the_islands_and_no_dot_lies_under_a_picture_or_a_label()
    {
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        world.Step(2);
        UiSystem.Of(world.Runtime).UpdateLayout();
        var map = island.UiManager.mapPanel!;

        // Dots are found by object name. If that name changed, the overlap check would pass on an
        // empty list, but the loop over the stretches at the end would fail.
        var dots = map.SceneObject.GetComponentsInChildren<RectTransform>().Where(r => r.SceneObject.Name == "Route Dot").Select(r => r.WorldRect).ToList();
        var covers = map.islands.SelectMany(i => i.SceneObject.GetComponentsInChildren<RectTransform>())
            .Where(r => r.SceneObject.Name is "Label" or "Unlocked" or "Locked").Select(r => r.WorldRect).ToList();
        Assert.NotEmpty(covers);
        // Rectangles that merely share an edge intersect with zero width or height and do not
        // count as covered.
        Assert.All(dots, d => Assert.DoesNotContain(covers, c => d.Intersect(c) is { Width: > 0f, Height: > 0f }));
        // every stretch of the route between two neighbours keeps a dot
        var centres = map.islands.Select(i => i.GetComponent<RectTransform>()!.WorldRect.Center.Y).Append(map.challengeIsland!.GetComponent<RectTransform>()!.WorldRect.Center.Y).ToList();
        // Relies on the islands being listed from top to bottom with the challenge island last.
        // For neighbours at heights 900 and 700, some dot must have its centre strictly between
        // the two.
        for (int i = 0; i + 1 < centres.Count; i++)
            Assert.Contains(dots, d => d.Center.Y < centres[i] && d.Center.Y > centres[i + 1]);
        Assert.Empty(world.Errors);
    }

    // the sea is shown below the title and the rank pill, wherever it stands; the follow buttons keep to a strip
    // beside the route, wherever the sea stands
    [Theory]
    [InlineData(1f, "Title", "Back", "Levels Rank")]
    [InlineData(0.8f, "Title", "Back", "Levels Rank")]
    [InlineData(0.5f, "Title", "Back", "Levels Rank")]
    [InlineData(0f, "Title", "Back", "Levels Rank")]
    [InlineData(1f, "Social Buttons")]
    [InlineData(0.5f, "Social Buttons")]
    [InlineData(0.23f, "Social Buttons")]
    [InlineData(0f, "Social Buttons")]
    public void At_a_scroll_end_no_island_lies_under_the_widgets_fixed_at_that_end(float scrolled, params string[] fixedAtEnd)
    {
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));
        var island = world.Open(0);
        island.UiManager!.Hud!.MapButton!.onClick.Invoke();
        world.Step(2);
        var map = island.UiManager.mapPanel!;
        Assert.True(map.socialButtonsWidget!.SceneObject.ActiveInHierarchy, "the follow buttons are not on the map");
        map.scrollRect!.VerticalNormalizedPosition = scrolled;
        world.Step(2);
        UiSystem.Of(world.Runtime).UpdateLayout();

        // A widget that is missing throws with its name; skipping it would leave nothing to
        // compare and let the test pass.
        var fixedWidgets = fixedAtEnd.Select(name => map.SceneObject.Find(name) ?? throw new InvalidOperationException(name + " is not on the map"))
            .SelectMany(o => o.GetComponentsInChildren<RectTransform>()).Select(r => r.ScreenRect).ToList();
        var viewport = map.scrollRect.Viewport!.ScreenRect;
        // Islands that are inactive or scrolled wholly out of the viewport are dropped, and at
        // least one must remain for the check to mean anything.
        var seen = map.islands.Select(i => i.SceneObject).Append(map.challengeIsland!.SceneObject)
            .Where(o => o.ActiveInHierarchy && Overlap(Screen(o), viewport)).ToList();
        Assert.NotEmpty(seen);
        // what the viewport shows of each part: the sea is cut off at its edge
        foreach (var part in seen.SelectMany(o => o.GetComponentsInChildren<RectTransform>()))
        {
            // A part 100 units high with 40 inside the viewport is compared as 40 high, so its
            // hidden rest cannot clash with a widget.
            var shown = part.ScreenRect.Intersect(viewport);
            if (shown.Width <= 0f || shown.Height <= 0f)
                continue;
            Assert.False(fixedWidgets.Any(w => Overlap(shown, w)), $"{part.SceneObject.Path} lies under a fixed widget");
        }
    }

    private static Rect Screen(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Overlaps of up to half a unit are ignored. If a ends at 100, a b starting at 99.6 does not
    /// overlap it, while one starting at 99 does.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
