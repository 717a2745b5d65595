/*
 * Checks how lamps hide their balls and bring them back, for a plain lamp and for one with a beam.
 * A hidden ball has a trigger for a collider, so nothing bumps into it, and its mesh and glow are
 * switched off, and showing it reverses all three. The lamp hides its balls in the first frames
 * after it is placed, so the tests step two frames before they look. After that a lamp is lit by a
 * falling ball or by Activate, or ActivateBall is called on single balls.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Lamps;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Lamps;

/// <summary>Lamps over a real level: their balls cannot be seen or touched until a ball strikes the lamp; then
/// all of them, or by the beam only those inside it, come back. A ball already in play is never hidden.</summary>
public sealed class LampTests
{
    [Fact]
    public void A_lamp_hides_its_balls_until_a_ball_lights_it_then_shows_them_all()
    {
        using var world = new MechanismWorld();
        var lamp = world.Place(LampTemplates.LampPath, new Vector2(0f, 10f)).GetComponent<Lamp>()!;
        world.Frames(2);
        Assert.Equal(LampTemplates.LampBalls, lamp.balls.Count);
        Assert.All(lamp.balls, b => Assert.True(b.GetComponent<Collider2D>()!.IsTrigger));
        Assert.All(lamp.balls, b => Assert.False(b.GetComponent<MeshRenderer>()!.Enabled));
        Assert.All(lamp.balls, b => Assert.False(b.GetComponentInChildren<BallShowEffect>()!.GetComponent<SpriteRenderer>()!.Enabled));
        Assert.False(lamp.effectsContainer!.ActiveSelf);

        // The ball starts 1 unit above the lamp and moves down at 2 units a second, so the lamp is
        // lit by a real contact.
        world.Ball(new Vector2(0f, 11f), new Vector2(0f, -2f));
        world.Frames(20);

        Assert.True(lamp.IsActive);
        Assert.True(lamp.effectsContainer.ActiveSelf);
        Assert.Same(lamp.lightOnMaterial, lamp.lampMesh!.GetComponent<Renderer>()!.Material);
        Assert.All(lamp.balls, b => Assert.False(b.GetComponent<Collider2D>()!.IsTrigger));
        Assert.All(lamp.balls, b => Assert.True(b.GetComponent<MeshRenderer>()!.Enabled));
        Assert.All(lamp.balls, b => Assert.True(b.GetComponentInChildren<BallShowEffect>()!.GetComponent<SpriteRenderer>()!.Enabled));
    }

    [Fact]
    public void A_ball_already_in_play_stays_seen_and_solid_when_its_lamp_hides_the_rest()
    {
        using var world = new MechanismWorld();
        var lamp = world.Place(LampTemplates.LampPath, new Vector2(0f, 10f)).GetComponent<Lamp>()!;
        world.Frames(2);
        var woken = lamp.balls[0];
        // Once its state is Active the ball counts as in play, and a later call to hide it must
        // leave it alone.
        woken.GetComponent<Ball>()!.State = Ball.BallState.Active;

        foreach (var ball in lamp.balls)
            lamp.ActivateBall(ball, false, true);

        Assert.False(woken.GetComponent<Collider2D>()!.IsTrigger);
        Assert.True(woken.GetComponent<MeshRenderer>()!.Enabled);
        // The second ball was not woken, and the same call keeps it hidden, so the difference
        // comes from the state alone.
        Assert.True(lamp.balls[1].GetComponent<Collider2D>()!.IsTrigger);
    }

    [Fact]
    public void A_beam_lamp_shows_only_the_balls_under_its_beam_and_hides_one_that_leaves()
    {
        using var world = new MechanismWorld();
        var lamp = world.Place(LampTemplates.BeamLampPath, new Vector2(0f, 10f)).GetComponent<Lamp>()!;
        world.Frames(2);
        // Lit directly, without a striking ball that might disturb the others. All the lamp's
        // balls lie under the beam at this point, so all of them are shown.
        lamp.Activate(true);
        world.Frames(3);
        Assert.All(lamp.balls, b => Assert.True(b.GetComponent<MeshRenderer>()!.Enabled));

        var leaving = lamp.balls[0];
        // The ball is moved 3 units aside and 4 above the lamp, out of the beam. The lamp has to
        // keep checking after it is lit, because the ball must be hidden again within three frames
        // while its neighbour stays shown.
        leaving.Transform.Position = new Vector3(-3f, 14f, 0f);
        world.Frames(3);
        Assert.False(leaving.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(leaving.GetComponent<Collider2D>()!.IsTrigger);
        Assert.True(lamp.balls[1].GetComponent<MeshRenderer>()!.Enabled);
    }
}
