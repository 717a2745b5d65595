/*
 * Drops or rests a burning ball on a torch, a bomb and a static plank, and checks that each reacts
 * by itself through physics contact. The tests share the FireBall helper, which turns an ordinary
 * ball of the world into a burning one. The mechanism is placed first and given a few frames, and
 * then the ball is added just above it and time runs until the reaction is due.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Mechanics.Fire;

/// <summary>A fire ball against the real mechanisms: what it touches reacts as to any fire — a torch
/// lights, a bomb goes up, a static plank burns away.</summary>
public sealed class FireBallMechanismsTests
{
    /// <summary>
    /// The effect is a live copy parented to the ball, while FirePrefab is the loaded template
    /// itself and is not placed in the scene. The component and the IsFireBall flag are both set
    /// before the next frame runs.
    /// </summary>
    private static Ball FireBall(MechanismWorld world, Vector2 at)
    {
        var ball = world.Ball(at);
        var effect = Templates.Instantiate(BallKindTemplates.FireEffectPath, ball.Transform)!;
        ball.SceneObject.AddComponent(new FireBall
        {
            effectContainer = effect,
            Effect = effect.GetComponent<ParticleSystem>(),
            FirePrefab = Templates.Load(BallKindTemplates.FirePath)!.GetComponent<ParticleSystem>(),
        });
        ball.IsFireBall = true;
        return ball;
    }

    [Fact]
    public void A_fire_ball_lights_the_torch_it_rolls_onto()
    {
        using var world = new MechanismWorld();
        var torch = world.Place(FireTemplates.TorchPath, new Vector2(0f, 7f)).GetComponent<FireTorch>()!;
        world.Frames(2);
        FireBall(world, new Vector2(0.05f, 7.6f));
        world.Seconds(0.6f);

        Assert.True(torch.TorchActive);
    }

    [Fact]
    public void A_fire_ball_blows_up_the_bomb_it_touches()
    {
        using var world = new MechanismWorld();
        var bomb = world.Place(ExplosionTemplates.BombPath, new Vector2(0f, 7.5f)).GetComponent<Bomb>()!;
        // Without gravity the bomb stays at its height, 0.6 below the point where the fire ball
        // starts, and the ball comes down to it.
        bomb.GetComponent<Engine.Physics.Rigidbody2D>()!.GravityScale = 0f;
        world.Frames(3);
        FireBall(world, new Vector2(0f, 8.1f));
        world.Seconds(0.6f);

        Assert.False(bomb.IsAlive);
    }

    [Fact]
    public void A_fire_ball_burns_away_the_static_plank_it_lies_on()
    {
        using var world = new MechanismWorld();
        var plank = world.Place(ExplosionTemplates.StaticPlankPath, new Vector2(0f, 7f)).GetComponent<BombStaticPlankInteraction>()!;
        world.Frames(2);
        FireBall(world, new Vector2(0f, 7.5f));
        world.Seconds(0.3f);

        // Burning has two stages: the flag shows that the fire took hold within 0.3 seconds, and
        // the plank itself goes later, when the burning has finished.
        Assert.True(plank.destroyAnimationStarted);
        world.Seconds(4f);
        Assert.False(plank.IsAlive);
    }
}
