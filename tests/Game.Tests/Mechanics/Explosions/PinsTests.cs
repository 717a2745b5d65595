using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Tests.Mechanics.Explosions;

/// <summary>The round pins of a chunk's "Pins" slot over a real level: they stand across their slot, up and
/// down in turn, a ball falling on one is thrown aside, and a bomb's blast breaks them like any static post.</summary>
public sealed class PinsTests
{
    // above the sand, in the open air
    private const string PinsSlot = """
        { "name": "Pins Slot", "transform": { "position": [0, 9] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Pins", "size": [1.6, 0.8] } } ] },
        """;

    [Fact]
    public void The_pins_stand_inside_their_slot_and_throw_a_falling_ball_aside()
    {
        using var world = new MechanismWorld(PinsSlot);
        var pins = world.Level.Transform.Find("Pins Slot")!.SceneObject.GetComponentsInChildren<BombStaticCylinderInteraction>();
        Assert.Equal(3, pins.Count);
        Assert.All(pins, p =>
        {
            Assert.InRange(p.Transform.Position.X, -0.8f + 0.17f, 0.8f - 0.17f);
            Assert.InRange(p.Transform.Position.Y, 9f - 0.4f + 0.17f, 9f + 0.4f - 0.17f);
            Assert.Null(p.GetComponent<Rigidbody2D>());
        });
        Assert.NotEqual(pins[0].Transform.Position.Y, pins[1].Transform.Position.Y, 2);

        var middle = pins[1].Transform.Position2D;
        var ball = world.Ball(middle + new Vector2(0.05f, 1f));
        for (int frame = 0; frame < 180 && ball.Transform.Position.Y >= middle.Y; frame++)
            world.Frames(1);

        // it went round the pin, not through it
        Assert.True(ball.Transform.Position.Y < middle.Y, $"the ball is still above the pin, at {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.X - middle.X > 0.3f, $"at x {ball.Transform.Position.X} passing the pin");
    }

    [Fact]
    public void A_blast_among_the_pins_breaks_every_pin_once()
    {
        using var world = new MechanismWorld(PinsSlot);
        var bomb = world.Place(ExplosionTemplates.BombPath, new Vector2(0f, 8f)).GetComponent<Explodable>()!;
        bomb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        world.Frames(3);
        bomb.Explode();
        world.Frames(2);

        Assert.Empty(world.Level.SceneObject.GetComponentsInChildren<BombStaticCylinderInteraction>());
    }

    [Fact]
    public void The_level_digger_cuts_round_a_row_of_pins_not_through_it()
    {
        using var world = new MechanismWorld(PinsSlot.Replace("[0, 9]", "[0, 2]"));
        var route = Grainfall.Game.Content.LevelDiggerMechanisms.AroundSpikes([new Vector2(0.1f, 5f), new Vector2(0.1f, -1f)], world.Level);

        Assert.True(route.Count > 2, "a detour was added");
        Assert.Contains(route, p => MathF.Abs(p.X) > 0.8f + 0.18f);
    }
}
