/*
 * Drives balls through a multiplier gate and checks both the physical result and the predicted
 * count. The gate tests share one slot at y 8, with balls started above it at 8.6 and sent down. A
 * full playthrough of a showcase level then ties the two together, since the number counted at the
 * start must equal the number delivered.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Modifiers;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Tests.Mechanics.Modifiers;

/// <summary>A multiplier gate placed by a slot turns each ball passing it into two of the same colour, never
/// multiplies a ball or copy twice, and the level's ball counting reckons with it.</summary>
public sealed class MultiplierTests
{
    private const string Gate = """
        { "name": "Multiplier Slot", "transform": { "position": [0, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Multiplier", "size": [1.2, 0.4] } } ] },
        """;

    [Fact]
    public void A_ball_through_the_gate_becomes_two_of_its_colour_and_neither_is_multiplied_again()
    {
        using var world = new MechanismWorld(Gate);
        var multiplier = world.Find<BallMultiplier>("Multiplier Slot");
        int spawned = 0;
        // Subscribed before the ball exists, so no spawn is missed. The gate's output is two but
        // the event must fire once, because the ball that came in is one of the two.
        world.Events.BallInGameSpawned += _ => spawned++;
        var ball = world.Ball(new Vector2(0f, 8.6f), new Vector2(0f, -2f));
        int before = world.Registry.ActiveBalls.Count;

        world.Seconds(0.4f);

        Assert.Equal(2, multiplier.OutputCount);
        Assert.Equal(before + 1, world.Registry.ActiveBalls.Count);
        Assert.Equal(1, spawned);
        Assert.Equal(2, multiplier.Spawned.Count);
        var copy = multiplier.Spawned[1];
        Assert.NotSame(ball, copy);
        Assert.Same(ball.ActiveMaterial, copy.ActiveMaterial);
        Assert.True(copy.Ugly.FollowedByCamera);
        Assert.NotEqual(ball.Transform.Position.X, copy.Transform.Position.X, 1);

        // both go through again: nothing more
        foreach (var (b, x) in new[] { (ball, -0.2f), (copy, 0.2f) })
        {
            // Both are set back above the gate, 0.4 apart and so clear of each other at size 0.3,
            // and sent down again. An unchanged count shows that the gate remembers the copy as
            // well as the first ball.
            b.Rigidbody!.Position = new Vector2(x, 8.6f);
            b.Rigidbody.Velocity = new Vector2(0f, -2f);
        }
        world.Seconds(0.4f);
        Assert.Equal(before + 1, world.Registry.ActiveBalls.Count);
    }

    [Fact]
    public void A_level_counts_the_balls_above_its_multiplier_twice_and_the_digger_delivers_them()
    {
        using var world = new Content.LevelPlayWorld();

        var result = world.Player.Play("Showcase/Modifiers");

        // 13 live balls above the gate, 19 grey ones below it
        Assert.Equal(13 * 2 + 19, result.BallsOnStart);
        // The forecast is 13 * 2 + 19 = 45, so delivery matches only if the gate really makes the
        // 13 extra balls and none gets lost.
        Assert.Equal(result.BallsOnStart, result.Delivered);
    }

    [Fact]
    public void The_ball_counting_counts_a_ball_above_the_gate_twice()
    {
        using var world = new MechanismWorld(Gate);
        var multipliers = world.Level.SceneObject.GetComponentsInChildren<IBallMultiplier>();

        // The answer depends on height against the gate at y 8: a position at 9 counts as two
        // balls, one at 7 as a single ball.
        Assert.Equal(2, BallCountHelper.GetPossibleBallMultiplier(new System.Numerics.Vector3(0f, 9f, 0f), multipliers));
        Assert.Equal(1, BallCountHelper.GetPossibleBallMultiplier(new System.Numerics.Vector3(0f, 7f, 0f), multipliers));
    }
}
