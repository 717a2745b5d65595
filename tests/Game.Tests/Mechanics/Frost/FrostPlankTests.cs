/*
 * Breaks a frost plank and an ice bubble placed in the air, and checks what they release into the
 * level. Hits are given by calling OnIgnited or OnBombExplosion directly, and a few frames then
 * run before the results are read. The break itself is recorded in DestroyableWithBakedCells,
 * whose whole shape is switched off while the broken parts fly away. The sliding test deals
 * instead with the drag that the plank sets on balls.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Frost;

/// <summary>A frost plank and an ice bubble in the air over a real level: an explosion or fire shatters the plank
/// once into flying shards that shrink away and bursts its icicles; the bubble lets its balls out, activated.</summary>
public sealed class FrostPlankTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frost_plank_shatters_once_and_bursts_its_icicles(bool byFire)
    {
        using var world = new MechanismWorld();
        var plank = world.Place(FrostTemplates.FrostPlankPath, new Vector2(0f, 10f)).GetComponent<FrostPlank>()!;
        world.Frames(2);
        var cells = plank.GetComponent<DestroyableWithBakedCells>()!;
        int perIcicle = FrostTemplates.PlankIcicleBalls;

        // Fire and explosion go through the same checks, so both must end in the same broken
        // state. The hit is a local function because it is given twice.
        void Hit()
        {
            if (byFire)
                plank.OnIgnited(new Vector2(0.2f, 10.5f), null);
            else
                plank.OnBombExplosion(new Vector2(0.2f, 10.5f));
        }
        Hit();
        world.Frames(2);

        Assert.True(cells.isBroken);
        // The plank object outlives its break, so its collider must go or an unseen plank would
        // still stop balls.
        Assert.Null(plank.GetComponent<BoxCollider2D>());
        Assert.False(cells.notBroken!.ActiveSelf);
        var shards = cells.brokenParts!.GetComponentsInChildren<PlankDestroyer>();
        Assert.Equal(6, shards.Count);
        Assert.All(shards, s => Assert.True(s.GetComponent<Rigidbody2D>()!.Velocity.Length() > 3f));
        // Two icicles hang on the plank, and each gives perIcicle frost balls. The same count
        // after the second hit shows that a broken plank releases nothing more.
        Assert.Equal(2 * perIcicle, world.Level.SceneObject.GetComponentsInChildren<Ball>().Count(b => b.IsFrostBall));

        Hit();
        world.Frames(2);
        Assert.Equal(2 * perIcicle, world.Level.SceneObject.GetComponentsInChildren<Ball>().Count(b => b.IsFrostBall));
        world.Seconds(1.3f);
        Assert.Empty(cells.brokenParts!.GetComponentsInChildren<PlankDestroyer>());
    }

    [Fact]
    public void A_ball_landing_on_the_plank_is_held_back_and_one_rolling_up_is_pushed_on()
    {
        using var world = new MechanismWorld();
        world.Place(FrostTemplates.FrostPlankPath, new Vector2(0f, 10f));
        world.Frames(2);
        var falling = world.Ball(new Vector2(0.9f, 10.6f), new Vector2(0f, -3f));
        world.Frames(20);
        Assert.Equal(FrostPlank.FallingDrag, falling.Rigidbody!.LinearDrag);

        // This body is far from the plank and no frame runs after the call, so its drag comes from
        // Slide alone. The direction (2, 1) points upwards, the case in which the drag is cleared.
        var body = world.Ball(new Vector2(-3f, 13f)).Rigidbody!;
        FrostPlank.Slide(body, new Vector2(2f, 1f));
        Assert.Equal(0f, body.LinearDrag);
    }

    [Fact]
    public void A_broken_ice_bubble_sets_its_balls_free_activated()
    {
        using var world = new MechanismWorld();
        var bubble = world.Place(FrostTemplates.IceBubblePath, new Vector2(0f, 10f)).GetComponent<IceBubble>()!;
        world.Frames(2);
        // The copy keeps hold of the balls whatever the bubble does to its own list when it
        // breaks.
        var inside = bubble.contentBalls.ToList();
        Assert.Equal(FrostTemplates.BubbleBalls, inside.Count);
        Assert.All(inside, b => Assert.Equal(Ball.BallState.Inactive, b!.State));

        bubble.OnBombExplosion(new Vector2(0f, 11f));
        world.Frames(4);

        Assert.All(inside, b => Assert.NotEqual(Ball.BallState.Inactive, b!.State));
        // The freed balls must hang under the level itself and no longer under the bubble they
        // came from.
        Assert.All(inside, b => Assert.Same(world.Level.Transform, b!.Transform.Parent));
        Assert.True(bubble.GetComponent<DestroyableWithBakedCells>()!.isBroken);
    }
}
