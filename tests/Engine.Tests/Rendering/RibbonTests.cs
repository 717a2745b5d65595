/*
 * Checks the vertices of lines and the number of points a trail keeps. The line tests hand
 * LineGeometry.Build a few points, a view direction along Z and an empty DynamicGeometry; vertices
 * come back in pairs, two for each point, the even one to the left of the direction of travel and
 * the odd one to the right. The trail test moves an object in a headless host and counts points
 * after each step.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class RibbonTests
{
    private static readonly Vector3 View = Vector3.UnitZ;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_straight_line_is_a_band_of_its_width_with_colour_and_width_by_length()
    {
        var g = new DynamicGeometry();
        // Width and colour go by length, not by point number: x = 1 is a quarter of 4, so the
        // width is 0.2 + 0.25 * 0.4 = 0.3, or 0.15 to each side.
        LineGeometry.Build([new(0, 0, 0), new(1, 0, 0), new(4, 0, 0)], false, 0.2f, 0.6f, new Gradient(Color.Black, Color.White), View, g);

        Assert.Equal(6, g.VertexCount);
        Assert.Equal(12, g.IndexCount);
        Near(new Vector3(0f, 0.1f, 0f), g.Positions[0]);
        Near(new Vector3(0f, -0.1f, 0f), g.Positions[1]);
        Near(new Vector3(1f, 0.15f, 0f), g.Positions[2]);   // a quarter of the way along
        Near(new Vector3(4f, -0.3f, 0f), g.Positions[5]);
        Assert.Equal(Color.Lerp(Color.Black, Color.White, 0.25f), g.Colors[2]);
    }

    [Fact]
    public void A_loop_closes_and_sharp_corners_keep_their_width()
    {
        var g = new DynamicGeometry();
        Vector3[] square = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        LineGeometry.Build(square, true, 0.2f, 0.2f, Gradient.Solid(Color.White), View, g);

        Assert.Equal(10, g.VertexCount);                      // the first point again, to close
        Assert.Equal(4 * 6, g.IndexCount);
        // a right-angle mitre: the corner sits 0.1 out along both edges
        Near(new Vector3(0.9f, 0.1f, 0f), g.Positions[2]);
        Near(new Vector3(1.1f, -0.1f, 0f), g.Positions[3]);
        Near(g.Positions[0], g.Positions[8]);
    }

    [Fact]
    public void A_hairpin_is_capped_at_the_mitre_limit()
    {
        var g = new DynamicGeometry();
        // The line turns almost straight back at (1, 0, 0), where a mitre without a limit would
        // shoot far out past the corner.
        LineGeometry.Build([new(0, 0, 0), new(1, 0, 0), new(0, 0.01f, 0)], false, 0.2f, 0.2f, Gradient.Solid(Color.White), View, g);
        float spread = Vector3.Distance(g.Positions[2], g.Positions[3]);
        Assert.True(spread <= 0.2f * LineGeometry.MaxMiter + 1e-4f, $"corner spread {spread}");
    }

    [Fact]
    public void A_trail_drops_points_as_it_moves_and_forgets_them_after_its_time()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        // At 0.1 s a frame a point lasts between three and four frames.
        var trail = new TrailRenderer { Time = 0.35f, MinVertexDistance = 0.5f };
        var carrier = host.Scene.Create("ball", trail);

        host.Step();
        carrier.Transform.Position = new Vector3(0.2f, 0f, 0f);   // too short a step for a new point
        host.Step();
        Assert.Equal(1, trail.PointCount);
        carrier.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step();
        Assert.Equal(2, trail.PointCount);

        host.Step(4);   // standing still past its time: the old points fall off, the head is kept fresh
        Assert.True(trail.PointCount <= 1, $"{trail.PointCount} points left");

        // With Emitting off the head is no longer refreshed, so it ages out too: 5 steps are 0.5
        // s, more than the 0.35 s.
        trail.Emitting = false;
        host.Step(5);
        Assert.Equal(0, trail.PointCount);
    }
}
