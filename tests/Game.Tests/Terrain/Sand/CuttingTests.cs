/*
 * Checks cutting from the call to its effect on the level: strokes, round holes and polygon
 * colliders take sand from pieces, and what is left becomes separate simple outlines. Calls take
 * world units, while outlines are in hundredths, so the strip's height of 1.14 reads as 114. A cut
 * inside a piece may not leave a hole in it, so the piece is split at the cutter's mean x. Later
 * tests cover what travels with a split, which bands of gravel resist, and how bad input is
 * treated. The results are read back from the pieces' outlines and by probing points for solid
 * sand.
 */
using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class CuttingTests
{
    // one strip of the default height, 7.04 wide, from y 0 to 1.14
    private static SandWorld OneStrip(bool failOnLoggedError = true) => new(new Vector2(7.04f, 1.14f), new Vector2(0f, 0.57f), failOnLoggedError);

    [Fact]
    public void A_finger_stroke_across_a_strip_cuts_it_into_two_pieces_one_keeping_the_object()
    {
        using var world = OneStrip();
        var strip = world.Pieces.Single();

        // The stroke starts above the strip and ends below it, so its straight sides at x -0.6 and
        // 0.6 pass through the full height and the round ends do not shape the gap.
        bool hit = world.Controller.CutRoundedLine(new Vector2(0f, 1.5f), new Vector2(0f, -0.5f), 0.6f, false, isFinger: true, false);

        Assert.True(hit);
        var pieces = world.Pieces;
        Assert.Equal(2, pieces.Count);
        // One part goes on living in the old piece, so references to it remain valid; only the
        // other part is a new object.
        Assert.Contains(strip, pieces);
        var left = pieces.OrderBy(p => SandWorld.BoundsOf(p.Path).MinX).First();
        var right = pieces.OrderBy(p => SandWorld.BoundsOf(p.Path).MinX).Last();
        Assert.InRange(SandWorld.BoundsOf(left.Path).MaxX, -61, -55);
        Assert.InRange(SandWorld.BoundsOf(right.Path).MinX, 55, 61);
        // colliders and meshes follow the outlines in the same frame
        Assert.False(world.SolidAt(0f, 0.57f));
        Assert.True(world.SolidAt(-1f, 0.57f) && world.SolidAt(1f, 0.57f));
        // Collider and mesh must have as many points as the outline. A refresh left out after a
        // cut would show here as a differing count.
        Assert.All(pieces, p => Assert.Equal(p.Path.Count, p.Collider!.GetPath(0).Count));
        Assert.All(pieces, p => Assert.Equal(p.Path.Count, p.Face!.Mesh!.VertexCount));
    }

    [Fact]
    public void A_stroke_over_two_strips_cuts_both_and_a_miss_cuts_nothing()
    {
        using var world = new SandWorld(new Vector2(7.04f, 2.28f), new Vector2(0f, 1.14f));

        Assert.False(world.Controller.CutRoundedLine(new Vector2(0f, 5f), new Vector2(1f, 5f), 0.6f, false, true, false));
        Assert.True(world.Controller.CutRoundedLine(new Vector2(0f, 2.5f), new Vector2(0f, -0.3f), 0.6f, false, true, false));

        Assert.Equal(4, world.Pieces.Count);
        Assert.False(world.SolidAt(0f, 0.5f) || world.SolidAt(0f, 1.7f));
    }

    [Fact]
    public void A_cut_that_takes_a_whole_piece_destroys_it_and_later_cuts_this_frame_no_longer_find_it()
    {
        using var world = SandWorld.Empty();
        var crumb = world.Spawn(0, 0, 50, 0, 50, 50, 0, 50);

        // The crumb's corners are about 0.35 from the hole's centre, well within the radius of 1,
        // so nothing of it is left.
        world.Controller.CutHole(new Vector2(0.25f, 0.25f), 1f, false, false);

        Assert.Empty(world.Pieces);
        Assert.False(world.SolidAt(0.25f, 0.25f));
        // No step has run since the hole was cut, so the emptied piece must already be out of
        // reach before the frame ends.
        Assert.False(world.Controller.CutRoundedLine(new Vector2(0.25f, 0.25f), new Vector2(0.3f, 0.25f), 0.5f, false, true, false));
        world.Step();
        Assert.True(crumb.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_explosion_inside_one_strip_leaves_two_pieces_meeting_at_the_hole_never_a_piece_with_a_hole()
    {
        using var world = OneStrip();

        // The hole covers y 0.27 to 0.87 in a strip from 0 to 1.14. It touches no edge, so cutting
        // alone would leave a ring.
        world.Controller.CutHole(new Vector2(0f, 0.57f), 0.3f, true, true);

        var pieces = world.Pieces;
        Assert.Equal(2, pieces.Count);
        // Clipper gives an outer outline a positive area and a hole a negative one, so this also
        // rules out a hole kept as a piece.
        Assert.All(pieces, p => Assert.True(Clipper.Area(p.Path) > 0));
        var bounds = pieces.Select(p => SandWorld.BoundsOf(p.Path)).OrderBy(b => b.MinX).ToArray();
        Assert.Equal(0, bounds[0].MaxX);   // the cutter's mean x
        // The halves share the line x 0 above and below the hole, so the split itself takes away
        // no sand.
        Assert.Equal(0, bounds[1].MinX);
        Assert.False(world.SolidAt(0.1f, 0.57f) || world.SolidAt(-0.1f, 0.57f));
        Assert.True(world.SolidAt(0.1f, 0.1f) && world.SolidAt(-0.1f, 1.0f));
    }

    [Fact]
    public void A_finger_tap_deep_inside_a_thick_piece_opens_the_hole_by_splitting_instead_of_filling_it()
    {
        using var world = SandWorld.Empty();
        world.Spawn(-300, -300, 300, -300, 300, 300, -300, 300);   // thicker than the finger can cut through

        // The start equals the end, so the cutter is a circle 1.2 across in the middle of a block
        // 6 units wide.
        world.Controller.CutRoundedLine(Vector2.Zero, Vector2.Zero, 0.6f, false, isFinger: true, false);

        Assert.False(world.SolidAt(0f, 0f));
        Assert.True(world.SolidAt(0f, 1f) && world.SolidAt(0f, -1f) && world.SolidAt(1f, 0f));
        Assert.True(world.Pieces.Count >= 2);
        Assert.All(world.Pieces, p => Assert.True(Clipper.Area(p.Path) > 0, "a piece is a hole"));
        double left = world.Pieces.Sum(p => Clipper.Area(p.Path));
        // The polygon cutter is slightly smaller than its circle, so the sand removed lies between
        // circles of radius 55 and 60, and the split must cost nothing more.
        Assert.InRange(left, 360000 - Math.PI * 60 * 60, 360000 - Math.PI * 55 * 55);
    }

    [Fact]
    public void A_cut_leaving_parts_that_touch_at_a_corner_makes_separate_simple_pieces()
    {
        using var world = SandWorld.Empty();
        var piece = world.Spawn(0, 0, 200, 0, 200, 100, 0, 100);
        // two triangles meeting at (100, 0): what is left touches itself there
        var cutter = SandWorld.Outline(100, 0, 200, 0, 200, 100, 100, 0, 100, 100, 0, 100);

        // The cutter removes two triangles of 5000 from 20000. The two triangles left share just
        // the point (100, 0), and must not come back as one outline passing through it twice.
        world.Controller.CutGroundPath(piece, cutter, ignoreGravel: true);

        var pieces = world.Pieces;
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(p.Path.Count, p.Path.Distinct().Count()));
        Assert.All(pieces, p => Assert.Equal(5000.0, Clipper.Area(p.Path)));
    }

    [Fact]
    public void A_polygon_touching_one_piece_splits_it_at_the_polygon_s_mean_x_even_when_it_only_grazes_it()
    {
        using var world = OneStrip();
        var polygon = new PolygonCollider2D();
        // The triangle dips just 0.01 below the strip's top at 1.14, far too little to part it.
        polygon.SetPath(0, new[] { new Vector2(1f, 1.13f), new Vector2(2f, 1.13f), new Vector2(1.5f, 2f) });
        world.Game.Host.Scene.Create("Drill", polygon);

        world.Controller.CutPolygonCollider(polygon, true, true);

        var bounds = world.Pieces.Select(p => SandWorld.BoundsOf(p.Path)).OrderBy(b => b.MinX).ToArray();
        Assert.Equal(2, bounds.Length);
        // The mean of the corners' x values 100, 200 and 150 is 150. The split happens there
        // although the notch alone would leave one piece.
        Assert.Equal(150, bounds[0].MaxX);
        Assert.Equal(150, bounds[1].MinX);
        Assert.False(world.SolidAt(1.5f, 1.135f));
    }

    [Fact]
    public void The_half_split_off_by_an_object_moves_like_the_piece_for_lines_and_stays_still_for_polygons()
    {
        using var world = OneStrip();
        var movers = new RecordingMovers();
        world.Runtime.SetService<IGroundMovers>(movers);
        var strip = world.Pieces.Single();
        // Entered by hand so that the strip counts as swaying without a band being set up.
        movers.SideMovers[strip] = (3f, 2f);

        world.Controller.CutHole(new Vector2(-2f, 0.57f), 0.2f, false, false);
        var lineHalf = world.Pieces.Single(p => p != strip);
        // Remembered so that the half made by the polygon can be told from the two pieces that
        // already exist.
        var beforePolygon = world.Pieces;
        var polygon = new PolygonCollider2D();
        polygon.SetPath(0, new[] { new Vector2(2f, 0.4f), new Vector2(2.4f, 0.4f), new Vector2(2.2f, 0.7f) });
        world.Game.Host.Scene.Create("Drill", polygon);
        world.Controller.CutPolygonCollider(polygon, true, false);

        // The new half takes over amplitude and period, and gets the kinematic body a moving piece
        // needs. Without them it would stand still while the rest of the strip swayed away.
        Assert.Equal((3f, 2f), movers.SideMovers[lineHalf]);
        Assert.Equal(RigidbodyType2D.Kinematic, lineHalf.GetComponent<Rigidbody2D>()!.BodyType);
        var polygonHalf = world.Pieces.Except(beforePolygon).Single();
        Assert.False(movers.SideMovers.ContainsKey(polygonHalf));
        Assert.Null(polygonHalf.GetComponent<Rigidbody2D>());
    }

    [Fact]
    public void Finger_digging_never_cuts_a_gravel_band_and_cuts_that_ignore_gravel_do()
    {
        using var world = new SandWorld(new Vector2(7.04f, 8f), new Vector2(0f, 4f));
        world.Controller.AddGravelZone(4f, 6f);

        world.Controller.CutRoundedLine(new Vector2(-3f, 5f), new Vector2(3f, 5f), 0.6f, false, true, false);
        // The stroke covers y 3.2 to 4.4, and the band starts at 4. Only the part below 4 may be
        // dug, which is why 4.2 stays solid and 3.5 does not.
        world.Controller.CutRoundedLine(new Vector2(-3f, 3.8f), new Vector2(3f, 3.8f), 0.6f, false, true, false);

        Assert.True(world.SolidAt(0f, 5f) && world.SolidAt(0f, 4.2f) && world.SolidAt(0f, 5.5f));
        Assert.False(world.SolidAt(0f, 3.5f));   // the sand below the band was dug

        world.Controller.CutHole(new Vector2(0f, 5f), 0.5f, ignoreGravel: true, false);

        Assert.False(world.SolidAt(0f, 5f));
    }

    [Fact]
    public void Where_two_gravel_bands_overlap_the_sand_stays_gravel()
    {
        using var world = new SandWorld(new Vector2(7.04f, 8f), new Vector2(0f, 4f));
        world.Controller.AddGravelZone(4f, 6f);
        world.Controller.AddGravelZone(5f, 7f);

        // The stroke covers 4.9 to 6.1 and so all of the overlap from 5 to 6. An even-odd reading
        // of the two rectangles would cancel the overlap and let the finger through.
        world.Controller.CutRoundedLine(new Vector2(-3f, 5.5f), new Vector2(3f, 5.5f), 0.6f, false, true, false);

        Assert.True(world.SolidAt(0f, 5.5f));
    }

    [Fact]
    public void A_band_added_between_two_cuts_with_the_same_cutter_protects_the_second_piece()
    {
        using var world = SandWorld.Empty();
        var first = world.Spawn(-100, 0, 100, 0, 100, 100, -100, 100);
        var cutter = SandWorld.Outline(-50, 20, 50, 20, 50, 80, -50, 80);
        world.Controller.AddGravelZone(5f, 6f);
        world.Controller.CutGroundPath(first, cutter, ignoreGravel: false);
        // The cutter is 100 by 60, and the band from 5 to 6 is nowhere near it, so the full 6000
        // is removed.
        Assert.Equal(20000 - 6000, world.Pieces.Sum(p => Clipper.Area(p.Path)));
        var second = world.Spawn(-100, 0, 100, 0, 100, 100, -100, 100);

        // The new band covers the whole cutter. The list passed next is the same object with the
        // same points, so a result remembered from the first cut must be dropped when a band is
        // added.
        world.Controller.AddGravelZone(0f, 1f);
        world.Controller.CutGroundPath(second, cutter, ignoreGravel: false);

        Assert.Equal(20000, Clipper.Area(second.Path));
    }

    [Fact]
    public void A_cutter_clear_of_the_bands_cuts_as_it_was_when_its_path_is_refilled_for_another_cut()
    {
        using var world = SandWorld.Empty();
        world.Controller.AddGravelZone(5f, 6f);
        var first = world.Spawn(-100, 0, 100, 0, 100, 100, -100, 100);
        var cutter = SandWorld.Outline(-50, 20, 50, 20, 50, 80, -50, 80);
        world.Controller.CutGroundPath(first, cutter, ignoreGravel: false);   // each piece keeps 14000 of its 20000
        // the controller refills one cutter path for every cut: the one the first cut used now lies elsewhere
        cutter.Clear();
        // Changes the very list the first cut was given, so anything remembered from that cut by
        // reference now describes a place that misses the piece.
        cutter.AddRange(SandWorld.Outline(1000, 20, 1100, 20, 1100, 80, 1000, 80));
        var second = world.Spawn(-100, 0, 100, 0, 100, 100, -100, 100);

        // A new list with the points of the first cut. A remembered cutter may be used for it only
        // if it still holds those points; otherwise this piece would keep its full 20000.
        world.Controller.CutGroundPath(second, SandWorld.Outline(-50, 20, 50, 20, 50, 80, -50, 80), ignoreGravel: false);

        Assert.Equal(2 * (20000 - 6000), world.Pieces.Sum(p => Clipper.Area(p.Path)));
    }

    [Fact]
    public void A_gravel_zone_registers_the_band_its_object_covers_at_its_first_frame()
    {
        using var world = new SandWorld(new Vector2(7.04f, 8f), new Vector2(0f, 4f));
        var band = new SceneObject("Gravel", world.Level.Transform);
        band.Transform.Position = new Vector3(0f, 5f, 0f);
        band.Transform.LocalScale = new Vector3(7f, 2f, 1f);
        band.AddComponent(new GravelZone());

        world.Step();

        var rect = world.Controller.Gravels.Single();
        // The height follows the object: 5 plus or minus half its scale of 2. The width does not
        // follow its scale of 7 but runs from -10 to 10, past both sides of this slab.
        Assert.Equal(SandWorld.Outline(-1000, 400, 1000, 400, 1000, 600, -1000, 600), rect);
    }

    [Fact]
    public void Bad_cuts_and_bad_outlines_never_throw_and_are_logged_once_per_level()
    {
        // The cuts below are meant to be logged, so the world is told not to fail on it; the log
        // is checked at the end instead.
        using var world = OneStrip(failOnLoggedError: false);
        var controller = world.Controller;
        var before = world.Pieces.Single().Path.ToList();

        Assert.False(controller.CutRoundedLine(new Vector2(float.NaN, 0.5f), Vector2.Zero, 0.6f, false, true, true));
        controller.CutHole(new Vector2(0f, float.PositiveInfinity), 1f, true, true);
        controller.CutLine(Vector2.Zero, new Vector2(1e12f, 0f), 0.3f, true, true);
        controller.CutHole(new Vector2(0f, 0.5f), float.NaN, true, true);
        // Four cuts with a NaN, an infinity or a huge coordinate have been refused, and the
        // outline is still the same point for point.
        Assert.Equal(before, world.Pieces.Single().Path);

        // a bow tie (self-intersecting) and a piece with a spike of no width, cut like any other
        world.Spawn(1000, 1000, 1400, 1400, 1400, 1000, 1000, 1200);
        // The outline goes out from x 2200 to 2300 and back along the same line, which encloses
        // nothing.
        var spiked = world.Spawn(2000, 1000, 2200, 1000, 2200, 1100, 2300, 1100, 2200, 1100, 2000, 1100);
        // The bow tie crosses itself near (1133, 1133). The stroke takes x 10.8 to 11.2 out of its
        // left wing, so sand must remain at 10.5 and in the right wing at 12.5.
        controller.CutRoundedLine(new Vector2(11f, 9f), new Vector2(11f, 13f), 0.2f, false, true, false);
        // This cut stays between x 20.3 and 20.8 and never reaches the spike at 22. The spike goes
        // because clipping rebuilds the whole outline, not just the part that was cut.
        controller.CutRoundedLine(new Vector2(20.5f, 10f), new Vector2(20.6f, 10f), 0.2f, false, true, false);

        Assert.All(world.Pieces, p => Assert.True(Clipper.Area(p.Path) > 0));
        Assert.All(world.Pieces, p => Assert.Equal(p.Path.Count, p.Path.Distinct().Count()));
        Assert.True(SandWorld.BoundsOf(spiked.Path).MaxX <= 2200);   // the spike is gone
        Assert.True(world.SolidAt(10.5f, 11f) && world.SolidAt(12.5f, 11.5f) && !world.SolidAt(11f, 11.2f));
        // Several bad cuts yield a single warning, so a broken caller that cuts in every frame
        // does not flood the log.
        Assert.Single(world.Game.At(LogLevel.Warning), w => w.Contains("Sand:"));
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}
