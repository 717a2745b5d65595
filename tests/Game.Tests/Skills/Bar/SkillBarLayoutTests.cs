/*
 * Compares screen rectangles to check that the skill bar's buttons leave the truck visible and
 * that the bar draws nothing beyond them. xUnit creates the class anew for each test, so each gets
 * its own StartViewWorld, and Bar finds the panel of that world through its static instance.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Skills.Bar;

/// <summary>Where the skill bar lies on the first level of the real game scene, once the camera has come to rest.</summary>
public sealed class SkillBarLayoutTests : IDisposable
{
    private readonly StartViewWorld _view = new(IslandSandLevelsConfig.DefaultValue.levels[0], overallLevel: 0);

    public void Dispose() => _view.Dispose();

    private static SkillActivationPanel Bar => SkillActivationPanel.Instance ?? throw new InvalidOperationException("the game scene has no skill bar");

    [Fact]
    public void The_truck_shows_above_the_bar()
    {
        // The truck's place on screen depends on the camera, so the comparison means something
        // only once the view has settled.
        Assert.True(_view.Settled);
        Assert.True(Bar.IsShown);
        var truck = _view.TruckOnScreen();
        foreach (var button in Bar.buttons)
        {
            var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Intersects(rect, truck), $"{button.SkillToActivate!.Name}'s button {rect} covers the truck {truck}");
        }
    }

    [Fact]
    public void The_bar_draws_nothing_outside_its_buttons_while_no_description_shows()
    {
        _view.World.Host.Step();
        var buttons = Bar.buttons.Select(b => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
        var drawn = UiSystem.Of(_view.World.Runtime).DrawList.Items.ToArray()
            .Where(item => item.Graphic.Transform.IsChildOf(Bar.Transform))
            .Select(item => (item.Graphic.SceneObject.Path, Rect: item.Graphic.SceneObject.GetComponent<RectTransform>()!.ScreenRect))
            .ToList();
        // With nothing drawn, the check below would pass on an empty list.
        Assert.NotEmpty(drawn);
        // a button's lip sits a few pixels under its face
        var outside = drawn.Where(d => !buttons.Any(b => Within(d.Rect, b, slack: 6f))).Select(d => d.Path).ToList();
        Assert.True(outside.Count == 0, "drawn outside the buttons: " + string.Join(", ", outside.Take(5)));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not intersect: one
    /// ending at x = 100 and one starting at 100 are apart.
    /// </summary>
    private static bool Intersects(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The slack widens the outer rectangle on all four sides: with 6, a button whose lower edge is
    /// at 100 still holds a graphic reaching down to 94.
    /// </summary>
    private static bool Within(Rect inner, Rect outer, float slack) =>
        inner.X >= outer.X - slack && inner.XMax <= outer.XMax + slack && inner.Y >= outer.Y - slack && inner.YMax <= outer.YMax + slack;
}
