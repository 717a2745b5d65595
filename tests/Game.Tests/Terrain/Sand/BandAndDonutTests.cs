using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand.Holes;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class BandAndDonutTests
{
    /// <summary>
    /// The slab spans x -3.5 to 3.5 and y 0 to 6.84, which makes six strips of 1.14, listed from
    /// the bottom up.
    /// </summary>
    private static SandWorld Slab(Action<Runtime>? beforeSand = null) => new(new Vector2(7f, 6.84f), new Vector2(0f, 3.42f), beforeSand: beforeSand);

    [Fact]
    public void A_donut_removes_a_ring_and_leaves_a_disc_in_two_slices_the_cap_above_y_plus_1_minus_1_14()
    {
        var movers = new RecordingMovers();
        using var world = Slab(runtime => runtime.SetService<IGroundMovers>(movers));
        var marker = new SceneObject("Donut", world.Level.Transform);
        marker.Transform.Position = new Vector3(0f, 3f, 0f);
        marker.AddComponent(new DonutHoleInGround { InnerRadius = 1f, OuterRadius = 2f, MakeGroundRotate = true, GroundRotateSpeed = 25f });

        world.Step();

        // These points lie 1.5 from the centre, between the radii 1 and 2; the solid ones below
        // lie at most 0.9 from it.
        Assert.False(world.SolidAt(0f, 4.5f) || world.SolidAt(1.5f, 3f) || world.SolidAt(0f, 1.5f));
        Assert.True(world.SolidAt(0f, 3f) && world.SolidAt(0f, 3.9f) && world.SolidAt(0f, 2.1f));
        var slices = world.Pieces.Where(movers.Rotators.ContainsKey).ToList();
        Assert.Equal(2, slices.Count);
        var bounds = slices.Select(p => SandWorld.BoundsOf(p.Path)).OrderBy(b => b.MinY).ToArray();
        // The disc's top is at 400, and a cap of 114 taken off it ends at 286, where the rest
        // begins.
        Assert.Equal(286, bounds[0].MaxY);
        Assert.Equal(286, bounds[1].MinY);
        // The disc is a polygon drawn inside its circle, so its area falls a little short of pi *
        // 100 * 100 and must not exceed it.
        Assert.InRange(slices.Sum(p => Clipper.Area(p.Path)), 0.95 * Math.PI * 100 * 100, Math.PI * 100 * 100);
        // both slices turn about the donut's centre
        Assert.All(slices, s => Assert.Equal((25f, new Vector3(0f, 3f, 0f)), (movers.Rotators[s].Speed, movers.Rotators[s].Origin)));
    }

    [Fact]
    public void A_donut_over_empty_space_makes_no_disc()
    {
        using var world = Slab();
        world.Controller.CutDonut(new Vector2(0f, 20f), 1f, 2f, false, false, 0f);

        Assert.False(world.SolidAt(0f, 20f));
        // The donut lies far above the slab's top at 6.84, so the six strips stay and no disc is
        // added.
        Assert.Equal(6, world.Pieces.Count);
    }

    [Fact]
    public void Every_slice_of_a_large_disc_stays_thinner_than_the_finger_cuts()
    {
        using var world = new SandWorld(new Vector2(7f, 12f), new Vector2(0f, 6f));

        world.Controller.CutDonut(new Vector2(0f, 6f), 3f, 3.4f, false, false, 0f);

        // The disc reaches from 300 to 900, and the filter takes the pieces lying wholly in that
        // range. As 600 / 114 is more than 5, fewer than five slices would mean that one is too
        // thick.
        var slices = world.Pieces.Where(p => SandWorld.BoundsOf(p.Path).MaxY <= 900 && SandWorld.BoundsOf(p.Path).MinY >= 300).ToList();
        Assert.True(slices.Count >= 5);
        Assert.All(slices, s => Assert.InRange(SandWorld.BoundsOf(s.Path).MaxY - SandWorld.BoundsOf(s.Path).MinY, 1, 114));
    }

    [Fact]
    public void A_swaying_band_is_widened_by_the_amplitude_on_both_sides_and_made_kinematic()
    {
        var movers = new RecordingMovers();
        using var world = Slab(runtime => runtime.SetService<IGroundMovers>(movers));
        var band = world.Pieces[2];   // 2.28 to 3.42

        // The range 2.4 to 3.3 lies inside the third strip, so just that one may start to move.
        world.Controller.SetGroundToMoving(2.4f, 3.3f, 3f, 2f);

        // Half the slab's width plus the amplitude: 350 + 300. The extra sand keeps the slab's
        // width covered when the band is at either end of its sway.
        Assert.Equal((-650L, 650L), (SandWorld.BoundsOf(band.Path).MinX, SandWorld.BoundsOf(band.Path).MaxX));
        Assert.Equal(RigidbodyType2D.Kinematic, band.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.Equal((3f, 2f), movers.SideMovers[band]);
        Assert.Single(movers.SideMovers);
        Assert.True(world.SolidAt(6f, 3f));
    }

    [Fact]
    public void A_moving_hole_marker_cuts_its_band_loose_and_sets_it_swaying_but_over_no_sand_does_nothing()
    {
        var movers = new RecordingMovers();
        using var world = Slab(runtime => runtime.SetService<IGroundMovers>(movers));
        var over = new SceneObject("Band", world.Level.Transform);
        over.Transform.Position = new Vector3(0f, 3f, 0f);
        over.AddComponent(new MovingHoleInGround { Thickness = 2f, CutsThickness = 0.1f, MovingAmplitude = 3f, MovingPeriod = 3f });
        var empty = new SceneObject("Empty Band", world.Level.Transform);
        empty.Transform.Position = new Vector3(0f, 30f, 0f);
        // This marker is 23 units above the sand and keeps its default settings; it must add no
        // mover.
        empty.AddComponent(new MovingHoleInGround());

        world.Step();

        Assert.False(world.SolidAt(-3f, 4f) || world.SolidAt(3f, 2f));   // the two severing cuts
        var swaying = movers.SideMovers.Keys.ToList();
        Assert.NotEmpty(swaying);
        // The band is 2 thick around y 3, so it runs from 200 to 400 and the pieces that sway
        // start within it.
        Assert.All(swaying, p => Assert.InRange(SandWorld.BoundsOf(p.Path).MinY, 200, 400));
        Assert.Equal(-650, swaying.Min(p => SandWorld.BoundsOf(p.Path).MinX));
        Assert.Equal(650, swaying.Max(p => SandWorld.BoundsOf(p.Path).MaxX));
        Assert.All(world.Pieces.Except(swaying), p => Assert.Null(p.GetComponent<Rigidbody2D>()));
    }

    [Fact]
    public void Showing_one_rain_band_while_another_is_hidden_produces_both_and_switches_on_only_its_own()
    {
        using var world = Slab();
        var low = world.Pieces[0];
        var high = world.Pieces[4];
        world.Controller.DisableRainSandGrounds(0.2f, 0.9f);
        world.Controller.DisableRainSandGrounds(4.7f, 5.5f);
        // Read now, because the call below switches the low strip on again.
        bool hidden = !world.SolidAt(0f, 0.5f) && !world.SolidAt(0f, 5f);

        var shown = world.Controller.EnableRainSandGrounds(0f, 1.14f).ToArray();

        Assert.True(hidden);
        // The result names both hidden strips, yet only the one inside the asked range is switched
        // on. A caller must therefore not take a returned piece for a visible one.
        Assert.Equal(new[] { low, high }, shown);
        Assert.True(low.SceneObject.ActiveSelf && world.SolidAt(0f, 0.5f));
        Assert.False(high.SceneObject.ActiveSelf);
        Assert.Equal(new[] { high }, world.Controller.disabledGrounds);

        var again = world.Controller.EnableRainSandGrounds(4.56f, 5.7f).ToArray();

        Assert.Equal(new[] { high }, again);
        Assert.Empty(world.Controller.disabledGrounds);
    }
}
