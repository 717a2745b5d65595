/*
 * Holds GroundClipper to Clipper2's own results. For a named case or a random stroke, Subtract
 * cuts one outline, BothPasses computes the reference with a difference followed by a union, and
 * AssertSame compares the two point by point. The random test feeds a piece of each result back in
 * as the next outline, so shapes grow more ragged as they do in play. Clean is checked apart from
 * these, on an outline that meets itself. Coordinates are integers at 100 to the world unit.
 */
using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

/// <summary>
/// The sand's subtraction against the two clipper passes run in full (a difference, then the union with the
/// positive fill rule over all it left): the same outlines, point for point, from the same start point, in the
/// same order, for cuts of every kind a stroke makes.
/// </summary>
public class GroundClipperTests
{
    private const long Radius = 60;   // the finger's cutter in integer units

    // a strip of the default size, 7.04 × 1.14, in integer units
    private static Path64 Strip() => new() { new(-352, 0), new(352, 0), new(352, 114), new(-352, 114) };

    /// <summary>
    /// Each name is looked up in the switch of Case. A name without a label there falls to the
    /// default, which is how "missing the piece" gets its cutter, so a misspelt name would quietly
    /// test a miss.
    /// </summary>
    public static TheoryData<string> Cuts => new()
    {
        "through the piece",
        "bite from the top",
        "notch in the bottom",
        "notch dug up through the bottom",
        "two notches dug up through the bottom",
        "notch beside a lone lowest corner",
        "only lone lowest corners",
        "grazing the top edge",
        "at a corner",
        "hole in the middle",
        "splitting into three",
        "pointed bottom",
        "leaving parts that touch at a point",
        "a sliver the difference leaves crossing itself",
        "a thin spike the union rounds away",
        "a corner one row deep the union closes over",
        "outline started elsewhere",
        "gravel band",
        "overlapping gravel bands",
        "cutter wholly in gravel",
        "missing the piece",
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_gives_the_outlines_of_both_passes_run_in_full(string cut)
    {
        var (subject, clip, rule) = Case(cut);
        var clipper = new GroundClipper();
        var result = new Paths64();

        // True reports that the clipping ran; the outlines themselves arrive in the result passed
        // in.
        Assert.True(clipper.Subtract(subject, clip, result, rule));

        AssertSame(BothPasses(new Paths64 { subject }, clip, rule), result, cut);
    }

    [Fact]
    public void Strips_bitten_stroke_after_stroke_keep_both_passes_outlines_including_where_the_union_moves_the_start()
    {
        // The fixed seed repeats the same strokes on every run, so a failure named by strip and
        // stroke can be reproduced.
        var random = new Random(4711);
        // One clipper and one result list serve every stroke. Anything left over from an earlier
        // call would show up as a difference from the reference.
        var clipper = new GroundClipper();
        var result = new Paths64();
        var clip = new Paths64();
        // Count how often the union changes a lone outline. The bounds at the end demand at least
        // five such strokes, or the case would go untested, and at most a fifth of all calls.
        int calls = 0, startMoved = 0;
        for (int strip = 0; strip < 120; strip++)
        {
            var outline = Strip();
            for (int stroke = 0; stroke < 12; stroke++)
            {
                // The ranges reach past the strip, which ends at 352 sideways and at 0 and 114 in
                // height, so some strokes graze or miss it.
                var from = new Point64(random.Next(-420, 420), random.Next(-80, 200));
                var to = new Point64(from.X + random.Next(-160, 160), from.Y + random.Next(-120, 120));
                clip.Clear();
                // Two strokes in three are a finger's path, half of these with the usual radius
                // and half with one from 10 to 89. The rest are polygons. GetCutterTouchPath takes
                // the end point first.
                clip.Add(random.Next(3) > 0
                    ? GroundController.GetCutterTouchPath(to, from, random.Next(2) == 0 ? Radius : random.Next(10, 90))
                    : Polygon(random, from));

                var expected = BothPasses(new Paths64 { outline }, clip, FillRule.EvenOdd);
                Assert.True(clipper.Subtract(outline, clip, result));
                AssertSame(expected, result, $"strip {strip}, stroke {stroke}");

                calls++;
                // The difference is run again by itself because BothPasses returns the union
                // alone. If each pass has one outline and the points do not match in order, the
                // union changed it.
                var difference = Difference(new Paths64 { outline }, clip, FillRule.EvenOdd);
                if (difference.Count == 1 && expected.Count == 1 && !difference[0].SequenceEqual(expected[0]))
                    startMoved++;
                // The strip has been cut away completely, so there is nothing left for further
                // strokes.
                if (result.Count == 0)
                    break;
                // A copy is taken because the result list is filled anew by the next Subtract
                // while this outline is its subject.
                outline = new Path64(result[random.Next(result.Count)]);
            }
        }
        // the rare case where the union starts the one outline elsewhere is among them
        Assert.InRange(startMoved, 5, calls / 5);
    }

    [Fact]
    public void An_outline_touching_itself_is_cut_into_its_loops()
    {
        var clipper = new GroundClipper();
        // two squares meeting at (100, 0), walked as one outline
        var paths = new Paths64 { new() { new(0, 0), new(100, 0), new(200, 0), new(200, 100), new(100, 0), new(100, 100), new(0, 100) } };

        // Clean works in place: the list that held one outline holds the loops afterwards.
        Assert.Equal(0, clipper.Clean(paths));

        // The walk passes (100, 0) twice. Its seven points split there into a loop of four and a
        // loop of three, and each keeps (100, 0) as a corner.
        Assert.Equal(2, paths.Count);
        Assert.Equal(new Path64 { new(0, 0), new(100, 0), new(100, 100), new(0, 100) }, paths[0]);
        Assert.Equal(new Path64 { new(100, 0), new(200, 0), new(200, 100) }, paths[1]);
    }

    // an object's outline cutting the sand: a few corners round a point, at any angle
    private static Path64 Polygon(Random random, Point64 center)
    {
        var polygon = new Path64();
        // The upper bound is exclusive, giving three to six corners.
        int corners = random.Next(3, 7);
        for (int i = 0; i < corners; i++)
        {
            // Each corner has its own equal sector and moves at most 0.8 of the way through it.
            // The angles therefore keep rising, and the corners stay in order round the centre.
            double angle = 2 * Math.PI * (i + random.NextDouble() * 0.8) / corners;
            double radius = random.Next(15, 120);
            polygon.Add(new Point64(center.X + (long)(radius * Math.Cos(angle)), center.Y + (long)(radius * Math.Sin(angle))));
        }
        return polygon;
    }

    private static (Path64 Subject, Paths64 Clip, FillRule Rule) Case(string cut)
    {
        var strip = Strip();
        // Takes the start before the end, the reverse of GetCutterTouchPath. The path comes
        // wrapped in a list, so cases with several cutters pick it out with [0].
        Paths64 Cutter(long x0, long y0, long x1, long y1, long radius = Radius) =>
            new() { GroundController.GetCutterTouchPath(new Point64(x1, y1), new Point64(x0, y0), radius) };
        switch (cut)
        {
            // The radius of 60 about X = 0 removes roughly -60 to 60 over the full height and
            // leaves two pieces.
            case "through the piece": return (strip, Cutter(0, 200, 0, -100), FillRule.EvenOdd);
            // The centres lie at Y = 130 and 120, so the cut reaches down to about 60 and the
            // bottom edge stays whole.
            case "bite from the top": return (strip, Cutter(-100, 130, 80, 120), FillRule.EvenOdd);
            case "notch in the bottom": return (strip, Cutter(-20, -10, 40, -5), FillRule.EvenOdd);
            // The stroke starts below the strip at Y = -30 and ends inside it at 20, opening the
            // bottom edge up to about 80.
            case "notch dug up through the bottom": return (strip, Cutter(-40, -30, 30, 20), FillRule.EvenOdd);
            case "two notches dug up through the bottom":
                return (strip, new Paths64 { Cutter(-200, -40, -180, 10)[0], Cutter(150, -20, 90, 30)[0] }, FillRule.EvenOdd);
            case "notch beside a lone lowest corner":
                // a V at the left reaching the bottom row, a level bottom to its right, the top bitten
                return (new Path64 { new(-300, 0), new(-250, 40), new(-200, 0), new(352, 0), new(352, 114), new(-352, 114) },
                    Cutter(100, 140, 160, 120), FillRule.EvenOdd);
            case "only lone lowest corners":
                return (new Path64 { new(-200, 0), new(0, 50), new(200, 0), new(352, 114), new(-352, 114) }, Cutter(-60, 150, 0, 130), FillRule.EvenOdd);
            // 174 less the radius of 60 is 114, exactly the strip's top edge, so the cutter
            // touches without biting.
            case "grazing the top edge": return (strip, Cutter(-100, 174, 100, 174), FillRule.EvenOdd);
            // Start and end are the same point, a stroke of no length centred on the corner.
            case "at a corner": return (strip, Cutter(352, 114, 352, 114), FillRule.EvenOdd);
            // A radius of 30 about Y = 57 spans 27 to 87, well inside 0 to 114, so the hole needs
            // an outline of its own.
            case "hole in the middle": return (strip, Cutter(0, 57, 10, 57, 30), FillRule.EvenOdd);
            // Cuts at X = -150 and 150 leave a middle piece of about -90 to 90 and one on either
            // side.
            case "splitting into three":
                return (strip, new Paths64 { Cutter(-150, 200, -150, -100)[0], Cutter(150, 200, 150, -100)[0] }, FillRule.EvenOdd);
            // The lowest row holds a single corner, (0, -100), and no level edge; the cutter
            // crosses the upper part.
            case "pointed bottom":
                return (new Path64 { new(0, -100), new(200, 50), new(0, 200), new(-200, 50) }, Cutter(-300, 180, 300, 160), FillRule.EvenOdd);
            // The clip passes (100, 0) twice and removes two triangles. What stays is (0, 0),
            // (100, 0), (0, 100) and (100, 0), (200, 100), (100, 100), which share that one
            // corner.
            case "leaving parts that touch at a point":
                // two triangles meeting at (100, 0)
                return (new Path64 { new(0, 0), new(200, 0), new(200, 100), new(0, 100) },
                    new Paths64 { new() { new(100, 0), new(200, 0), new(200, 100), new(100, 0), new(100, 100), new(0, 100) } }, FillRule.EvenOdd);
            case "a sliver the difference leaves crossing itself":
                // an object's polygon trimming a thin piece: two of the edges left cross near (-45, 2003)
                return (new Path64 { new(-50, 1995), new(-33, 2022), new(-20, 2031), new(-22, 2036), new(-22, 2046), new(-23, 2051), new(-62, 1994), new(-50, 1994) },
                    new Paths64 { new() { new(-21, 2117), new(-21, 2039), new(-65, 1974), new(-107, 2039), new(-107, 2117) } }, FillRule.EvenOdd);
            case "a thin spike the union rounds away":
                // a cutter's side leaves a spike whose other side passes a third of a unit from the corner at (56, 224)
                return (new Path64 { new(102, 283), new(59, 283), new(58, 280), new(60, 274), new(56, 239), new(45, 221), new(43, 219), new(43, 207) },
                    new Paths64
                    {
                        new()
                        {
                            new(29, 193), new(45, 206), new(56, 224), new(60, 260), new(56, 280), new(45, 298), new(29, 311), new(20, 315), new(-20, 315),
                            new(-30, 311), new(-45, 298), new(-56, 280), new(-60, 245), new(-56, 224), new(-45, 206), new(-29, 193), new(-10, 185), new(10, 185),
                        },
                    }, FillRule.EvenOdd);
            case "a corner one row deep the union closes over":
                // a piece beside a gravel band and the part of a cutter outside it: (68703, -39940) is left a row
                // below its neighbours, which the union drops
                return (Points(new long[]
                {
                    68748, -40075, 68766, -40063, 68774, -40060, 68771, -39999, 68780, -39980, 68795, -39966, 68814, -39957, 68834, -39955,
                    68854, -39960, 68872, -39972, 68876, -39978, 68896, -39981, 68914, -39992, 68927, -40008, 68935, -40027, 68935, -40048,
                    68927, -40068, 68914, -40083, 68909, -40085, 68909, -40087, 69138, -40087, 69138, -39821, 68787, -39821, 68797, -39827,
                    68809, -39843, 68816, -39863, 68815, -39883, 68660, -39883, 68661, -39871, 68669, -39852, 68683, -39836, 68701, -39826,
                    68722, -39821, 68643, -39821, 68643, -39969, 68656, -39953, 68674, -39942, 68695, -39939, 68703, -39940, 68697, -39939,
                    68679, -39928, 68667, -39912, 68664, -39902, 68807, -39902, 68807, -39903, 68793, -39919, 68775, -39929, 68717, -39943,
                    68733, -39953, 68746, -39969, 68754, -39988, 68754, -40009, 68746, -40029, 68733, -40044, 68715, -40055, 68695, -40059,
                    68674, -40055, 68656, -40044, 68643, -40029, 68643, -40087, 68740, -40087,
                }), new Paths64 { Points(new long[]
                {
                    68673, -40034, 68689, -40021, 68700, -40004, 68704, -39983, 68700, -39960, 68691, -39941, 68675, -39927, 68656, -39920,
                    68635, -39919, 68615, -39926, 68599, -39939, 68588, -39956, 68584, -39977, 68588, -40000, 68598, -40019, 68613, -40033,
                    68632, -40040, 68653, -40041,
                }) }, FillRule.EvenOdd);
            // The same rectangle as the strip, but walked from its top right corner, to check that
            // the start point of the result still follows the reference.
            case "outline started elsewhere":
                return (new Path64 { new(352, 114), new(-352, 114), new(-352, 0), new(352, 0) }, Cutter(200, 130, 260, 60), FillRule.EvenOdd);
            case "gravel band":
            case "overlapping gravel bands":
            case "cutter wholly in gravel":
            {
                // the cutter less the gravel, as a cut over gravel clips with it (non-zero where bands overlap)
                var gravel = new Paths64 { new() { new(-400, 30), new(400, 30), new(400, 70), new(-400, 70) } };
                // The bands overlap at X -50 to 20 and Y 30 to 70, where the winding is 2.
                // Even-odd would count that area as outside the gravel; non-zero keeps it inside.
                if (cut == "overlapping gravel bands")
                    gravel.Add(new Path64 { new(-50, -50), new(20, -50), new(20, 200), new(-50, 200) });
                // Around Y = 50 a radius of 15 spans 35 to 65, inside the band's 30 to 70. Nothing
                // of that cutter is left, so the strip is then cut with an empty clip.
                var cutter = cut == "cutter wholly in gravel" ? Cutter(0, 50, 5, 50, 15)[0] : Cutter(-60, 120, 60, -20)[0];
                var clipper = new GroundClipper();
                var outsideGravel = new Paths64();
                // This first subtraction is checked against the reference too, so an error here is
                // reported as such and not as a fault in cutting the strip.
                Assert.True(clipper.Subtract(cutter, gravel, outsideGravel, FillRule.NonZero));
                AssertSame(BothPasses(new Paths64 { cutter }, gravel, FillRule.NonZero), outsideGravel, cut + " (the cutter less the gravel)");
                return (strip, outsideGravel, FillRule.EvenOdd);
            }
            // The cutter lies near (600, 600), far beyond the strip's corner at (352, 114).
            default: return (strip, Cutter(600, 600, 700, 600), FillRule.EvenOdd);
        }
    }

    /// <summary>
    /// Reads the array as x, y pairs, so its length must be even; an odd one would fail on the last
    /// read.
    /// </summary>
    private static Path64 Points(long[] xy)
    {
        var path = new Path64();
        for (int i = 0; i < xy.Length; i += 2)
            path.Add(new Point64(xy[i], xy[i + 1]));
        return path;
    }

    private static Paths64 BothPasses(Paths64 subject, Paths64 clip, FillRule rule)
    {
        var difference = Difference(subject, clip, rule);
        var result = new Paths64();
        // With nothing left after the difference, the empty result is returned and no union is
        // run.
        if (difference.Count == 0)
            return result;
        var union = new Clipper64();
        union.AddSubject(difference);
        // The positive rule keeps areas whose winding is above zero. An outer outline counts +1
        // and a hole -1, so the inside of a hole sums to 0 and stays empty.
        Assert.True(union.Execute(ClipType.Union, FillRule.Positive, result));
        return result;
    }

    private static Paths64 Difference(Paths64 subject, Paths64 clip, FillRule rule)
    {
        // A new clipper for each call keeps paths of earlier calls out of the reference.
        var clipper = new Clipper64();
        clipper.AddSubject(subject);
        clipper.AddClip(clip);
        var difference = new Paths64();
        Assert.True(clipper.Execute(ClipType.Difference, rule, difference));
        return difference;
    }

    private static void AssertSame(Paths64 expected, Paths64 actual, string what)
    {
        // Counts are compared first, which also keeps the index into the actual outlines in range
        // below. The same outline begun at another corner, or the same outlines in another order,
        // fails.
        Assert.True(expected.Count == actual.Count, $"{what}: {actual.Count} outlines, expected {expected.Count}");
        for (int i = 0; i < expected.Count; i++)
            Assert.True(expected[i].SequenceEqual(actual[i]), $"{what}, outline {i}: {Format(actual[i])}, expected {Format(expected[i])}");
    }

    private static string Format(Path64 path) => string.Join(" ", path.Select(p => $"{p.X},{p.Y}"));
}
