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

        world.Seconds(1.2f);
        Assert.True(drill.ExplosionStarted);
        world.Seconds(1.5f);
        Assert.False(drill.IsAlive, "its fuse blew it up");
    }
}
