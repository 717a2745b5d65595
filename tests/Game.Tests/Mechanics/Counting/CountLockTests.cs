/*
 * Drops balls on a count lock in a simulated level and follows them from capture to release. A
 * captured ball is switched off, not destroyed, so the tests read its scene object's active flag
 * to tell whether the lock holds it. The first three tests share a lock linked to a gate and vary
 * its filter, while the last places a lock alone and checks how it works out its count from the
 * balls around it.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Switches;

namespace Grainfall.Game.Tests.Mechanics.Counting;

/// <summary>A count lock placed by a slot and linked to a gate: it swallows the balls that touch it, shows what
/// it still wants, and at its count gives them all back, drops its bar and opens the gate.</summary>
public sealed class CountLockTests
{
    private const string LockAndGate = """
        { "name": "Lock Slot", "transform": { "position": [0, 8] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Count Lock", "size": [1.4, 0.3], "link": { "ref": "../Gate Slot" } } } ] },
        { "name": "Gate Slot", "transform": { "position": [0, 5] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Gate", "size": [1.2, 0.3] } } ] },
        """;

    [Fact]
    public void The_lock_holds_the_balls_until_its_count_then_lets_them_all_through_and_opens_the_gate()
    {
        using var world = new MechanismWorld(LockAndGate);
        var countLock = world.Find<BallCountLock>("Lock Slot");
        var gate = world.Find<DoorNew>("Gate Slot");
        Assert.Same(gate, countLock.Target);
        // The lock wants five balls unless told otherwise, and the loops below are built on that
        // number.
        Assert.Equal("5", countLock.RemainingBallsText!.Text);

        var balls = new List<Grainfall.Game.Terrain.Balls.Ball>();
        for (int i = 0; i < 4; i++)
        {
            // The balls land at x -0.3, -0.1, 0.1 and 0.3, all well inside the lock's width of
            // 1.4, and each gets 0.3 seconds to be captured before the next.
            balls.Add(world.Ball(new Vector2(-0.3f + 0.2f * i, 8.5f)));
            world.Seconds(0.3f);
        }
        Assert.Equal(4, countLock.Captured);
        Assert.All(balls, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal("1", countLock.RemainingBallsText.Text);
        Assert.False(countLock.IsOpen);
        Assert.False(gate.IsOpen);

        balls.Add(world.Ball(new Vector2(0f, 8.5f)));
        world.Seconds(0.3f);

        Assert.True(countLock.IsOpen);
        Assert.True(gate.IsOpen);
        // The bar has to go as the lock opens, or the balls given back would lie on it and fail
        // the height check below.
        Assert.False(countLock.LockBody!.IsAlive);
        Assert.All(balls, b => Assert.True(b.SceneObject.ActiveSelf));
        world.Seconds(0.5f);
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y < 7.9f, $"ball at {b.Transform.Position}"));
    }

    [Fact]
    public void Counting_only_its_colour_the_lock_takes_other_balls_without_counting_them_and_gives_them_back()
    {
        using var world = new MechanismWorld(LockAndGate);
        var countLock = world.Find<BallCountLock>("Lock Slot");
        var palette = world.Palette();
        // In this mode a ball of another colour is held like the rest but leaves the remaining
        // number at 5, so five right balls are still needed.
        countLock.FilterMode = BallCountLock.BallFilterMode.CountOnlySpecified;
        countLock.AllowedBallMaterials = [palette[0]];

        var wrong = world.Coloured(new Vector2(0f, 8.5f), palette[1]);
        world.Seconds(0.3f);
        Assert.False(wrong.SceneObject.ActiveSelf);
        Assert.Equal("5", countLock.RemainingBallsText!.Text);

        for (int i = 0; i < 5; i++)
        {
            world.Coloured(new Vector2(-0.3f + 0.15f * i, 8.5f), palette[0]);
            world.Seconds(0.3f);
        }

        Assert.True(countLock.IsOpen);
        // The uncounted ball comes back too: opening releases what was held, not only what was
        // counted.
        Assert.True(wrong.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wrong_colour_jams_a_deadlocking_lock_for_good()
    {
        using var world = new MechanismWorld(LockAndGate);
        var countLock = world.Find<BallCountLock>("Lock Slot");
        var palette = world.Palette();
        countLock.FilterMode = BallCountLock.BallFilterMode.DeadlockOnUnspecified;
        countLock.AllowedBallMaterials = [palette[0]];

        // The wrong ball must come first, while the lock is still shut. The six right balls after
        // it are one more than the lock needs, so only the jam can keep it closed.
        var wrong = world.Coloured(new Vector2(0f, 8.5f), palette[1]);
        world.Seconds(0.3f);
        for (int i = 0; i < 6; i++)
            world.Coloured(new Vector2(-0.4f + 0.15f * i, 8.6f), palette[0]);
        world.Seconds(1f);

        Assert.True(countLock.IsJammed);
        Assert.False(countLock.IsOpen);
        // Unlike in the counting mode, the ball that jams the lock is not swallowed.
        Assert.True(wrong.SceneObject.ActiveSelf);
        Assert.True(countLock.LockBody!.IsAlive);
        Assert.False(world.Find<DoorNew>("Gate Slot").IsOpen);
    }

    [Fact]
    public void In_share_mode_the_count_is_half_the_balls_above_and_those_a_little_below()
    {
        using var world = new MechanismWorld();
        // Kinematic bodies do not fall, so these balls are still above the lock when it counts.
        for (int i = 0; i < 14; i++)
            world.Ball(new Vector2(-3f + 0.4f * i, 9.5f)).Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        var countLock = world.Place(CountingTemplates.CountLockPath, new Vector2(0f, 8.8f)).GetComponent<BallCountLock>()!;
        // Mode and distance are set before a frame has run, because the lock works out its count
        // during the frames below.
        countLock.CountMode = BallCountLock.BallCountMode.BallsPercentagePass;
        countLock.MaxDistanceToCountBellow = 3;
        // below: the live ball of the level (5.5) and five more within 3, three farther down
        for (int i = 0; i < 5; i++)
            world.Ball(new Vector2(-2f + 0.5f * i, 7f)).Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        for (int i = 0; i < 3; i++)
            world.Ball(new Vector2(-2f + 0.5f * i, 5f)).Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        // Counts what the level itself has within reach, so the test does not depend on it. The
        // five balls at 7 are 1.8 below the lock and are taken off again, while the three at 5 are
        // 3.8 below and out of reach.
        int liveBelow = world.Registry.ActiveBalls.Values.Count(b => b.Transform.Position.Y < 8.8f && 8.8f - b.Transform.Position.Y < 3f) - 5;

        world.Frames(2);

        // The cast drops the fraction: with no ball of the level in reach, half of 19 is 9.5 and
        // the lock wants 9, and with one it wants 10.
        Assert.Equal((int)(0.5f * (14 + 5 + liveBelow)), countLock.BallsCountToOpen);
        Assert.Equal(countLock.BallsCountToOpen.ToString(System.Globalization.CultureInfo.InvariantCulture), countLock.RemainingBallsText!.Text);
    }
}
