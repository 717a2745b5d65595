/*
 * Drops balls and liquid drops through a cold zone and checks what each becomes. The zone is built
 * from the JSON slot, and the Drop helper makes bodies whose layer decides how the zone treats
 * them: water turns into an icicle, lava is handed to whatever obsidian maker is registered for
 * the runtime, and a default-layer body passes unharmed. RecordingObsidian takes that maker's
 * place and notes positions only. One more case checks that the zone ignores a collider without a
 * body of its own.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Tests.Mechanics.Cold;

/// <summary>A cold zone in the air over a real level (placed through the level's "Frost" slot): balls fall slowly
/// inside it and get their own pull back outside; water freezes into an icicle, lava hardens or just goes.</summary>
public sealed class ColdZoneTests
{
    /// <summary>
    /// Centred on y 10 with a height of 2, the slot spans y 9 to 11; the heights used in the tests
    /// follow from that.
    /// </summary>
    private const string Zone = """
        { "name": "Frost Slot", "transform": { "position": [0, 10] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Frost", "size": [2.4, 2] } } ] },
        """;

    [Fact]
    public void A_falling_ball_takes_the_zones_gravity_inside_and_its_own_after_leaving()
    {
        using var world = new MechanismWorld(Zone);
        var ball = world.Ball(new Vector2(0f, 12f));
        float before = ball.Rigidbody!.GravityScale;
        bool wasInside = false;
        // Runs until the ball is well below the zone, or for 150 frames at most, so a ball that
        // gets stuck ends the loop and fails below.
        for (int i = 0; i < 150 && ball.Transform.Position.Y > 7.5f; i++)
        {
            world.Frames(1);
            float y = ball.Transform.Position.Y;
            // The band is 0.4 narrower than the zone at both ends, so the ball is judged only when
            // it is fully inside and not while crossing an edge.
            if (y < 10.6f && y > 9.4f)
            {
                wasInside = true;
                Assert.Equal(ColdTemplates.ZoneGravityScale, ball.Rigidbody.GravityScale, 3);
            }
        }
        // Without this check a ball that missed the zone would pass, since the gravity assertion
        // in the loop would never have run.
        Assert.True(wasInside, "the ball never fell through the zone");
        Assert.True(ball.Transform.Position.Y < 8.8f, "the ball stayed in the zone");
        // The comparison is exact because the ball must get its stored value back, not one worked
        // out again.
        Assert.Equal(before, ball.Rigidbody.GravityScale);
    }

    [Fact]
    public void A_water_drop_entering_becomes_an_icicle_where_it_was()
    {
        using var world = new MechanismWorld(Zone);
        var drop = Drop(world, "Water", new Vector2(0.3f, 11.4f));
        Assert.Empty(world.Level.SceneObject.GetComponentsInChildren<Icicle>());

        world.Frames(30);

        Assert.False(drop.IsAlive);
        var icicle = Assert.Single(world.Level.SceneObject.GetComponentsInChildren<Icicle>());
        Assert.Equal(0.3f, icicle.Transform.Position.X, 2);
        Assert.InRange(icicle.Transform.Position.Y, 9.8f, 11.1f);
        Assert.False(icicle.isStatic);
        // a growing icicle stands for one ball to begin with
        Assert.Equal(1, icicle.currentBalls);
        Assert.Single(icicle.countingBalls);
    }

    [Fact]
    public void A_lava_drop_hardens_through_the_scenes_obsidian_maker()
    {
        using var world = new MechanismWorld(Zone);
        var maker = new RecordingObsidian();
        // The maker must be registered before the drop reaches the zone, as that is when it is
        // needed.
        RuntimeSlot<IObsidianSpawner>.Set(world.Runtime, maker);
        var drop = Drop(world, "Lava", new Vector2(-0.4f, 11.4f));

        world.Frames(30);

        Assert.False(drop.IsAlive);
        var at = Assert.Single(maker.Made);
        Assert.Equal(-0.4f, at.X, 2);
        Assert.Empty(world.Level.SceneObject.GetComponentsInChildren<Icicle>());
    }

    /// <summary>
    /// The warning counts are for two drops together: 1 means the second drop adds no further
    /// message.
    /// </summary>
    public static readonly TheoryData<string, string, int> BadInput = new()
    {
        // what enters, what the zone lacks, warnings expected
        { "Lava", "obsidian maker", 1 },
        { "Water", "icicle", 1 },
        { "Default", "nothing", 0 },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void What_the_zone_lacks_is_said_once_and_the_drop_just_goes(string layer, string lacking, int warnings)
    {
        using var world = new MechanismWorld(Zone, failOnLoggedError: false);
        var zone = world.Find<ColdZone>("Frost Slot");
        // Only the icicle has to be taken away. For lava it is enough that this test registers no
        // obsidian maker, and the default layer needs neither.
        if (lacking == "icicle")
            zone.iciclePrefab = null;
        var first = Drop(world, layer, new Vector2(0f, 11.4f));
        var second = Drop(world, layer, new Vector2(0.5f, 11.6f));
        // Counted after the scene and the drops are set up, so warnings from building them do not
        // enter the difference.
        int before = world.Warnings.Count;

        world.Frames(40);

        Assert.Equal(warnings, world.Warnings.Count - before);
        Assert.Equal(layer == "Default", first.IsAlive && second.IsAlive);
        Assert.Empty(world.Game.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_collider_whose_body_is_on_its_parent_is_left_alone()
    {
        using var world = new MechanismWorld(Zone);
        var parent = new SceneObject("Carrier", world.Level.Transform);
        parent.Transform.Position = new Vector3(0f, 11.4f, 0f);
        var body = parent.AddComponent(new Rigidbody2D());
        // The child is on the active ball layer, so its layer is not what spares it; what sets it
        // apart is that its body sits on the parent.
        var child = new SceneObject("Part", parent.Transform) { Layer = GameLayers.BallActive };
        child.AddComponent(new CircleCollider2D { Radius = 0.15f });

        world.Frames(30);

        // The body keeps its scale of 1, and the empty cache shows the zone never took it in.
        Assert.Equal(1f, body.GravityScale);
        Assert.Empty(world.Find<ColdZone>("Frost Slot").gravityScaleCache);
    }

    /// <summary>
    /// Builds a small dynamic body under the level, on the layer of the given name, which must be
    /// one the game defines. The converter tests use it too, so a change of mass or radius reaches
    /// them as well.
    /// </summary>
    internal static SceneObject Drop(MechanismWorld world, string layer, Vector2 at)
    {
        var drop = new SceneObject(layer + " Drop", world.Level.Transform) { Layer = LayerMask.NameToLayer(layer) };
        drop.Transform.Position = new Vector3(at, 0f);
        drop.AddComponent(new Rigidbody2D { Mass = 0.05f });
        drop.AddComponent(new CircleCollider2D { Radius = 0.1f });
        return drop;
    }

    private sealed class RecordingObsidian : IObsidianSpawner
    {
        public List<Vector3> Made { get; } = new();

        /// <summary>
        /// Keeps the position and ignores the parent; nothing is spawned, so the list length is the
        /// number of times lava hardened.
        /// </summary>
        public void SpawnObsidian(Vector3 position, Transform? parent) => Made.Add(position);
    }
}
