/*
 * Checks that the opening camera view of a level hides no pocket and no band opening. Each test
 * builds a StartViewWorld for one level and screen size, then reads pockets, skill bar, HUD or
 * hint from it as pixel positions, with y growing upward. Offenders go into a list that must end
 * up empty, so one failure names them together instead of stopping at the first. The two Overlaps
 * helpers decide whether a round pocket or an upright opening reaches into a rectangle.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Tests.Content;

// Levels laid out to show every pocket from their start: each is read at a glance before the first dig,
// none cut off by the skill bar at the bottom or the HUD at the top.
public sealed class WholeStartViewTests
{
    [Theory]
    [InlineData("Bonus/Level Bonus2", 540, 960)]
    [InlineData("Bonus/Level Bonus2", 720, 960)]
    [InlineData("C1/Level 19", 540, 960)]
    [InlineData("C1/Level 19", 720, 960)]
    [InlineData("C1/Level 41", 540, 960)]
    [InlineData("C1/Level 41", 720, 960)]
    public void Every_pocket_shows_whole_between_the_hud_and_the_skill_bar(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        // Pixel positions read from a moving camera would hold for one moment only, so this comes
        // before the measuring.
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");
        var bar = view.SkillBarRect() ?? throw new InvalidOperationException("the skill bar does not show at the start");
        var hud = view.HudRects();

        var problems = new List<string>();
        foreach (var (pocket, centre, radius) in view.PocketsOnScreen())
        {
            string at = string.Format(CultureInfo.InvariantCulture, "{0} ({1:0}..{2:0} px high)", pocket.Name, centre.Y - radius, centre.Y + radius);
            // The bar test comes first, so a pocket gets one complaint at most. With the bar's top
            // at 120 px, a centre at 150 and a radius of 40 give a low edge of 110, which fails. A
            // pocket wholly below the screen fails here too.
            if (centre.Y - radius < bar.YMax)
                problems.Add($"{at} reaches the skill bar (up to {bar.YMax:0} px)");
            else if (centre.Y + radius > height || hud.Any(r => Overlaps(r, centre, radius)))
                problems.Add($"{at} lies under the HUD or off the top");
        }
        Assert.True(problems.Count == 0, $"{entry}: {string.Join("; ", problems.Distinct())}");
    }

    // a level taller than the view: what shows at the start shows whole, the rest waits below the view's edge
    [Theory]
    [InlineData("Experimental/Old Levels/Level 10", 540, 960)]
    [InlineData("Experimental/Old Levels/Level 10", 720, 960)]
    public void A_pocket_shows_whole_above_the_skill_bar_or_not_at_all(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");
        var bar = view.SkillBarRect() ?? throw new InvalidOperationException("the skill bar does not show at the start");

        // Unlike the test above, a pocket whose top edge is at or below 0 px is let through. With
        // the bar's top at 120, 90..150 is cut, 130..190 is whole and -60..-10 is out of view.
        var cut = view.PocketsOnScreen()
            .Where(p => p.Centre.Y - p.Radius < bar.YMax && p.Centre.Y + p.Radius > 0f)
            .Select(p => string.Format(CultureInfo.InvariantCulture, "{0} ({1:0}..{2:0} px high)", p.Pocket.Name, p.Centre.Y - p.Radius, p.Centre.Y + p.Radius))
            .Distinct().ToList();
        Assert.True(cut.Count == 0, $"{entry}: cut by the skill bar (up to {bar.YMax:0} px) or the view's bottom edge: {string.Join("; ", cut.Take(4))}");
    }

    // the digging hint reads as part of the level: it must not hide a way through a band either
    [Theory]
    [InlineData("C1/Level 41", 540, 960)]
    [InlineData("C1/Level 41", 720, 960)]
    [InlineData("C1/Level 49", 540, 960)]
    [InlineData("C1/Level 49", 720, 960)]
    [InlineData("Bonus/Level Bonus BigBall", 540, 960)]
    [InlineData("Bonus/Level Bonus BigBall", 720, 960)]
    public void The_dig_hint_leaves_every_pocket_and_band_opening_visible(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        var hint = view.HintBox();
        var openings = view.BandOpeningsOnScreen();
        // Without openings the overlap check below would pass without having tested a band.
        Assert.NotEmpty(openings);
        var problems = view.PocketsOnScreen().Where(p => Overlaps(hint, p.Centre, p.Radius)).Select(p => p.Pocket.Name)
            .Concat(openings.Where(o => Overlaps(hint, o.Top, o.Bottom, o.Radius)).Select(o => $"an opening of {o.Name}"))
            .Distinct().ToList();
        Assert.True(problems.Count == 0, string.Format(CultureInfo.InvariantCulture, "{0}: the hint at ({1:0}..{2:0} px high) covers {3}",
            entry, hint.Y, hint.YMax, string.Join("; ", problems)));
    }

    // an upright dug line of the given radius against the rectangle
    private static bool Overlaps(Rect rect, Vector2 top, Vector2 bottom, float radius)
    {
        // Each gap is zero while the line lies within the rectangle's span on that axis. For a
        // rectangle of x 100..200, y 300..400 and a line at x 210 from y 350 to 500, dx is 10 and
        // dy 0, so a radius of 15 overlaps and one of 10 only touches, which does not count.
        float dx = MathF.Max(0f, MathF.Max(rect.X - top.X, top.X - rect.XMax));
        float dy = MathF.Max(0f, MathF.Max(rect.Y - top.Y, bottom.Y - rect.YMax));
        return dx * dx + dy * dy < radius * radius;
    }

    private static bool Overlaps(Rect rect, Vector2 centre, float radius)
    {
        // Clamping the centre gives the rectangle's point nearest to it; a centre inside stays
        // put, at distance zero.
        float x = Math.Clamp(centre.X, rect.X, rect.XMax);
        float y = Math.Clamp(centre.Y, rect.Y, rect.YMax);
        return Vector2.DistanceSquared(new Vector2(x, y), centre) < radius * radius;
    }
}
