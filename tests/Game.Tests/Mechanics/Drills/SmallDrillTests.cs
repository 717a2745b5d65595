/*
 * Starts drills by throwing a ball onto them and follows them through sand until they blow up. The
 * first tests and the last use a slot as long as the drill, where the fuse alone ends the run,
 * while the theory uses longer slots, where the slot's foot sets how deep it goes. Sand is sampled
 * at single points to show where a tunnel was cut and where it was not.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Drills;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Tests.Mechanics.Drills;

/// <summary>A small drill in real sand: untouched it waits; touched it bores down along its axis at up to 4
/// units a second, cutting its tunnel through gravel too, shatters the obstacles it meets and, its time up,
/// slows to a stop and blows up.</summary>
public sealed class SmallDrillTests
{
    private const string Drill = """
        { "name": "Drill Slot", "transform": { "position": [0, 5] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "SmallDrill", "size": [0.4, 1] } } ] },
        { "name": "Band", "transform": { "position": [0, 2] },
          "components": [ { "type": "GravelBand", "fields": { "height": 0.5 } } ] },
        """;

    [Fact]
    public void Untouched_it_never_digs()
    {
        using var world = new MechanismWorld(Drill);
        var drill = world.Find<SmallDrill>("Drill Slot");
        // Longer than the three-second fuse, so the drill would be gone by now if the fuse ran
        // without a touch.
        world.Seconds(4f);

        Assert.False(drill.DiggingActive);
        Assert.True(drill.IsAlive);
        Assert.True(world.SandAt(new Vector2(0f, 3f)));
    }

    [Fact]
    public void Touched_it_bores_down_through_the_band_speeding_up_then_blows_up()
    {
        using var world = new MechanismWorld(Drill);
        var drill = world.Find<SmallDrill>("Drill Slot");
        var post = world.Place(ExplosionTemplates.PostPath, new Vector2(0f, 1f));
        float start = drill.Transform.Position.Y;
        // The drill is 1 tall around y 5, so its top is at 5.5 and the ball starts just above it,
        // thrown downwards.
        world.Ball(new Vector2(0f, 5.65f), new Vector2(0f, -1f));
        world.Frames(5);
        Assert.True(drill.DiggingActive);

        world.Seconds(2f);
        Assert.Equal(4f, drill.FallingSpeed, 1);
        Assert.True(drill.Transform.Position.Y < start - 3f, $"it has bored down to {drill.Transform.Position.Y}");
        Assert.False(world.SandAt(new Vector2(0f, 3.5f)), "its tunnel is open behind it");
        Assert.False(world.SandAt(new Vector2(0f, 2f)), "through the gravel band too");
        Assert.True(world.SandAt(new Vector2(1.2f, 3.5f)), "only as wide as the drill");
        Assert.False(post.IsAlive, "the post it bored into shattered");

        // Together with the wait above this makes a little over 3.2 seconds since the touch, past
        // the fuse of three. The explosion has started by then, but the drill is destroyed only
        // later.
        world.Seconds(1.2f);
        Assert.True(drill.ExplosionStarted);
        world.Seconds(1.5f);
        Assert.False(drill.IsAlive, "its fuse blew it up");
    }

    /// <summary>A slot longer than the drill is the tunnel it bores: it starts at the slot's top and comes to
    /// rest at the slot's foot before its fuse blows it up, leaving the sand below standing.</summary>
    [Theory]
    [InlineData("SmallDrill", 1f, 3f)]
    [InlineData("SmallDrill", 1f, 4.5f)]
    [InlineData("Drill", 1.3f, 4f)]
    public void In_a_longer_slot_it_bores_down_to_the_slot_foot_and_no_further(string mechanism, float height, float length)
    {
        // With two dollar signs only doubled braces are filled in, so the JSON keeps its single
        // ones. The length is written in the invariant culture because a decimal comma would break
        // the array.
        using var world = new MechanismWorld($$"""
            { "name": "Drill Slot", "transform": { "position": [0, 5] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "{{mechanism}}", "size": [0.7, {{length.ToString(System.Globalization.CultureInfo.InvariantCulture)}}] } } ] },
            """);
        var drill = world.Find<SmallDrill>("Drill Slot");
        // A slot of length 3 around y 5 runs from 6.5 to 3.5, so a drill of height 1 starts with
        // its centre at 6 and rests at 4.
        float top = 5f + length / 2f, foot = 5f - length / 2f;
        Assert.Equal(top - height / 2f, drill.Transform.Position.Y, 2);
        world.Ball(new Vector2(0f, top + 0.5f), new Vector2(0f, -1f));
        Assert.True(Until(world, () => drill.DiggingActive, 1f), "the ball never started it");

        // Also ends when the drill is gone, so that the next check can say it blew up too early
        // instead of the wait running out.
        Assert.True(Until(world, () => drill.ExplosionStarted && drill.FallingSpeed == 0f || !drill.IsAlive, 6f));
        Assert.True(drill.IsAlive, "it blew up before it came to rest");
        Assert.Equal(foot + height / 2f, drill.Transform.Position.Y, 0.15f);
        Assert.True(world.SandAt(new Vector2(0f, foot - 0.4f)), "it bored on below its slot");
    }

    [Fact]
    public void A_slot_as_long_as_the_drill_keeps_its_three_second_fuse()
    {
        using var world = new MechanismWorld(Drill);
        Assert.Equal(3f, world.Find<SmallDrill>("Drill Slot").ExplodeIn);
        Assert.Equal(5f, world.Find<SmallDrill>("Drill Slot").Transform.Position.Y, 3);
    }

    /// <summary>
    /// Runs frames until the condition holds, taking 60 frames as a second. It looks before each
    /// frame, so a condition already true costs none, and once more after the last one.
    /// </summary>
    private static bool Until(MechanismWorld world, Func<bool> condition, float seconds)
    {
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            if (condition())
                return true;
            world.Frames();
        }
        return condition();
    }
}
