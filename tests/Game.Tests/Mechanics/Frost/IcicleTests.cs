/*
 * Hits icicles with blasts, lava and fire, feeds a growing one with water drops, and puts frost on
 * a ball and takes it off again. An icicle carries its number in currentBalls and keeps
 * switched-off balls in countingBalls, which the registry lists as inactive. A burst destroys the
 * icicle and puts that number of active frost balls in the level, while melting destroys it
 * without any. The tests read the counts before the hit, step a few frames and compare them with
 * the balls found under the level.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Mechanics.Cold;

namespace Grainfall.Game.Tests.Mechanics.Frost;

/// <summary>Icicles in the air over a real level: a static one stands for seven hidden balls, a hit bursts it
/// into that many frost balls, fire only melts it, and a growing one takes up water drops until it is full.</summary>
public sealed class IcicleTests
{
    public static readonly TheoryData<string, bool> Hits = new()
    {
        // what hits the icicle, whether it bursts into frost balls
        { "explosion", true },
        { "lava", true },
        { "fire", false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_icicle_bursts_into_its_count_of_frost_balls(string hit, bool bursts)
    {
        using var world = new MechanismWorld();
        var icicle = world.Place(FrostTemplates.IciclePath, new Vector2(0f, 10f)).GetComponent<Icicle>()!;
        world.Frames(2);
        Assert.Equal(7, icicle.currentBalls);
        Assert.Equal(7, icicle.countingBalls.Count);
        Assert.All(icicle.countingBalls, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.All(icicle.countingBalls, b => Assert.True(world.Registry.InactiveBalls.ContainsKey(b.SceneObject)));
        // The icicle will be gone after the hit, so its hidden balls and the number of active ones
        // are noted now for comparison.
        var counting = icicle.countingBalls.ToList();
        int activeBefore = world.Registry.ActiveBalls.Count;

        switch (hit)
        {
            case "explosion":
                icicle.OnBombExplosion(new Vector2(1f, 10f));
                break;
            case "lava":
                // The drop starts 0.8 below the icicle and is sent upwards at 4 units a second, so
                // this case goes through a real contact, while the other two call the icicle
                // directly.
                ColdZoneTests.Drop(world, "Lava", new Vector2(0f, 9.2f)).GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity = new Vector2(0f, 4f);
                break;
            default:
                icicle.OnIgnited(new Vector2(1f, 10f), null);
                break;
        }
        world.Frames(6);

        Assert.False(icicle.IsAlive);
        var frost = world.Level.SceneObject.GetComponentsInChildren<Ball>().Where(b => b.IsFrostBall).ToList();
        // Melting ends here: no frost ball appears, and the balls that were hidden for counting
        // live on.
        if (!bursts)
        {
            Assert.Empty(frost);
            Assert.All(counting, b => Assert.True(b.IsAlive));
            return;
        }
        Assert.Equal(7, frost.Count);
        // The active count rises by exactly seven, so the burst neither loses balls nor counts one
        // twice.
        Assert.Equal(activeBefore + 7, world.Registry.ActiveBalls.Count);
        Assert.All(frost, b => Assert.NotNull(b.GetComponent<FrostBall>()));
        Assert.All(frost, b => Assert.StartsWith("Frost Shell", b.Transform.GetChild(0).SceneObject.Name, StringComparison.Ordinal));
        Assert.All(frost, b => Assert.Same(BallsMaterialManager.Instance!.FrostBollPhysicsMaterial, b.GetComponent<Engine.Physics.Collider2D>()!.Material));
        // The frost balls are new ones: the hidden balls they stand in for are destroyed, and
        // leaving them would count the same balls twice.
        Assert.All(counting, b => Assert.False(b.IsAlive));
    }

    [Fact]
    public void A_growing_icicle_takes_up_drops_until_full_and_bursts_into_all_it_took()
    {
        using var world = new MechanismWorld();
        var icicle = world.Place(FrostTemplates.GrowingIciclePath, new Vector2(0f, 10f)).GetComponent<Icicle>()!;
        // The limit is lowered before the first frame, so that a few drops are enough to fill the
        // icicle.
        icicle.maxBalls = 3;
        world.Frames(2);
        Assert.Equal(1, icicle.currentBalls);
        // it starts with no size, and so with no shape to warn about
        Assert.DoesNotContain(world.Warnings, w => w.Contains("collision shape", StringComparison.Ordinal));
        var drops = new List<Engine.SceneObject>();
        // Four drops are sent one after another, each with 20 frames to arrive. Starting from 1
        // with a limit of 3, the icicle takes two of them, and the other two must still be alive.
        for (int i = 0; i < 4; i++)
        {
            drops.Add(ColdZoneTests.Drop(world, "Water", new Vector2(0f, 9f)));
            drops[^1].GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity = new Vector2(0f, 5f);
            world.Frames(20);
        }

        Assert.Equal(3, icicle.currentBalls);
        Assert.Equal(2, drops.Count(d => !d.IsAlive));
        // Drops raise currentBalls without adding hidden balls, so the list still holds one while
        // the number is 3. The burst must go by the number, which gives three frost balls and not
        // one.
        Assert.Single(icicle.countingBalls);
        icicle.OnBombExplosion(Vector2.Zero);
        world.Frames(2);
        Assert.Equal(3, world.Level.SceneObject.GetComponentsInChildren<Ball>().Count(b => b.IsFrostBall));
    }

    [Fact]
    public void Frost_comes_off_a_ball_again_and_a_ball_never_frosted_keeps_its_children()
    {
        using var world = new MechanismWorld();
        var effect = FrostTemplates.FrostEffect(Engine.Templates.TemplateLibrary.Of(world.Runtime));
        var ball = world.Ball(new Vector2(0f, 10f));
        int children = ball.Transform.ChildCount;

        // Removing frost that was never applied must not take one of the ball's own children for a
        // frost shell.
        effect.RemoveFromBall(ball);
        Assert.Equal(children, ball.Transform.ChildCount);

        effect.ApplyToBall(ball);
        world.Frames(1);
        Assert.True(ball.IsFrostBall);
        // Frost adds exactly one child, the shell, and taking it off must bring the count back to
        // where it began.
        Assert.Equal(children + 1, ball.Transform.ChildCount);
        effect.RemoveFromBall(ball);
        world.Frames(1);
        Assert.False(ball.IsFrostBall);
        Assert.Null(ball.GetComponent<FrostBall>());
        Assert.Equal(children, ball.Transform.ChildCount);
        Assert.NotSame(BallsMaterialManager.Instance!.FrostBollPhysicsMaterial, ball.GetComponent<Engine.Physics.Collider2D>()!.Material);
    }
}
