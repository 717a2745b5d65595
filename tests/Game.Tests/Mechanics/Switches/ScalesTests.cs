/*
 * Drops balls into the basket of a scales mechanism and checks how far it sinks, when it opens and
 * what that sets off. Fill places the balls in a grid at the basket's current position, so it has
 * to run after the world is built. The first three tests use a small MechanismWorld with chosen
 * ball counts; the last plays a whole showcase level and looks only at the end state.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics.Switches;

/// <summary>The scales in a real level: the balls lying in the basket pull it down; once enough lie in it, it
/// opens the gate its slot links to and its floor planks fall away, so the balls drop through.</summary>
public sealed class ScalesTests
{
    private const string ScalesAndGate = """
        { "name": "Scales Slot", "transform": { "position": [-1, 7.5] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Scales", "size": [1.4, 3], "link": { "ref": "../Gate Slot" } } } ] },
        { "name": "Gate Slot", "transform": { "position": [2, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Gate", "size": [1, 0.5] } } ] },
        """;

    /// <summary>
    /// Lays rows of five, 0.2 apart, so balls of size 0.18 start without overlapping. Ball 7 is
    /// column 2 of row 1, at offset (0, 0.08) from the basket.
    /// </summary>
    private static List<Grainfall.Game.Terrain.Balls.Ball> Fill(MechanismWorld world, int count)
    {
        var at = world.Find<ScalesButton>("Scales Slot").Basket!.Transform.Position2D;
        return Enumerable.Range(0, count)
            .Select(i => world.Ball(at + new Vector2(-0.4f + 0.2f * (i % 5), -0.12f + 0.2f * (i / 5)), size: 0.18f))
            .ToList();
    }

    [Fact]
    public void Balls_in_the_basket_weigh_it_down_but_too_few_do_not_open_it()
    {
        using var world = new MechanismWorld(ScalesAndGate);
        var scales = world.Find<ScalesButton>("Scales Slot");
        // Taken before the balls arrive. The expected sink is 0.9 below it, with 0.15 allowed
        // either way.
        float rest = scales.Basket!.Transform.Position.Y;
        Fill(world, 6);
        world.Seconds(2f);

        Assert.False(scales.opened);
        Assert.False(world.Find<DoorNew>("Gate Slot").IsOpen);
        // six of ten sink it 1.5 x 6 / 10
        Assert.InRange(rest - scales.Basket.Transform.Position.Y, 0.75f, 1.05f);
    }

    [Fact]
    public void Enough_balls_open_the_linked_gate_and_drop_the_floor()
    {
        using var world = new MechanismWorld(ScalesAndGate);
        var scales = world.Find<ScalesButton>("Scales Slot");
        // Copied while the scales are still shut, so the planks can be checked after they open
        // whatever becomes of the Doors list.
        var floor = scales.Doors.ToList();
        // a shaft below, for what the open floor lets through
        world.Level.SceneObject.GetComponentInChildren<GroundController>()!.CutLine(new Vector2(-1f, 5.4f), new Vector2(-1f, 1f), 0.7f, true, false);
        var balls = Fill(world, 10);
        // Stops in the frame the scales open, so the checks below require the gate to be open and
        // the planks loose by then, not some time later.
        for (int frame = 0; frame < 150 && !scales.opened; frame++)
            world.Frames(1);

        Assert.True(scales.opened);
        Assert.True(world.Find<DoorNew>("Gate Slot").IsOpen);
        Assert.All(floor, plank => Assert.Equal(RigidbodyType2D.Dynamic, plank.SceneObject.GetComponent<Rigidbody2D>()!.BodyType));
        world.Seconds(2f);
        // The shaft starts at 5.4, so a ball below 4.5 has left the basket and gone well down into
        // it.
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y < 4.5f, "the balls fall through the open floor"));
    }

    [Fact]
    public void A_count_of_nothing_warns_once_and_opens_at_one_ball()
    {
        // This slot has no link, so the scales must open without a gate. The test provokes a
        // logged message on purpose, so the world is told not to fail on logged errors.
        using var world = new MechanismWorld("""
            { "name": "Scales Slot", "transform": { "position": [-1, 7.5] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Scales", "size": [1.4, 3] } } ] },
            """, failOnLoggedError: false);
        var scales = world.Find<ScalesButton>("Scales Slot");
        scales.BallsToOpen = 0;
        world.Frames(1);
        Fill(world, 1);
        world.Seconds(1f);

        // More than a second of frames has run with the count at 0, so a single match shows that
        // the warning is not repeated each frame.
        Assert.Single(world.Warnings, w => w.Contains("0 balls to open", StringComparison.Ordinal));
        Assert.True(scales.opened);
    }

    [Fact]
    public void Played_through_the_showcase_the_juice_balls_fill_the_scales_and_open_the_gate()
    {
        using var world = new LevelPlayWorld();

        var result = world.Player.Play("Showcase/Scales");

        // Looked up after Play, because Play is what starts the level.
        var scales = world.Level!.SceneObject.GetComponentInChildren<ScalesButton>()!;
        Assert.True(scales.opened, $"{result.Delivered} delivered, the scales never opened");
        Assert.True(world.Level.SceneObject.GetComponentInChildren<DoorNew>()!.IsOpen);
    }
}
