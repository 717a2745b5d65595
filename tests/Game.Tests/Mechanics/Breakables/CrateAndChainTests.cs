using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Breakables;

/// <summary>A crate and a chain over a real level: the crate hides its balls until a hit just above its break
/// speed shatters it once; the chain snaps when its links bend one way past its angle, not the other way.</summary>
public sealed class CrateAndChainTests
{
    [Theory]
    [InlineData(7.5f, false)]
    [InlineData(9f, true)]
    public void The_crate_shatters_only_above_its_break_speed_and_lets_its_balls_out(float speed, bool breaks)
    {
        using var world = new MechanismWorld();
        var crate = world.Place(BreakableTemplates.BoxPath, new Vector2(0f, 12f)).GetComponent<BoxWithBalls>()!;
        crate.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        world.Frames(2);
        var hidden = crate.SceneObject.GetComponentsInChildren<Ball>(includeInactive: true);
        Assert.Equal(9, hidden.Count);
        Assert.All(hidden, b => Assert.False(b.SceneObject.ActiveSelf));

        var ball = world.Ball(new Vector2(0f, 12.7f), new Vector2(0f, -speed));
        ball.Rigidbody!.GravityScale = 0f;
        world.Frames(10);

        Assert.Equal(breaks, crate.broken);
        Assert.All(hidden, b => Assert.Equal(breaks, b.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(26f, true)]
    [InlineData(-40f, false)]
    public void The_chain_snaps_when_bent_past_its_angle_one_way_only(float bend, bool snaps)
    {
        using var world = new MechanismWorld();
        var chain = world.Place(BreakableTemplates.ChainPath, new Vector2(0f, 12f)).GetComponent<Chain>()!;
        world.Frames(3);
        var links = chain.SceneObject.GetComponentsInChildren<Rigidbody2D>();
        // the last link turned against the one above it, both held there
        links[^1].BodyType = RigidbodyType2D.Kinematic;
        links[^2].BodyType = RigidbodyType2D.Kinematic;
        links[^1].Rotation = links[^2].Rotation - bend;
        world.Frames(3);

        Assert.Equal(snaps, chain.IsBroken);
        if (!snaps)
            return;
        world.Seconds(1.5f);
        Assert.Empty(chain.SceneObject.GetComponentsInChildren<PlankDestroyer>());
    }
}
