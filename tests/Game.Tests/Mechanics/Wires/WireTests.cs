/*
 * Tests wires in two ways. The first tests build WireData by hand and check the sampled curve and
 * the outline that WireAttachment.Outline makes from it, with no level needed. The others place
 * wires and bombs in a level, set off a bomb and run frames to see which wires are cut, and that
 * the mesh of a cut wire outlives its WireAttachment for a while as it falls.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Wires;

namespace Grainfall.Game.Tests.Mechanics.Wires;

/// <summary>A wire's curve and outline, and wires in a real level: drawn between their posts, cut loose and
/// falling when the bomb they are tied to blows up or a blast reaches a post.</summary>
public sealed class WireTests
{
    [Fact]
    public void A_sloping_wire_sags_to_its_lowered_midpoint_and_its_outline_has_58_points()
    {
        var data = new WireData(0f, 0f, 3f, -2f, baseTension: 0.5f);

        var outline = WireAttachment.Outline(data);

        Assert.Equal(24, data.Size);
        var equation = new ParabolicEquation();
        equation.Evaluate(0f, 0f, 3f, -2f, 0.5f);
        // Halfway along, the straight line between the posts is at -1; the curve is at -2 there,
        // already as low as the far post.
        Assert.Equal(-2f, equation.GetY(1.5f), 4);
        Assert.Equal(0f, data.Points[0].Y, 4);
        Assert.Equal(-2f, data.Points[23].Y, 4);
        Assert.Equal(58, outline.Length);
    }

    [Fact]
    public void A_level_wire_is_straight_with_its_thickness_and_round_ends()
    {
        var data = new WireData(0f, 0f, 2f, 0f, baseTension: 0.6f);

        var outline = WireAttachment.Outline(data);

        // Posts at one height give no sag, even with a tension of 0.6. Only the first Size entries
        // of Points are read as the curve.
        Assert.All(data.Points.Take(data.Size), p => Assert.Equal(0f, p.Y, 5));
        Assert.Equal(WireAttachment.WireThickness, outline.Max(p => p.Y), 4);
        Assert.True(outline.Min(p => p.X) < 0f && outline.Max(p => p.X) > 2f, "no round ends");
    }

    [Fact]
    public void An_almost_vertical_wire_bows_by_at_most_its_share_of_the_drop()
    {
        var data = new WireData(0f, 0f, 0.01f, -2f, baseTension: 0.5f);

        float most = 0f;
        for (int i = 0; i < data.Size; i++)
        {
            // Share of the way along the wire, from 0 at the first point to 1 at the last. The
            // straight line is at -2t there, so the difference is the bow, measured in height.
            float t = i / (float)(data.Size - 1);
            most = MathF.Max(most, MathF.Abs(data.Points[i].Y - (-2f * t)));
        }

        // The limit works out as 0.35 * 2 * 0.5 = 0.35. The lower bound of 0.1 makes sure that the
        // wire bows at all.
        Assert.True(most <= 0.35f * 2f * 0.5f + 1e-4f && most > 0.1f, $"bow {most}");
    }

    [Fact]
    public void The_wire_tied_to_a_bomb_is_cut_loose_and_falls_when_the_bomb_goes_off()
    {
        using var world = new MechanismWorld("""
            { "name": "Bomb", "transform": { "position": [-2, 8] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Bomb", "size": [0.8, 0.8] } } ] },
            { "name": "Tied", "transform": { "position": [1, 9] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Wire", "size": [2, 0.2], "link": { "ref": "../Bomb" } } } ] },
            """);
        var wire = world.Find<WireAttachment>("Tied");
        // Taken before the explosion, because the mesh is a separate object: the attachment is
        // gone a frame later, while the mesh lives on to fall and is removed within 1.8 s.
        var mesh = wire.Built!;
        Assert.True(mesh.Mesh!.VertexCount > 40);
        Assert.True(mesh.Mesh.IndexCount > 0);
        float startY = mesh.Transform.Position.Y;

        world.Find<Explodable>("Bomb").Explode();
        world.Frames(1);
        Assert.False(wire.IsAlive);
        Assert.True(mesh.IsAlive);
        world.Seconds(0.8f);
        Assert.True(mesh.Transform.Position.Y < startY - 1f, $"fell {startY - mesh.Transform.Position.Y}");
        world.Seconds(1f);

        Assert.False(mesh.IsAlive);
        Assert.Empty(world.Game.At(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Neither wire has a link to the bomb, so only the reach of the blast can cut one.
    /// </summary>
    [Fact]
    public void A_blast_at_a_post_cuts_the_wire_loose()
    {
        using var world = new MechanismWorld("""
            { "name": "Wire", "transform": { "position": [0, 9] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Wire", "size": [2, 0.2] } } ] },
            { "template": "Mechanics/Bomb", "name": "Bomb", "transform": { "position": [-1.5, 9.2] } },
            """);
        var wire = world.Find<WireAttachment>("Wire");
        // A second wire about 3 units from the bomb, which must stay whole: the cut depends on
        // distance.
        var far = world.Place(WireTemplates.WirePath, new Vector2(0f, 12f)).GetComponent<WireAttachment>()!;
        world.Frames(2);

        world.Find<Explodable>("Bomb").Explode();
        world.Frames(2);

        Assert.False(wire.IsAlive);
        Assert.True(far.IsAlive);
        Assert.False(far.IsCut);
    }
}
