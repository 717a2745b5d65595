using System.Numerics;
using Grainfall.Game.Mechanics.Drills;

namespace Grainfall.Game.Tests.Mechanics.Drills;

/// <summary>Fireflies in a real level: their anchor waits for a ball at its start, then drifts along its path
/// and goes on alone; a firefly touched by any ball, grey ones too, becomes a ball and digs a small hole.</summary>
public sealed class FireflyTests
{
    [Fact]
    public void The_anchor_moves_only_once_a_ball_has_come_by_and_then_goes_on()
    {
        using var world = new MechanismWorld();
        var hole = world.Place(DrillTemplates.FirefliesPath, new Vector2(0f, 9f)).GetComponent<FireflyBallHole>()!;
        var start = hole.CurrentCenterPosition;
        world.Seconds(1f);
        Assert.False(hole.started);
        Assert.Equal(start, hole.CurrentCenterPosition);

        var ball = world.Ball(new Vector2(0f, 10.2f));
        world.Seconds(0.3f);
        Assert.True(hole.started);
        world.Seconds(2f);
        Assert.True(Vector2.Distance(start, hole.CurrentCenterPosition) > 0.3f, "the anchor drifts along its path");
        _ = ball;
    }

    [Fact]
    public void A_firefly_touched_by_a_grey_ball_becomes_a_ball_and_digs_a_hole()
    {
        using var world = new MechanismWorld();
        var swarm = world.Place(DrillTemplates.FirefliesPath, new Vector2(0f, 4f));
        world.Frames(2);
        var fly = swarm.GetComponentsInChildren<FireflyBall>()[0];
        var at = fly.Transform.Position2D;
        world.Grey(at + new Vector2(0.2f, 0f));
        int before = world.Registry.ActiveBalls.Count + world.Registry.InactiveBalls.Count;
        world.Frames(2);

        Assert.False(fly.IsAlive);
        // the new balls touch their neighbours in turn: each firefly gone is one ball more
        int gone = 5 - swarm.GetComponentsInChildren<FireflyBall>().Count;
        Assert.InRange(gone, 1, 5);
        Assert.Equal(before + gone, world.Registry.ActiveBalls.Count + world.Registry.InactiveBalls.Count);
        Assert.False(world.SandAt(at + new Vector2(0f, 0.3f)), "it dug a small hole where it was");
    }
}
