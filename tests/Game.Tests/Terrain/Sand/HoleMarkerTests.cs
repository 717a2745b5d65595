/*
 * Checks the marker components that cut holes into a level's sand and then remove themselves. A
 * test builds a slab, hangs a marker under the level's transform, adds the component and steps the
 * world, since the cut happens during a step. It then probes points just inside and just outside
 * the expected edge, so a hole that is too small fails as surely as one that is too large. Rigid
 * bodies on or under a marker are held out of the simulation from the moment the component is
 * added until the cut.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class HoleMarkerTests
{
    /// <summary>
    /// Each call makes a fresh world which the caller must dispose, so cuts from one test can't
    /// show up in another.
    /// </summary>
    private static SandWorld Slab() => new(new Vector2(7.04f, 6.84f), new Vector2(0f, 3.42f));

    private static SceneObject Marker(SandWorld world, Vector2 position, Vector3? scale = null)
    {
        var marker = new SceneObject("Marker", world.Level.Transform);
        marker.Transform.Position = new Vector3(position, 0f);
        // The scale parameter is nullable because a default argument must be a constant, which
        // Vector3.One is not; leaving it out means a scale of one.
        marker.Transform.LocalScale = scale ?? Vector3.One;
        return marker;
    }

    [Fact]
    public void A_hole_marker_on_a_mirrored_object_cuts_its_radius_times_the_absolute_x_scale()
    {
        using var world = Slab();
        var marker = Marker(world, new Vector2(0f, 3f), new Vector3(-2f, 1f, 1f));
        var hole = marker.AddComponent(new HoleInGround { radius = 0.5f });

        world.Step();

        // The radius is 0.5 * |-2| = 1. The probe at y = 3.9 shows that the x scale also sets the
        // vertical reach: the y scale of 1 would stop the hole at 3.5.
        Assert.False(world.SolidAt(0.9f, 3f) || world.SolidAt(-0.9f, 3f) || world.SolidAt(0f, 3.9f));
        Assert.True(world.SolidAt(1.2f, 3f) && world.SolidAt(-1.2f, 3f) && world.SolidAt(0f, 4.2f));
        Assert.False(hole.IsAlive);
    }

    [Fact]
    public void Bodies_in_a_hole_stay_out_of_the_simulation_until_it_is_cut_and_a_disabled_marker_waits()
    {
        using var world = Slab();
        var marker = Marker(world, new Vector2(0f, 3f));
        var plank = new SceneObject("Plank", marker.Transform).AddComponent(new Rigidbody2D());
        var idle = Marker(world, new Vector2(-2f, 1f));
        var idleBody = idle.AddComponent(new Rigidbody2D());
        idle.AddComponent(new HoleInGround { Enabled = false });

        marker.AddComponent(new HoleInGround());
        // Taken before the first step, as the body must be held by adding the component alone;
        // after the step it is released again.
        bool heldAtStart = !plank.Simulated;
        world.Step();

        Assert.True(heldAtStart);
        Assert.True(plank.Simulated);
        Assert.False(world.SolidAt(0f, 3f));
        // A disabled marker neither holds its body nor cuts.
        Assert.True(idleBody.Simulated);
        Assert.True(world.SolidAt(-2f, 1f));
    }

    [Fact]
    public void A_line_marker_with_auto_parameters_cuts_its_length_at_the_floor_thickness_on_its_second_frame()
    {
        using var world = Slab();
        var marker = Marker(world, new Vector2(0f, 3f), new Vector3(3f, 0.1f, 1f));
        var body = marker.AddComponent(new Rigidbody2D());
        marker.AddComponent(new LineHoleInGround { AutoParams = true });

        world.Step();
        // Both first-frame values are stored now because the second step changes them.
        bool cutOnFirstFrame = !world.SolidAt(0f, 3f);
        bool heldOnFirstFrame = !body.Simulated;
        world.Step();

        Assert.False(cutOnFirstFrame);
        Assert.True(heldOnFirstFrame);
        Assert.False(world.SolidAt(0f, 3f) || world.SolidAt(1.5f, 3f) || world.SolidAt(0f, 3.12f));
        // The x scale of 3 puts the line's ends at -1.5 and 1.5. With the radius of 0.14 the hole
        // reaches at most x = 1.64 and y = 3.14, so 1.7 and 3.17 are still sand.
        Assert.True(world.SolidAt(0f, 3.17f) && world.SolidAt(1.7f, 3f));   // radius 0.14, not 0.075
        Assert.True(body.Simulated);
        Assert.Null(marker.GetComponent<LineHoleInGround>());
    }

    [Fact]
    public void A_line_marker_cuts_along_its_own_right_direction()
    {
        using var world = Slab();
        var marker = Marker(world, new Vector2(0f, 3f));
        marker.Transform.LocalAngle = 90f;
        // Turned by 90 degrees, the marker's right points up, so a length of 2 spans y = 2 to 4.
        // With skipFrames at 0 the cut comes in the first step.
        marker.AddComponent(new LineHoleInGround { Length = 2f, Thickness = 0.1f, skipFrames = 0 });

        world.Step();

        Assert.False(world.SolidAt(0f, 2.2f) || world.SolidAt(0f, 3.8f));
        Assert.True(world.SolidAt(0.5f, 3f));
    }

    [Fact]
    public void A_polygon_marker_cuts_its_shape_then_removes_itself_and_its_collider()
    {
        using var world = Slab();
        var marker = Marker(world, new Vector2(1f, 3f));
        var polygon = marker.AddComponent(new PolygonCollider2D());
        // The points are relative to the marker at (1, 3), so the hole has its corners at (0.5,
        // 2.7), (1.5, 2.7) and (1, 3.4).
        polygon.SetPath(0, new[] { new Vector2(-0.5f, -0.3f), new Vector2(0.5f, -0.3f), new Vector2(0f, 0.4f) });
        marker.AddComponent(new PolygonHoleInGround());

        world.Step();

        Assert.False(world.SolidAt(1f, 3f));
        Assert.True(world.SolidAt(1f, 3.6f) && world.SolidAt(1.8f, 3f));
        Assert.Null(marker.GetComponent<PolygonHoleInGround>());
        Assert.Null(marker.GetComponent<PolygonCollider2D>());
    }

    [Fact]
    public void A_marker_outside_any_level_is_reported_and_removes_itself()
    {
        using var world = Slab();
        // Created in the scene itself rather than under the level, so the marker has no
        // GroundController above it to cut with.
        var stray = world.Game.Host.Scene.Create("Stray");
        stray.AddComponent(new HoleInGround());

        world.Step();

        Assert.Contains(world.Game.Problems, p => p.Contains("HoleInGround") && p.Contains("GroundController"));
        Assert.Null(stray.GetComponent<HoleInGround>());
    }
}
