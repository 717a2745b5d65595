/*
 * Checks that a stroke through liquid sand opens a channel which later closes again by itself.
 * Placing the template and running a few frames lays the drops; CutLine then makes those in its
 * way inactive, and running time lets them fade, return and turn solid. Tests compare three states
 * of a drop that change at different moments: isActive, isVisualsActive and IsSolid. The remaining
 * tests cover a ball that keeps drops open, blocks that were switched off or copied, and the check
 * for whether a world holds drops at all.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Sand.Liquid;
using Grainfall.Game.Tests.Mechanics;

namespace Grainfall.Game.Tests.Terrain.Sand.Liquid;

/// <summary>A block of liquid sand in a real level, dug through as a finger stroke digs it.</summary>
public sealed class LiquidSandTests
{
    private const float ChannelRadius = 0.3f;

    /// <summary>
    /// Hands over a running world that the caller must dispose, with the drops split into those the
    /// stroke hit and those it left.
    /// </summary>
    private static (MechanismWorld World, List<LiquidSandDrop> Channel, List<LiquidSandDrop> Others) DugBlock()
    {
        var world = new MechanismWorld();
        var block = world.Place(WaterTemplates.LiquidSandPath, new Vector2(0f, 0f));
        // Set before the first frame, so the drops are laid with this height; 10 gives the 100
        // drops counted below.
        block.GetComponent<LiquidSandHole>()!.Height = 10;   // 2 by 2: the channel runs through its middle
        world.Frames(3);
        var drops = block.GetComponentsInChildren<LiquidSandDrop>();
        Assert.Equal(100, drops.Count);
        Assert.All(drops, d => Assert.True(d.IsSolid, "a freshly laid drop is solid"));

        // the stroke runs across the block's middle, as the finger's cut does (liquid sand included)
        world.Level.GroundController!.CutLine(new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f), ChannelRadius, false, true);
        // The split is made right after the cut with no frame between, and ToList fixes it. A lazy
        // query would be evaluated again later, when the dug drops are active once more.
        var channel = drops.Where(d => !d.isActive).ToList();
        var rest = drops.Where(d => d.isActive).ToList();
        // Assert.All passes on an empty list, so both groups must hold drops for the callers'
        // checks to mean anything.
        Assert.NotEmpty(channel);
        Assert.NotEmpty(rest);
        return (world, channel, rest);
    }

    [Theory]
    [InlineData(0.1f, false, false)]   // fading out
    [InlineData(0.25f, false, false)]  // faded, not yet drawn again
    [InlineData(0.5f, true, false)]    // drawn again and solid, fading in: not yet firm enough to hold a ball
    [InlineData(0.9f, true, true)]     // the channel is closed
    public void A_dug_channel_closes_about_three_quarters_of_a_second_after_the_stroke(float seconds, bool drawn, bool blocks)
    {
        var (world, channel, rest) = DugBlock();
        using var _ = world;

        world.Seconds(seconds);

        Assert.All(channel, d => Assert.Equal(drawn, d.isVisualsActive));
        Assert.All(channel, d => Assert.Equal(blocks, d.IsSolid));
        // Only the 0.25 second row gets here: at 0.1 the drops are still fading, and in the later
        // rows they are drawn again.
        if (seconds >= 0.25f && !drawn)
            Assert.All(channel, d => Assert.Equal(0f, d.Opacity));
        Assert.All(rest, d => Assert.True(d.IsSolid));
    }

    [Fact]
    public void A_ball_lying_in_the_channel_keeps_the_drops_under_it_open_until_it_leaves()
    {
        var (world, channel, _) = DugBlock();
        using var __ = world;
        var ball = world.Ball(new Vector2(0f, 0f));
        ball.Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;   // it lies where it is put

        // Two seconds is well past the closing time, so a drop that is still open is held open by
        // the ball.
        world.Seconds(2f);
        // Takes the drops whose centres are less than 0.35 from the ball's centre.
        var under = channel.Where(d => Vector2.Distance(d.Transform.Position2D, ball.Transform.Position2D) < 0.2f + 0.15f).ToList();
        Assert.NotEmpty(under);
        Assert.All(under, d => Assert.False(d.isActive, "a drop filled in under a ball"));
        Assert.All(under, d => Assert.True(d.isVisualsActive, "an occupied drop stays drawn, faint"));
        // The ball holds back only the drops near it; the rest of the channel closes as usual.
        Assert.All(channel.Except(under), d => Assert.True(d.IsSolid));

        Engine.SceneObject.Destroy(ball.SceneObject);
        world.Seconds(2f);
        Assert.All(under, d => Assert.True(d.IsSolid, "the drops never filled in after the ball left"));
    }

    [Theory]
    [InlineData("laid")]
    [InlineData("switched off and on")]
    [InlineData("a copy of a laid block")]
    public void A_stroke_digs_drops_however_they_came_to_be_there(string how)
    {
        using var world = new MechanismWorld();
        var block = world.Place(WaterTemplates.LiquidSandPath, new Vector2(0f, 0f));
        block.GetComponent<LiquidSandHole>()!.Height = 10;
        world.Frames(3);
        if (how == "switched off and on")
        {
            block.SetActive(false);
            world.Frames(1);
            block.SetActive(true);
        }
        else if (how == "a copy of a laid block")
        {
            // The copy is taken after the drops were laid, so it already contains them; the
            // variable then moves to the copy, as the first block is destroyed.
            var copy = Engine.SceneObject.Instantiate(block, block.Transform.Position, block.Transform.Rotation, block.Transform.Parent);
            Engine.SceneObject.Destroy(block);
            block = copy;
        }
        world.Frames(2);
        var drops = block.GetComponentsInChildren<LiquidSandDrop>();
        // Exactly 100 rules out both lost drops and a second set laid on top of the first.
        Assert.Equal(100, drops.Count);

        world.Level.GroundController!.CutLine(new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f), ChannelRadius, false, true);

        // One drop dug and one left together show that the stroke hit the block without emptying
        // it.
        Assert.Contains(drops, d => !d.isActive);
        Assert.Contains(drops, d => d.isActive);
    }

    [Fact]
    public void With_every_drop_gone_a_stroke_no_longer_looks_for_drops()
    {
        using var world = new MechanismWorld();
        Assert.False(LiquidSandDrops.AnyIn(world.Runtime));
        var block = world.Place(WaterTemplates.LiquidSandPath, new Vector2(0f, 0f));
        world.Frames(3);
        Assert.True(LiquidSandDrops.AnyIn(world.Runtime));

        Engine.SceneObject.Destroy(block);
        // Gives the destroyed drops time to leave the count before it is read again.
        world.Frames(2);

        Assert.False(LiquidSandDrops.AnyIn(world.Runtime));
    }
}
