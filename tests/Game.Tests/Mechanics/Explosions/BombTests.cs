/*
 * Runs bombs and static planks in a simulated world with real physics and sand, and checks what is
 * left after a blast. Each test builds its own MechanismWorld, places templates in it, steps
 * frames or seconds and then reads the bodies, the sand and the scene roots. The first two tests
 * set the bomb against balls of different speed and kind, while the others call Explode, OnIgnited
 * or OnBombExplosion directly to look at one effect alone. A few frames run after a bomb is placed
 * and before it is used.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Tests.Mechanics.Explosions;

/// <summary>A bomb in real sand: a fast ball lights it, its fuse runs, and the blast cuts its hole, throws the
/// loose bodies away, breaks the static plank in reach and leaves kinematic bodies be.</summary>
public sealed class BombTests
{
    [Fact]
    public void A_fast_ball_sets_the_bomb_off_and_the_blast_cuts_pushes_and_breaks()
    {
        using var world = new MechanismWorld();
        var bomb = world.Place(ExplosionTemplates.BombPath, new Vector2(0f, 1f)).GetComponent<Bomb>()!;
        var plank = world.Place(ExplosionTemplates.StaticPlankPath, new Vector2(0f, 0.2f));
        var loose = world.Ball(new Vector2(0.9f, 1.6f));
        // Without gravity, any sideways speed measured later comes from the blast and not from a
        // fall or a roll.
        loose.Rigidbody!.GravityScale = 0f;
        var held = world.Ball(new Vector2(-0.9f, 1.6f));
        held.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        int exploded = 0;
        world.Events.BombExploded += () => exploded++;
        world.Frames(3);
        Assert.True(world.SandAt(new Vector2(0f, 1.8f)), "the sand above the bomb is there before the blast");

        // a ball thrown down on the bomb
        world.Ball(new Vector2(0f, 1.45f), new Vector2(0f, -3f));
        // The event count is already one this soon after the hit and must still be one when the
        // bomb has gone, so a bomb reports itself once over its whole life.
        world.Frames(5);
        Assert.True(bomb.explosionTriggered);
        Assert.Equal(1, exploded);
        // The wait ends as soon as the bomb is gone, and the cap of 100 frames makes a fuse that
        // never ends fail the test rather than hang it.
        for (int i = 0; i < 100 && bomb.IsAlive; i++)
            world.Frames(1);

        Assert.False(bomb.IsAlive);
        Assert.True(loose.Rigidbody.Velocity.X > 1f, $"the loose ball was thrown away from the bomb, not {loose.Rigidbody.Velocity}");
        world.Seconds(0.5f);
        // Measured from where the bomb was placed, at y 1, this point is 0.8 away and the next one
        // 1 away, both inside the hole, while the point at y 3.8 is 2.8 away and must keep its
        // sand.
        Assert.False(world.SandAt(new Vector2(0f, 1.8f)), "the blast cut its hole");
        Assert.False(world.SandAt(new Vector2(-1f, 1f)));
        Assert.True(world.SandAt(new Vector2(0f, 3.8f)), "beyond its radius the sand stays");
        Assert.True(loose.IsAlive);
        Assert.Equal(Vector2.Zero, held.Rigidbody.Velocity);
        Assert.False(plank.IsAlive);
        Assert.Equal(2, world.Runtime.Scenes.ActiveScene!.Roots.Count(r => r.Name == "Fragment"));
        Assert.Equal(1, exploded);
    }

    [Fact]
    public void A_slow_ball_or_a_grey_one_does_not_set_it_off()
    {
        using var world = new MechanismWorld();
        var bomb = world.Place(ExplosionTemplates.BombPath, new Vector2(0f, 1f)).GetComponent<Bomb>()!;
        world.Frames(3);
        // The grey ball starts 0.62 beside the bomb. The free ball starts 0.4 above it at a speed
        // of 0.5, against 3 in the test where the bomb goes off.
        world.Grey(new Vector2(0.62f, 1f));
        world.Ball(new Vector2(0f, 1.4f), new Vector2(0f, -0.5f));
        world.Seconds(1f);

        Assert.False(bomb.explosionTriggered);
        Assert.True(bomb.IsAlive);
    }

    /// <summary>
    /// The share follows min(1, 1 / distance): at 0.5 it is held at 1 instead of rising to 2, and
    /// at 3 it is a third.
    /// </summary>
    public static readonly TheoryData<float, float> Pushes = new()
    {
        // distance from the centre, the push as a share of the power
        { 0.5f, 1f },
        { 1f, 1f },
        { 3f, 1f / 3f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_push_is_full_within_a_unit_and_falls_off_with_distance(float distance, float share)
    {
        using var world = new MechanismWorld();
        var explodable = world.Place(ExplosionTemplates.BombPath, new Vector2(0f, 1f)).GetComponent<Explodable>()!;
        // A kinematic bomb does not drift while the frames run, and the ball is then placed from
        // its current position, so the distance of each row is exact.
        explodable.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        explodable.holeRadiusRatio = 12f;
        world.Frames(3);
        var ball = world.Ball(explodable.Transform.Position2D + new Vector2(distance, 0f));
        ball.Rigidbody!.GravityScale = 0f;
        float mass = ball.Rigidbody.Mass;
        explodable.Explode();

        // No frame runs between the blast and this check, so the speed is the bare impulse divided
        // by the mass, compared to one decimal place.
        Assert.Equal(explodable.ExplosionPower * share / mass, ball.Rigidbody.Velocity.Length(), 1);
    }

    [Fact]
    public void A_plank_lit_at_one_end_burns_towards_the_other()
    {
        using var world = new MechanismWorld();
        var plank = world.Place(ExplosionTemplates.StaticPlankPath, new Vector2(0f, 7f));
        var burn = plank.GetComponent<BombStaticPlankInteraction>()!;
        // The fire point lies well to the +x side of the plank's centre at x 0, which decides the
        // end that burns first. As that end is eaten away, the centre of what remains moves
        // towards -x.
        burn.OnIgnited(new Vector2(2f, 7f), null);
        world.Frames(10);

        Assert.True(plank.Transform.Position.X < -0.01f, "lit on its +x end it shrinks towards -x");
        world.Seconds(1f);
        Assert.False(plank.IsAlive);
    }

    [Fact]
    public void Two_blasts_in_one_frame_break_a_plank_once()
    {
        using var world = new MechanismWorld();
        var plank = world.Place(ExplosionTemplates.StaticPlankPath, new Vector2(0f, 7f)).GetComponent<BombStaticPlankInteraction>()!;
        // Both blasts arrive before a frame has run, so the plank has to remember the first by
        // itself. Two fragments are expected, as from a single blast, where breaking twice would
        // leave four.
        plank.OnBombExplosion(new Vector2(0.3f, 7.5f));
        plank.OnBombExplosion(new Vector2(-0.3f, 7.5f));
        world.Frames(1);

        Assert.Equal(2, world.Runtime.Scenes.ActiveScene!.Roots.Count(r => r.Name == "Fragment"));
        Assert.All(world.Runtime.Scenes.ActiveScene.Roots.Where(r => r.Name == "Fragment"), f => Assert.NotNull(f.GetComponent<DebrisPiece>()));
    }
}
