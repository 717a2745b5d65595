/*
 * Opens a level view at different screen sizes and checks that the digging hint and the daily
 * missions list, both showing, do not overlap on screen.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Ui.Hud;

/// <summary>From the level the daily missions open at, each level starts with their list over the sand's top corner.</summary>
public sealed class DigHintMissionsListTests
{
    [Theory]
    [InlineData("C1/Level 12", 540, 960)]
    [InlineData("C1/Level 12", 720, 960)]
    [InlineData("C1/Level 17", 540, 960)]
    public void The_dig_hint_keeps_clear_of_the_missions_list(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, overallLevel: 12, screenWidth: width, screenHeight: height);

        var missions = (Behaviour)view.Ui.dailyMissionsWidget!;
        // Both elements must be showing before their boxes are compared, or the result would rest
        // on a box the player does not see.
        Assert.True(missions.SceneObject.ActiveInHierarchy, "the missions list does not show at the level's start");
        Assert.True(view.Hint.IsActive(), "the digging hint does not show");
        var list = missions.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var hint = view.HintBox();
        // Boxes overlap only when their spans cross on both axes; with strict comparisons, boxes
        // that merely share an edge pass.
        bool overlaps = hint.X < list.XMax && list.X < hint.XMax && hint.Y < list.YMax && list.Y < hint.YMax;
        Assert.False(overlaps, $"{entry}: the hint at {hint} lies under the missions list at {list}");
    }
}
