using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Ui.Hud;

public sealed class DigHintPlacementTests
{
    // a 540 x 960 view whose sand ends 100 px above the bottom; the hint is 400 x 60 round its pivot
    private static readonly Rect Sand = new(0f, 100f, 540f, 860f);
    private static readonly Rect Box = new(-200f, -30f, 400f, 60f);
    private static readonly Vector2 Preferred = new(270f, 557f);
    private static readonly Rect[] Hud = { new(160f, 875f, 220f, 60f) };
    private static readonly (Vector2, float)[] None = Array.Empty<(Vector2, float)>();

    [Fact]
    public void On_an_empty_level_the_hint_takes_its_usual_place()
    {
        var at = DigHintPlacement.Choose(Sand, Box, Preferred, None, Hud, current: null);

        Assert.Equal(Preferred, at);
    }

    [Fact]
    public void A_pocket_on_the_usual_place_moves_the_hint_to_the_nearest_free_row()
    {
        var pockets = new[] { (new Vector2(200f, 560f), 80f) };

        var at = DigHintPlacement.Choose(Sand, Box, Preferred, pockets, Hud, current: null);

        Assert.Equal(0, DigHintPlacement.Hits(Sand, Box, at, pockets, Hud));
        Assert.Equal(Preferred.X, at.X);
        // just clear of the pocket, above or below it, not across the view
        Assert.InRange(MathF.Abs(at.Y - 560f), 80f + 30f + DigHintPlacement.Clearance, 80f + 30f + DigHintPlacement.Clearance + 8f);
    }

    [Fact]
    public void A_free_spot_is_kept_though_a_nearer_one_exists()
    {
        var kept = new Vector2(270f, 300f);

        Assert.Equal(kept, DigHintPlacement.Choose(Sand, Box, Preferred, None, Hud, kept));
    }

    [Theory]
    [InlineData(270f, 900f)]   // under the HUD's title
    [InlineData(270f, 110f)]   // partly below the sand, where the truck stands
    [InlineData(600f, 557f)]   // off the view
    public void A_spot_under_the_hud_or_off_the_sand_is_left(float x, float y)
    {
        var at = DigHintPlacement.Choose(Sand, Box, Preferred, None, Hud, new Vector2(x, y));

        Assert.Equal(Preferred, at);
    }

    [Fact]
    public void With_no_free_spot_the_hint_covers_as_little_as_it_can()
    {
        // pockets in rows all the way down, one row of them smaller
        var pockets = Enumerable.Range(0, 9).Select(i => (new Vector2(270f, 140f + i * 95f), i == 3 ? 5f : 60f)).ToArray();

        var at = DigHintPlacement.Choose(Sand, Box, Preferred, pockets, Hud, current: null);

        Assert.Equal(1, DigHintPlacement.Hits(Sand, Box, at, pockets, Hud));
    }
    [Fact]
    public void An_opening_is_left_visible_when_a_spot_allows_and_covered_before_a_pocket()
    {
        var opening = new[] { (new Vector2(270f, 560f), 40f) };
        var pocketBelow = new[] { (new Vector2(270f, 450f), 40f) };

        var clear = DigHintPlacement.Choose(Sand, Box, Preferred, None, Hud, current: null, opening);
        Assert.True(MathF.Abs(clear.Y - 560f) >= 40f + 30f + DigHintPlacement.Clearance, $"the hint at {clear} covers the opening");

        // a kept spot over an opening is left too
        Assert.NotEqual(Preferred, DigHintPlacement.Choose(Sand, Box, Preferred, None, Hud, Preferred, opening));

        // openings from the top of the sand to the bottom: the hint stays off the pocket, at its usual place
        var everywhere = Enumerable.Range(0, 20).Select(i => (new Vector2(270f, 100f + i * 45f), 30f)).ToArray();
        var covered = DigHintPlacement.Choose(Sand, Box, Preferred, pocketBelow, Hud, current: null, everywhere);
        Assert.Equal(0, DigHintPlacement.Hits(Sand, Box, covered, pocketBelow, Hud));
        Assert.True(MathF.Abs(covered.Y - Preferred.Y) < 40f, $"the hint at {covered} wandered from its place");
    }
}
