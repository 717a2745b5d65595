/*
 * Plays a basket linked to a gate in a simulated level by dropping coloured balls on it one at a
 * time and letting time run between them. Two tests share the level text and differ in how the
 * basket is set up: lenient, where a wrong ball only vanishes, and strict, where it spoils the
 * basket. The third needs no gate and checks the lockers that copy a target ball's colour to a
 * basket and to another ball.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Switches;

namespace Grainfall.Game.Tests.Mechanics.Counting;

/// <summary>A colour basket in a real level: it shows its colour, takes only balls of it, switches its target
/// at its share of the expected balls with a green lamp, fails red on a wrong ball when told to, then sinks away.</summary>
public sealed class ColorBasketTests
{
    /// <summary>
    /// The link is a path from the basket's slot to its sibling, so renaming the gate's slot means
    /// changing the path too. The trailing comma makes this a fragment of a list, not a whole
    /// document.
    /// </summary>
    private const string BasketAndGate = """
        { "name": "Basket Slot", "transform": { "position": [0, 7.5] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Color Basket", "size": [1, 0.5], "link": { "ref": "../Gate Slot" } } } ] },
        { "name": "Gate Slot", "transform": { "position": [0, 5] },
          "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Gate", "size": [1.2, 0.3] } } ] },
        """;

    [Fact]
    public void The_basket_takes_only_its_colour_and_opens_the_gate_on_the_third_of_four_expected()
    {
        using var world = new MechanismWorld(BasketAndGate);
        var basket = world.Find<ColorFilterBasket>("Basket Slot");
        var gate = world.Find<DoorNew>("Gate Slot");
        var palette = world.Palette();
        // The basket is done at 4 x 0.75 = 3 balls, which is why two leave the gate shut and the
        // third opens it.
        basket.RequiredBallsCount = 4;
        basket.RequiredBallsPercentage = 0.75f;
        Assert.Same(palette[0], basket.Visuals!.Material);

        var wrong = world.Coloured(new Vector2(0f, 8f), palette[1]);
        world.Seconds(0.4f);
        Assert.False(wrong.IsAlive);       // swallowed, not counted
        Assert.Equal(0, basket.BallsCount);

        for (int i = 0; i < 2; i++)
        {
            world.Coloured(new Vector2(0f, 8f), palette[0]);
            world.Seconds(0.4f);
        }
        Assert.Equal(2, basket.BallsCount);
        Assert.False(gate.IsOpen);

        world.Coloured(new Vector2(0f, 8f), palette[0]);
        world.Seconds(0.4f);

        Assert.True(basket.Succeeded);
        Assert.True(gate.IsOpen);
        Assert.Equal(CountingTemplates.LampGreen, basket.Lamp!.Material!.Color);
        // Success shows at once, but the basket goes only after a delay, so its lamp has to be
        // read before this wait.
        world.Seconds(1f);
        Assert.False(basket.IsAlive);
    }

    [Fact]
    public void A_strict_basket_fails_red_on_a_wrong_ball_and_never_switches()
    {
        using var world = new MechanismWorld(BasketAndGate);
        var basket = world.Find<ColorFilterBasket>("Basket Slot");
        var palette = world.Palette();
        basket.ProhibitAllOtherMaterials = true;
        // With one ball expected, the right ball dropped second would be enough by itself. That
        // the gate stays shut shows the earlier failure is final.
        basket.RequiredBallsCount = 1;

        world.Coloured(new Vector2(0f, 8f), palette[1]);
        world.Seconds(0.4f);
        world.Coloured(new Vector2(0f, 8f), palette[0]);
        world.Seconds(0.4f);

        Assert.True(basket.UsedUp);
        Assert.False(basket.Succeeded);
        Assert.False(world.Find<DoorNew>("Gate Slot").IsOpen);
        Assert.Equal(CountingTemplates.LampRed, basket.Lamp!.Material!.Color);
    }

    [Fact]
    public void A_locked_basket_takes_the_colour_of_its_target_ball()
    {
        using var world = new MechanismWorld();
        var palette = world.Palette();
        var target = world.Coloured(new Vector2(2f, 9f), palette[2]);
        var basket = world.Place(CountingTemplates.BasketPath, new Vector2(0f, 7.5f));
        basket.AddComponent(new BasketColorLocker { Target = target });
        // The follower starts in another colour than the target, so the last check can pass only
        // if its locker changed it.
        var follower = world.Coloured(new Vector2(-2f, 9f), palette[1]);
        follower.SceneObject.AddComponent(new BallColorLocker { Target = target });

        // The lockers do their work during the frames, so nothing is checked before these have
        // run.
        world.Frames(2);

        Assert.Equal([palette[2]], basket.GetComponent<ColorFilterBasket>()!.AllowedBallMaterials!);
        Assert.Same(palette[2], follower.ActiveMaterial);
    }
}
