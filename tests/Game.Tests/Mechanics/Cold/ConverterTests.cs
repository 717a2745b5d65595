using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Cold;

/// <summary>The frost converters over a real level: water drops freeze back into frost balls (the very ball a drop
/// was made from where it carries one), and balls touching the frost plate come out below it frosted.</summary>
public sealed class ConverterTests
{
    [Fact]
    public void A_drop_made_from_a_ball_gives_that_ball_back_frosted_and_a_plain_drop_a_new_one()
    {
        using var world = new MechanismWorld();
        var converter = world.Place(ColdTemplates.LiquidConverterPath, new Vector2(0f, 10f)).GetComponent<LiquidToBallsWithEffectConverter>()!;
        var held = world.Ball(new Vector2(-3f, 14f));
        held.SceneObject.SetActive(false);
        var carrier = ColdZoneTests.Drop(world, "Water", new Vector2(-0.3f, 10.5f));
        carrier.AddComponent(new AttachBall { ball = held });
        var plain = ColdZoneTests.Drop(world, "Water", new Vector2(0.4f, 10.5f));
        int before = world.Level.SceneObject.GetComponentsInChildren<Ball>().Count;

        world.Frames(20);

        Assert.False(carrier.IsAlive);
        Assert.False(plain.IsAlive);
        Assert.True(held.IsAlive);
        Assert.True(held.SceneObject.ActiveSelf);
        Assert.True(held.IsFrostBall);
        var output = converter.outputPosition!.Position;
        var frost = world.Level.SceneObject.GetComponentsInChildren<Ball>().Where(b => b.IsFrostBall).ToList();
        Assert.Equal(2, frost.Count);
        // the held ball shows again and one ball is new
        Assert.Equal(before + 2, world.Level.SceneObject.GetComponentsInChildren<Ball>().Count);
        Assert.All(frost, b => Assert.True(b.Transform.Position.Y < output.Y + 0.3f));
    }

    [Fact]
    public void A_ball_on_the_frost_plate_comes_out_below_it_frosted_and_a_gem_keeps_its_look()
    {
        using var world = new MechanismWorld();
        var plate = world.Place(ColdTemplates.FrostConverterPath, new Vector2(0f, 10f)).GetComponent<BallEffectsConverter>()!;
        var ball = world.Ball(new Vector2(0f, 10.4f), new Vector2(0f, -2f));
        var gem = world.Ball(new Vector2(0.5f, 10.4f), new Vector2(0f, -2f));
        gem.Type = Ball.BallType.BonusGem;
        var gemLook = gem.GetComponent<MeshRenderer>()!.Material;

        world.Frames(8);

        Assert.True(ball.IsFrostBall);
        Assert.False(gem.IsFrostBall);
        Assert.Same(gemLook, gem.GetComponent<MeshRenderer>()!.Material);
        var below = plate.outputPoint!.Position.Y;
        Assert.True(ball.Transform.Position.Y < below + 0.2f);
        Assert.True(gem.Transform.Position.Y < below + 0.2f);

        // turned round, the plate takes the frost off again
        plate.type = BallEffectConverterType.RemoveEffect;
        ball.Transform.Position = new Vector3(0f, 10.4f, 0f);
        ball.Rigidbody!.Velocity = new Vector2(0f, -2f);
        world.Frames(8);
        Assert.False(ball.IsFrostBall);
    }
}
