/*
 * Drops one ball on the left end of a bubble row and checks the order in which the six bubbles
 * vanish. The renderers are collected before the ball exists, so each can still be asked whether
 * it is alive after it has popped.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Breakables;

namespace Grainfall.Game.Tests.Mechanics.Breakables;

/// <summary>Bubbles over a real level: they bob in place until an active ball touches them, then pop, the
/// near ones first.</summary>
public sealed class BubbleArrayTests
{
    [Fact]
    public void A_ball_pops_them_the_near_ones_first()
    {
        using var world = new MechanismWorld();
        var array = world.Place(BreakableTemplates.BubblesPath, new Vector2(0f, 8f)).GetComponent<BubbleArray>()!;
        world.Seconds(0.5f);
        var bubbles = array.SceneObject.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(6, bubbles.Count);
        Assert.False(array.IsPopping);

        world.Ball(new Vector2(-0.9f, 8.6f));
        // Stopping on the first popping frame makes the waits below count from there; after 60
        // frames without a touch the test fails.
        for (int i = 0; i < 60 && !array.IsPopping; i++)
            world.Frames(1);
        Assert.True(array.IsPopping);
        world.Seconds(0.4f);
        Assert.False(bubbles[0].IsAlive, "the bubble by the ball pops at once");
        Assert.True(bubbles[^1].IsAlive, "the far one waits");
        world.Seconds(1.5f);
        Assert.All(bubbles, b => Assert.False(b.IsAlive));
    }
}
