using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Breakables;

namespace Grainfall.Game.Tests.Mechanics.Breakables;

/// <summary>A loose crate in a chunk's "Box" slot: it rests in its own room in the sand while nothing is dug,
/// and once the sand under it is gone it falls, breaks on landing and shrinks away like a plank.</summary>
public sealed class LooseCrateTests
{
    private const string CrateSlot = """
        { "name": "Box Slot", "transform": { "position": [0.5, 3] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Box", "size": [0.8, 0.8] } } ] },
        """;

    [Fact]
    public void A_crate_in_its_slot_rests_in_the_sand_until_dug_free_then_breaks_on_landing()
    {
        using var world = new MechanismWorld(CrateSlot);
        var crate = world.Find<PlankDestroyer>("Box Slot");
        Assert.Equal(0.8f, crate.Transform.LocalScale.X, 3);
        Assert.Equal(0.8f, crate.Transform.LocalScale.Y, 3);
        Assert.Equal(RigidbodyType2D.Dynamic, crate.GetComponent<Rigidbody2D>()!.BodyType);
        world.Seconds(2f);
        Assert.False(crate.animationPlaying);
        Assert.InRange(crate.Transform.Position.Y, 2.7f, 3.05f);

        // a shaft from under the crate to the sand's floor
        world.Level.GroundController!.CutLine(new Vector2(0.5f, 2.8f), new Vector2(0.5f, -3.3f), 0.7f, true, false);
        world.Seconds(2.5f);

        Assert.True(!crate.IsAlive || crate.animationPlaying, "the fall and the landing broke it");
        world.Seconds(1.2f);
        Assert.Empty(world.Level.SceneObject.GetComponentsInChildren<PlankDestroyer>());
    }
}
