/*
 * Lights a gunpowder fuse at different points and by different means, and follows its two flames
 * until the line has burned out. ForwardPosition and BackwardPosition are fractions of the line
 * from 0 to 1, starting together at the point nearest the fire and moving apart. The tests either
 * call Ignite with a world position or let a ball cross the line. The last test turns to a torch,
 * whose lighting must reach a bomb that is already touching it.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Fire;

namespace Grainfall.Game.Tests.Mechanics.Fire;

/// <summary>A gunpowder fuse in real sand: its flames run both ways at its burning speed, dig the sand on
/// their way, burn the breakables they pass and set off what they reach; only fire lights it.</summary>
public sealed class GunpowderTests
{
    // the template's fuse runs from x -1 to 1 about its object
    private static Gunpowder Fuse(MechanismWorld world, Vector2 at) => world.Place(FireTemplates.FusePath, at).GetComponent<Gunpowder>()!;

    [Fact]
    public void Lit_in_the_middle_it_burns_both_ways_digs_its_line_and_is_gone_in_about_a_second()
    {
        using var world = new MechanismWorld();
        var fuse = Fuse(world, new Vector2(0f, 1f));
        world.Frames(1);
        Assert.True(world.SandAt(new Vector2(-1.8f, 1f)));
        // The plank stands upright across the fuse's first end, at x -1, so the backward flame
        // reaches it at the end of its run.
        var plank = world.Place(ExplosionTemplates.StaticPlankPath, new Vector2(-1f, 1f), angle: 90f);
        plank.Transform.LocalScale = new(0.6f, 0.2f, 0.3f);
        world.Frames(1);

        // The fire is 0.4 above the line, and the nearest point on it is x 0, halfway between -1
        // and 1, hence 0.5.
        fuse.Ignite(new Vector2(0f, 1.4f));
        Assert.True(fuse.IsBurning);
        Assert.Equal(0.5f, fuse.ForwardPosition, 3);
        world.Seconds(0.3f);
        // The line burns at 2 units a second, so 0.3 seconds cover 0.6 units, or 0.3 of the line.
        // The forward flame is then near 0.5 + 0.3 = 0.8 and the backward one near 0.5 - 0.3 =
        // 0.2.
        Assert.InRange(fuse.ForwardPosition, 0.75f, 0.85f);    // 0.6 units along a 2-unit segment
        Assert.InRange(fuse.BackwardPosition, 0.15f, 0.25f);
        world.Seconds(0.4f);

        Assert.False(fuse.IsAlive, "both flames left the line after half a second each way");
        Assert.False(world.SandAt(new Vector2(0.8f, 1f)), "the flames dug their way");
        Assert.False(world.SandAt(new Vector2(-0.8f, 1f)));
        Assert.True(world.SandAt(new Vector2(0f, 2f)), "only along the line");
        world.Seconds(1f);
        Assert.False(plank.IsAlive, "the plank the flame passed burned away");
    }

    [Fact]
    public void Lit_at_its_first_point_it_burns_one_way()
    {
        using var world = new MechanismWorld();
        var fuse = Fuse(world, new Vector2(0f, 1f));
        world.Frames(1);
        // The fire lies beyond the first end at x -1, so the start is held at 0 and does not
        // become negative.
        fuse.Ignite(new Vector2(-3f, 1f));
        Assert.Equal(0f, fuse.BackwardPosition);
        world.Frames(2);
        // The backward flame has nowhere to go from the start, yet the fuse must live on until the
        // forward one has covered all 2 units, which takes about a second.
        Assert.True(fuse.IsBurning);
        world.Seconds(1.1f);
        Assert.False(fuse.IsAlive);
    }

    [Fact]
    public void A_fire_ball_lights_it_and_a_plain_or_grey_ball_does_not()
    {
        using var world = new MechanismWorld();
        var fuse = Fuse(world, new Vector2(0f, 7f));
        world.Frames(1);
        world.Grey(new Vector2(-0.5f, 7f));
        // This ball has the same height and speed as the fire ball below and also flies without
        // gravity, so the IsFireBall flag is what makes the difference.
        var plain = world.Ball(new Vector2(0.3f, 7.4f), new Vector2(0f, -2f));
        plain.Rigidbody!.GravityScale = 0f;
        world.Frames(20);
        Assert.False(fuse.started);

        var fire = world.Ball(new Vector2(0.6f, 7.4f), new Vector2(0f, -2f));
        fire.IsFireBall = true;
        fire.Rigidbody!.GravityScale = 0f;
        world.Frames(20);
        // A crossing at x 0.6 is (0.6 + 1) / 2 = 0.8 of the line, the upper bound below. The
        // backward flame has been running down from there for part of the 20 frames, which is why
        // the range is wide.
        Assert.True(fuse.started);
        // lit where the ball crossed it, at x 0.6 of -1..1
        Assert.InRange(fuse.BackwardPosition, 0.3f, 0.8f);
    }

    [Fact]
    public void A_torch_lit_while_touching_a_bomb_blows_it_up_at_once_and_lit_again_does_nothing()
    {
        using var world = new MechanismWorld();
        var bomb = world.Place(ExplosionTemplates.BombPath, new Vector2(0f, 7.5f)).GetComponent<Bomb>()!;
        bomb.GetComponent<Engine.Physics.Rigidbody2D>()!.GravityScale = 0f;
        var torch = world.Place(FireTemplates.TorchPath, new Vector2(0f, 7f)).GetComponent<FireTorch>()!;
        // These frames let the torch and the bomb come into contact while the torch is still
        // unlit. Lighting it afterwards brings no new contact, so the torch has to act on what it
        // is already touching.
        world.Frames(3);
        Assert.True(bomb.IsAlive);

        torch.Ignite(new Vector2(-1f, 7f));
        world.Frames(1);
        Assert.True(torch.TorchActive);
        Assert.False(bomb.IsAlive, "the bomb in the torch's reach went up without a new contact");
        Assert.True(torch.FireEffect!.IsPlaying);

        torch.Ignite(new Vector2(-1f, 7f));
        Assert.True(torch.TorchActive);
    }
}
