/*
 * Fills a level slot with spikes and lets balls of different kinds fall on them. The spikes come
 * from the slot in the level's own data, so each test finds them by the slot's name instead of
 * placing a template. One test compares the number of burst balls with the level's own verdict on
 * whether it can still be won, and the other follows the spikes until a metal ball shatters them.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Hazards;

namespace Grainfall.Game.Tests.Mechanics.Hazards;

/// <summary>Spikes in a real level: they burst the free balls that fall on them, not the grey ones; frost
/// balls pass; a fire or metal ball shatters them; and the level's impossibility check counts the loss.</summary>
public sealed class SpikesTests
{
    private const string Strip = """
        { "name": "Spikes Slot", "transform": { "position": [0, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Spikes", "size": [2.4, 0.3] } } ] },
        """;

    [Fact]
    public void Free_balls_burst_on_the_spikes_and_the_level_sees_it_cannot_be_won()
    {
        using var world = new MechanismWorld(Strip);
        var spikes = world.Find<Spikes>("Spikes Slot");
        Assert.NotEmpty(spikes.SpikesToShatter);
        // The six balls start at x -0.9 to 0.5, since -0.9 + 0.28 * 5 = 0.5, all within the
        // strip's width of -1.2 to 1.2. The grey one lies at 1.05, beside them.
        var falling = Enumerable.Range(0, 6).Select(i => world.Ball(new Vector2(-0.9f + 0.28f * i, 9f))).ToList();
        var grey = world.Grey(new Vector2(1.05f, 8.25f));
        world.Level.BallsToWin = 4;
        Assert.False(world.Level.IsImpossibleToCompleteLevel(), "eight balls can still make four");

        bool impossible = false;
        for (int frame = 0; frame < 60; frame++)
        {
            world.Frames(1);
            // The verdict is asked for in every frame and overwritten, so the one checked at the
            // end is that of the last frame.
            impossible = world.Level.IsImpossibleToCompleteLevel();
        }

        Assert.All(falling, b => Assert.False(b.IsAlive));
        Assert.Equal(6, spikes.Burst);
        Assert.True(grey.IsAlive, "a grey ball lying on the spikes is not burst");
        Assert.True(impossible, "two balls left cannot make four: the check sees the burst balls are gone");
    }

    [Fact]
    public void A_frost_ball_passes_and_a_metal_ball_shatters_them_for_good()
    {
        using var world = new MechanismWorld(Strip);
        var spikes = world.Find<Spikes>("Spikes Slot");
        var frost = world.Ball(new Vector2(-0.5f, 8.6f));
        frost.IsFrostBall = true;
        world.Seconds(0.5f);
        Assert.True(frost.IsAlive);

        var metal = world.Ball(new Vector2(0.5f, 8.6f));
        metal.IsMetalBall = true;
        world.Seconds(0.5f);
        Assert.True(metal.IsAlive);
        Assert.False(spikes.IsAlive, "shattered spikes stop working");
        Assert.All(spikes.SpikesToShatter, s => Assert.False(s.SceneObject.IsAlive));

        // This ball falls on the same strip and is of the plain kind that burst in the other test,
        // so its survival shows that nothing harmful is left behind.
        var later = world.Ball(new Vector2(0f, 8.6f));
        world.Seconds(0.5f);
        Assert.True(later.IsAlive);
    }
}
