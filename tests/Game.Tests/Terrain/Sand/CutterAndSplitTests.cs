/*
 * Checks the geometry beneath the sand cuts: the cutter outline made from a stroke, and the
 * splitting of an outline at a vertical or horizontal line. Both work on integer points, a hundred
 * to the unit, and return point lists whose order matters, so the tests compare positions in the
 * lists and not just shapes. A split can return a list that touches itself along the line, and it
 * takes a following cut to turn that into separate pieces.
 */
using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class CutterAndSplitTests
{
    [Theory]
    [InlineData(60, 9)]     // the finger's 0.6
    [InlineData(74, 10)]    // the puzzle finger's 0.74
    [InlineData(100, 11)]
    public void The_cutter_has_a_half_circle_of_points_at_each_end(long radius, int perHalf)
    {
        // The stroke's end is passed first and its start second, while the returned points begin
        // with the half around the start.
        var cutter = GroundController.GetCutterTouchPath(new Point64(300, 0), new Point64(0, 0), radius);

        Assert.Equal(2 * perHalf, cutter.Count);
        for (int i = 0; i < perHalf; i++)
        {
            AssertOnCircle(cutter[i], new Point64(0, 0), radius);
            AssertOnCircle(cutter[perHalf + i], new Point64(300, 0), radius);
        }
    }

    [Fact]
    public void A_stroke_becomes_a_counter_clockwise_capsule_around_its_segment()
    {
        // a finger moving right by 3 units
        var cutter = GroundController.GetCutterTouchPath(new Point64(300, 0), new Point64(0, 0), 60);

        // The outline runs from above the start round its left side to below it, then along to the
        // end and round that. With nine points to a half at radius 60, index 9 opens the second
        // half.
        Assert.Equal(new Point64(0, 60), cutter[0]);      // the start's half begins above it
        Assert.Equal(new Point64(300, -60), cutter[9]);   // the end's half begins below it
        Assert.True(Clipper.Area(cutter) > 0);
        Assert.Equal(PointInPolygonResult.IsInside, Clipper.PointInPolygon(new Point64(150, 55), cutter));
        Assert.Equal(PointInPolygonResult.IsInside, Clipper.PointInPolygon(new Point64(-55, 0), cutter));
        // Two hundredths beyond the radius, at the side here and past the tip below, is already
        // outside.
        Assert.Equal(PointInPolygonResult.IsOutside, Clipper.PointInPolygon(new Point64(150, 62), cutter));
        Assert.Equal(PointInPolygonResult.IsOutside, Clipper.PointInPolygon(new Point64(362, 0), cutter));
    }

    [Fact]
    public void The_capsule_turns_with_the_stroke_and_a_tap_is_a_circle()
    {
        var down = GroundController.GetCutterTouchPath(new Point64(0, -300), new Point64(0, 0), 60);
        var tap = GroundController.GetCutterTouchPath(new Point64(500, 500), new Point64(500, 500), 60);

        // As with the stroke to the right, the first point is on the left-hand side of the
        // direction of motion.
        Assert.Equal(new Point64(60, 0), down[0]);   // moving down, the start's half begins on the right
        Assert.Equal(PointInPolygonResult.IsInside, Clipper.PointInPolygon(new Point64(0, -150), down));
        // A tap has no direction; its first point is straight above the centre, as for a stroke to
        // the right.
        Assert.Equal(new Point64(500, 560), tap[0]);
        Assert.All(tap, p => AssertOnCircle(p, new Point64(500, 500), 60));
    }

    [Fact]
    public void An_absurd_radius_keeps_a_bounded_cutter()
    {
        var cutter = GroundController.GetCutterTouchPath(new Point64(0, 0), new Point64(0, 0), 5_000_000);

        // The number of points grows with the radius, as the 9, 10 and 11 per half above show, so
        // it needs a ceiling to keep clipping affordable.
        Assert.True(cutter.Count <= 128);
    }

    [Fact]
    public void Splitting_at_x_gives_the_part_holding_the_first_point_first_with_the_crossings_in_both()
    {
        var square = SandWorld.Outline(0, 0, 200, 0, 200, 100, 0, 100);

        var halves = GroundController.SplitToTwoX(100, square);

        Assert.Equal(SandWorld.Outline(0, 0, 100, 0, 100, 100, 0, 100), halves[0]);
        Assert.Equal(SandWorld.Outline(100, 0, 200, 0, 200, 100, 100, 100), halves[1]);
    }

    [Fact]
    public void A_split_line_through_a_slanted_edge_crosses_it_at_the_rounded_height()
    {
        // from (0, 0) to (300, 100): at x 100 the edge is at y 33.3
        var triangle = SandWorld.Outline(0, 0, 300, 100, 0, 100);

        var halves = GroundController.SplitToTwoX(100, triangle);

        // Both halves get the same rounded point (100, 33), so no gap or overlap opens between
        // them.
        Assert.Equal(SandWorld.Outline(0, 0, 100, 33, 100, 100, 0, 100), halves[0]);
        Assert.Equal(SandWorld.Outline(100, 33, 300, 100, 100, 100), halves[1]);
    }

    [Fact]
    public void A_point_on_the_split_line_counts_as_right_of_it()
    {
        var square = SandWorld.Outline(100, 0, 200, 0, 200, 100, 100, 100);

        var halves = GroundController.SplitToTwoX(100, square);

        Assert.Equal(square, halves[0]);   // no point is left of the line: nothing crosses
        // The unused half is an empty list and not null, so it can be read like any other.
        Assert.Empty(halves[1]);
    }

    [Fact]
    public void An_outline_crossing_the_line_four_times_is_separated_by_the_cut_that_follows()
    {
        // a C open to the right, split through both arms
        using var world = SandWorld.Empty();
        // The arms fill y 0 to 100 and 200 to 300, joined by a spine left of x 100. The line at
        // 200 therefore crosses four horizontal edges.
        var c = SandWorld.Outline(0, 0, 300, 0, 300, 100, 100, 100, 100, 200, 300, 200, 300, 300, 0, 300);

        var halves = GroundController.SplitToTwoX(200, c);
        var arms = world.Spawn();
        arms.SetPathWithoutRefresh(halves[1]);
        // The cutter lies far from the arms and removes nothing; the call is made for the clipping
        // it puts the outline through.
        world.Controller.CutGroundPath(arms, SandWorld.Outline(1000, 1000, 1010, 1000, 1010, 1010), ignoreGravel: true);

        // the second list walks along the line from one arm to the other; clipping leaves two arms
        Assert.Equal(2, world.Pieces.Count);
        Assert.All(world.Pieces, p => Assert.Equal(10000.0, Clipper.Area(p.Path)));
    }

    [Fact]
    public void Splitting_a_disc_at_y_takes_off_the_cap_first_without_repeated_points()
    {
        var disc = GroundController.GetCutterTouchPath(new Point64(0, 0), new Point64(0, 0), 100);

        // The disc's first point is its top, so the half that comes first is the upper one: from
        // 100 down 114 to -14.
        var halves = GroundController.SplitToTwoY(-14, disc);

        var cap = SandWorld.BoundsOf(halves[0]);
        var rest = SandWorld.BoundsOf(halves[1]);
        Assert.Equal((100L, -14L), (cap.MaxY, cap.MinY));
        Assert.Equal(-14L, rest.MaxY);
        foreach (var half in halves)
        {
            // A crossing that falls on an existing point could be written twice in a row, which
            // would leave an edge of no length.
            for (int i = 1; i < half.Count; i++)
                Assert.NotEqual(half[i - 1], half[i]);
        }
    }

    private static void AssertOnCircle(Point64 p, Point64 center, long radius)
    {
        double d = Math.Sqrt((double)(p.X - center.X) * (p.X - center.X) + (double)(p.Y - center.Y) * (p.Y - center.Y));
        // Truncation moves each coordinate by less than 1, so a point strays by less than the
        // square root of 2, about 1.42.
        Assert.InRange(d, radius - 1.5, radius + 1.5);   // coordinates are truncated toward zero
    }
}
