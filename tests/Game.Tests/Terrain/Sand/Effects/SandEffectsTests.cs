/*
 * Steps small simulated worlds and then reads particle counts, play states and rotations to check
 * the digging spray, the ground mask and the balls' paint. The spray tests build their effect
 * through one helper whose grain system has an emission rate of zero, so a grain that appears was
 * emitted by the effect itself. The mask test emits by hand, while the paint tests drop balls onto
 * boxes, call the spawner directly or ask it for a particle count. After set-up a world is
 * advanced by a step or a frame before anything is asserted, so that new components get to run.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Effects;
using Grainfall.Game.Tests.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Sand.Effects;

/// <summary>The digging spray's timing, the paint balls leave and the mask that keeps effects on the sand.</summary>
public sealed class SandEffectsTests
{
    /// <summary>
    /// The grain system neither plays on enable nor emits by rate, so playing and grains seen later
    /// come from the effect or from the test's own calls. One step runs before the pair is
    /// returned.
    /// </summary>
    private static (DiggingEffect Effect, ParticleSystem System) Effect(SandWorld world, bool toggle, bool force, bool rotate)
    {
        var holder = world.Game.Host.Scene.Create("Spray");
        var system = new SceneObject("Grains", holder.Transform).AddComponent(new ParticleSystem { PlayOnEnable = false, Looping = true, EmissionRate = 0f });
        var effect = holder.AddComponent(new DiggingEffect { Systems = [system], ToggleSystemsEmission = toggle, ForceEmitOnCut = force, RotateAlongMove = rotate, ForceEmitRate = 1000f });
        world.Step(1);
        return (effect, system);
    }

    [Fact]
    public void The_spray_plays_while_poked_stops_a_fifth_of_a_second_later_and_forgets_the_old_stroke()
    {
        using var world = new SandWorld(new Vector2(8f, 8f), Vector2.Zero);
        var (effect, system) = Effect(world, toggle: true, force: false, rotate: true);

        // Two pokes are needed for a direction: the first records a position, the second compares
        // with it. From (0, 0) to (1, 0) the way back is (-1, 0), hence an up axis with X = -1.
        effect.Transform.Position = new Vector3(0f, 0f, 0f);
        effect.StartEffect();
        effect.Transform.Position = new Vector3(1f, 0f, 0f);
        effect.StartEffect();
        Assert.True(system.IsPlaying);
        // moving right, its up axis points back at where it was: left
        var up = Vector3.Transform(Vector3.UnitY, effect.Transform.Rotation);
        Assert.Equal(-1f, up.X, 3);

        // 0.1 s after the last poke is inside the delay of 0.2 s; another 0.15 s makes 0.25 s and
        // passes it.
        world.Game.Host.StepSeconds(0.1f);
        Assert.True(system.IsPlaying);
        world.Game.Host.StepSeconds(0.15f);
        Assert.False(system.IsPlaying);
        Assert.False(effect.HasLastPosition);
    }

    [Fact]
    public void Without_toggling_the_effect_never_plays_or_stops_its_systems_and_only_single_grains_appear()
    {
        using var world = new SandWorld(new Vector2(8f, 8f), Vector2.Zero);
        var (effect, system) = Effect(world, toggle: false, force: true, rotate: false);
        system.Play();

        // Five pokes, one per step, may give five grains at most, even with a forced rate of 1000.
        // The playing system adds none, as its own rate is zero.
        for (int i = 0; i < 5; i++)
        {
            effect.StartEffect();
            world.Step(1);
        }
        Assert.InRange(system.ParticleCount, 1, 5);
        world.Game.Host.StepSeconds(0.5f);
        Assert.True(system.IsPlaying);   // not stopped: it never started it
        // The opposite direction: a poke must leave a stopped system stopped.
        system.Stop();
        effect.StartEffect();
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void The_mask_ends_newborn_particles_away_from_sand_and_spares_older_ones_whose_sand_was_dug()
    {
        using var world = new SandWorld(new Vector2(6f, 6f), Vector2.Zero);
        var holder = world.Game.Host.Scene.Create("Dust");
        var system = holder.AddComponent(new ParticleSystem { PlayOnEnable = false, EmissionRate = 0f, StartSpeed = 0f, StartLifetime = 5f, MaxParticles = 8 });
        holder.AddComponent(new ParticleSystemGroundMask());
        world.Step(1);

        // Grains are born where the holder stands. The sand is 6 by 6 about the origin and reaches
        // 3 units each way, so (1, 1) is on it and (10, 10) is far off.
        holder.Transform.Position = new Vector3(1f, 1f, 0f);      // over sand
        system.Emit(1);
        holder.Transform.Position = new Vector3(10f, 10f, 0f);    // over nothing
        system.Emit(1);
        world.Step(2);
        // The buffer matches MaxParticles. X = 1 proves that the survivor is the grain born on the
        // sand.
        var particles = new Particle[8];
        Assert.Equal(1, system.GetParticles(particles));
        Assert.Equal(1f, particles[0].Position.X, 3);

        // These steps age the grain past the newborn check before its sand is cut away. Its
        // lifetime of 5 s is far longer than the test, so it cannot run out by itself and hide a
        // wrong result.
        world.Step(3);
        world.Controller.CutHole(new Vector2(1f, 1f), 0.8f, true, true);
        world.Step(3);
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void A_ball_leaves_paint_on_the_sand_and_walls_but_not_on_moving_things_nor_near_the_truck()
    {
        using var world = new BallWorld();
        world.Box("Wall", new Vector2(0f, -1f), new Vector2(6f, 0.2f));
        // a moving thing (a kinematic body) under the other ball
        world.Box("Post", new Vector2(6f, -1f), new Vector2(0.6f, 0.2f), extra: new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var ball = world.Active(new Vector2(0f, 1.5f));
        var mover = world.Active(new Vector2(6f, 1.5f));
        world.Frames(1);
        var spawner = ball.SceneObject.GetComponentInChildren<PaintSplashSpawner>()!;
        Assert.NotNull(ball.SceneObject.GetComponent<PaintSplashCollisionListener>());
        Assert.Equal(-0.1f, spawner.Transform.Position.Z, 4);

        world.Seconds(1f);   // falls 2.5 units: about 7 units a second when it lands
        Assert.Equal(1, spawner.system!.ParticleCount);
        var colour = spawner.system.StartColor;
        // Hues alone are compared, so the paint may differ from the ball in saturation and
        // brightness.
        Assert.Equal(Hue(ball.ActiveMaterial!.GetColor(ShaderNames.LightColor)), Hue(colour), 2);

        // a hit on a moving thing leaves none
        var moverSpawner = mover.SceneObject.GetComponentInChildren<PaintSplashSpawner>()!;
        var listener = mover.SceneObject.GetComponent<PaintSplashCollisionListener>()!;
        // Guards the zero below: a ball that had missed the post and fallen past it would leave no
        // paint either.
        Assert.True(mover.Transform.Position.Y > -1f, "the ball did not land on the moving post");
        Assert.Equal(0, moverSpawner.system!.ParticleCount);
        Assert.Same(moverSpawner, listener.Spawner);

        // the last 1.5 units above the truck and below it stay clean
        spawner.levelBottomY = spawner.Transform.Position.Y + 0.1f;
        // A speed of 40 would leave paint elsewhere, since 31 already gives three particles. With
        // the level's bottom 0.1 above the spawner, the count must stay at the one from the
        // landing.
        spawner.OnCollision(40f);
        Assert.Equal(1, spawner.system.ParticleCount);
    }

    /// <summary>
    /// The first two rows close in on the threshold near 5: 4.9 leaves nothing and 5.1 leaves one
    /// particle.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5.1f, 1)]
    [InlineData(10.5f, 2)]
    [InlineData(31f, 3)]
    public void Harder_hits_leave_more_paint(float velocity, int particles) => Assert.Equal(particles, PaintSplashSpawner.ParticlesFor(velocity));

    [Fact]
    public void A_big_ball_makes_no_paint_and_a_completed_level_takes_the_paint_away()
    {
        using var world = new BallWorld();
        var big = world.Grey(Vector2.Zero, type: Ball.BallType.Big);
        var small = world.Active(new Vector2(2f, 0f));
        // The small ball is the control: it has its spawner after the same two frames, so the big
        // ball's lack of one is not a matter of waiting too briefly.
        world.Frames(2);
        Assert.Null(big.SceneObject.GetComponentInChildren<PaintSplashSpawner>());
        Assert.NotNull(small.SceneObject.GetComponentInChildren<PaintSplashSpawner>());

        world.Events.OnLevelCompleted();
        world.Frames(2);
        Assert.Null(small.SceneObject.GetComponentInChildren<PaintSplashSpawner>());
        Assert.Null(small.SceneObject.GetComponent<PaintSplashCollisionListener>());
    }

    private static float Hue(Color color)
    {
        Grainfall.Game.Terrain.Balls.ColorHsv.ToHsv(color, out float hue, out _, out _);
        return hue;
    }
}
