/*
 * Checks the small components that react to how a ball moves: flashers, cyclers, the blinker, the
 * water tilter, trails and particle togglers. Most tests hang the component on a child of a ball,
 * set the body's velocity, run a frame and read what changed. A hit is nothing but a jump between
 * two successive velocities, so the tests steer hits entirely through the values they write.
 * BallHitTest and the angle functions are called directly with plain numbers.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Tests.Terrain.Balls.Looks;

/// <summary>The hit and motion visuals on a ball, driven by setting its body's velocity step by step.</summary>
public sealed class BallMotionVisualsTests : IDisposable
{
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (Ball Ball, SceneObject Part) BallWithPart(string name = "Part")
    {
        // Gravity is off so that falling adds no velocity of its own. The components added to the
        // part get no reference to the ball, so the parent link is what ties them to it.
        var ball = _world.Active(Vector2.Zero);
        ball.Rigidbody!.GravityScale = 0f;
        var part = new SceneObject(name, ball.Transform);
        return (ball, part);
    }

    private void Velocity(Ball ball, Vector2 v, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            // Written again before each frame, because a step may alter it. Holding one value for
            // several steps makes a single jump at the start and none after.
            ball.Rigidbody!.Velocity = v;
            _world.Frames(1);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1.9f, 0f, false)]    // a gentle start
    [InlineData(0f, 0f, 2.1f, 0f, true)]     // a kick from rest
    [InlineData(3f, 0f, 0f, 3f, true)]       // a sharp turn at the same speed
    [InlineData(3f, 0f, 4.5f, 0f, false)]    // speeding up along the way
    public void A_hit_is_a_change_of_velocity_by_more_than_two(float ax, float ay, float bx, float by, bool hit)
    {
        // What counts is the length of the difference, not of the speed: (3, 0) to (0, 3) keeps
        // the speed but differs by about 4.24, while 3 to 4.5 along one line differs by only 1.5.
        var test = new BallHitTest { lastVelocity = new Vector2(ax, ay) };
        Assert.Equal(hit, test.Test(new Vector2(bx, by)));
        // The new velocity is remembered whether or not it was a hit, so the next test compares
        // with the step just before.
        Assert.Equal(new Vector2(bx, by), test.lastVelocity);
    }

    [Fact]
    public void A_flasher_blinks_twice_and_sees_no_hits_while_it_flashes()
    {
        var (ball, part) = BallWithPart();
        var flash = new SceneObject("Flash", part.Transform);
        flash.SetActive(false);
        var flasher = part.AddComponent(new BallCollisionFlasher { ObjectToFlash = flash });
        // Runs once with the ball at rest, so the jump to 3 that follows is measured from zero and
        // exceeds the limit of two.
        _world.Frames(1);

        var seen = new List<bool>();
        Velocity(ball, new Vector2(3f, 0f));
        Assert.True(flasher.isFlashing);
        for (int i = 0; i < 12; i++)
        {
            // The sign flips on every frame, a jump of 6 each time, so a flasher that still
            // listened would start over and never finish in these twelve frames.
            ball.Rigidbody!.Velocity = i % 2 == 0 ? new Vector2(-3f, 0f) : new Vector2(3f, 0f);   // hits it does not see
            seen.Add(flash.ActiveSelf);
            _world.Frames(1);
        }
        Assert.False(flasher.isFlashing);
        // on, off, on, off: two blinks in 0.2 s
        int blinks = seen.Zip(seen.Skip(1)).Count(p => !p.First && p.Second) + (seen[0] ? 1 : 0);
        // A blink is an off sample followed by an on one. The flash is already on in the first
        // sample, which has no neighbour before it, so that one is added: on, off, on, off makes
        // one pair plus one.
        Assert.Equal(2, blinks);
        Assert.False(flash.ActiveSelf);
        Assert.Equal(new Vector2(3f, 0f), flasher.hit.lastVelocity);   // the velocity from before the flash
    }

    [Fact]
    public void An_object_cycler_with_one_object_switches_it_off_and_on_again_after_the_cool_down()
    {
        var (ball, part) = BallWithPart();
        var only = new SceneObject("Face", part.Transform);
        var cycler = part.AddComponent(new BallCollisionObjectCycler { Objects = [only] });
        _world.Frames(1);
        Assert.True(only.ActiveSelf);

        Velocity(ball, new Vector2(3f, 0f));
        Assert.Equal(0, cycler.currentObject);   // within the cool-down: no change
        // Going from 3 to 0 is a hit as well, but still falls within the cool-down. The remaining
        // frames let it run out, so the next hit is the first to count and the number ends at 1.
        Velocity(ball, Vector2.Zero, steps: 20);
        Velocity(ball, new Vector2(0f, 3f));
        // With one object in the list the number still moves on to 1 while that object shows, so
        // it must not be used directly as an index into Objects.
        Assert.Equal(1, cycler.currentObject);
        Assert.True(only.ActiveSelf);
        Assert.Equal(0f, cycler.timeSinceLastChange);
    }

    [Fact]
    public void A_material_cycler_with_lerp_fades_toward_the_new_material_instead_of_swapping()
    {
        var (ball, part) = BallWithPart();
        var red = BallPalette.Create("red", new Color(1f, 0f, 0f), new Color(0.5f, 0f, 0f));
        var green = BallPalette.Create("green", new Color(0f, 1f, 0f), new Color(0f, 0.5f, 0f));
        part.AddComponent(new MeshFilter { Mesh = BallMesh.Shared });
        var renderer = part.AddComponent(new MeshRenderer { Material = red });
        part.AddComponent(new BallCollisionMaterialCycler { Materials = [green], LerpMaterial = true });
        _world.Frames(1);

        Velocity(ball, new Vector2(3f, 0f));
        var after1 = renderer.Material!.GetColor(ShaderNames.LightColor);
        // Green starts at 0 and ends at 1, so a value between shows one frame of fading rather
        // than a swap.
        Assert.InRange(after1.G, 0.05f, 0.5f);
        // The velocity stays the same, so no further hit occurs and these frames only carry on the
        // fade. It must run on a material of the renderer's own, since neither red nor green may
        // change.
        Velocity(ball, new Vector2(3f, 0f), steps: 30);
        Assert.True(renderer.Material!.GetColor(ShaderNames.LightColor).G > 0.95f);
        Assert.NotSame(green, renderer.Material);
        Assert.Equal(new Color(1f, 0f, 0f), red.GetColor(ShaderNames.LightColor));   // the shared one untouched
    }

    [Fact]
    public void A_grey_ball_s_blinker_reports_closed_whatever_its_speed_and_its_materials_follow_the_state()
    {
        var ball = _world.Grey(Vector2.Zero);
        var eyes = new SceneObject("Eyes", ball.Transform);
        var animator = eyes.AddComponent(new Animator());
        var active = BallPalette.Create("on", Color.White, Color.White);
        var inactive = BallPalette.Create("off", Color.Black, Color.Black);
        eyes.AddComponent(new MeshFilter { Mesh = BallMesh.Shared });
        var renderer = eyes.AddComponent(new MeshRenderer { Material = active });
        var blinker = eyes.AddComponent(new BallVelocityBlinker { Renderers = [renderer], ActiveMaterial = active, InactiveMaterial = inactive });
        _world.Frames(2);
        Assert.True(animator.GetBool(BallVelocityBlinker.Closed));
        Assert.Same(inactive, renderer.Material);
        // The threshold is held to a range, so the speeds below are chosen outside it: 0.5 is
        // under any allowed value and 5 above it.
        Assert.InRange(blinker.velocityThreshold, 2f, 3f);

        ball.StartActivating(Vector2.UnitY, null);
        // This ball does not come from BallWithPart, so its gravity is switched off here to keep
        // falling speed out of the comparison.
        ball.Rigidbody!.GravityScale = 0f;
        Velocity(ball, new Vector2(0.5f, 0f), steps: 5);
        Assert.False(animator.GetBool(BallVelocityBlinker.Closed));
        Assert.Same(active, renderer.Material);
        Velocity(ball, new Vector2(5f, 0f));
        Assert.True(animator.GetBool(BallVelocityBlinker.Closed));
    }

    [Fact]
    public void A_ball_with_a_water_tilter_never_turns_even_when_it_rolls_and_turns_freely_again_without_it()
    {
        _world.Box("Floor", new Vector2(0f, -0.4f), new Vector2(20f, 0.2f));
        var ball = _world.Active(Vector2.Zero);
        var part = new SceneObject("Bowl", ball.Transform);
        var water = new SceneObject("Water", part.Transform);
        part.AddComponent(new BallWaterTilter { ObjectToTilt = water.Transform });
        _world.Frames(1);
        Assert.True(ball.Rigidbody!.FreezeRotation);

        for (int i = 0; i < 30; i++)
        {
            // Only X is forced. Y stays as the physics left it, so the ball keeps resting on the
            // floor, where friction would make it roll if its rotation were not frozen.
            ball.Rigidbody.Velocity = ball.Rigidbody.Velocity with { X = 2f };   // pushed along the floor
            _world.Frames(1);
        }
        Assert.Equal(0f, ball.Rigidbody.Rotation, 3);
        Assert.True(ball.Transform.Position.X > 0.8f, "the ball did not move along the floor");
        // Moving right at 2 aims for -60 degrees, and the range accepts water still on its way
        // there. Moving left at 10 gives 80 instead of 300, so the tilt does not grow in
        // proportion at high speed.
        Assert.InRange(water.Transform.Angle, -60.5f, -20f);
        Assert.Equal(80f, BallWaterTilter.TiltDegrees(new Vector2(-10f, 0f)));
        Assert.Equal(-60f, BallWaterTilter.TiltDegrees(new Vector2(2f, 5f)));   // leaning against the way it goes

        // The frozen rotation lasts only as long as the tilter: destroying its part must release
        // it by the next frame.
        SceneObject.Destroy(part);
        _world.Frames(1);
        Assert.False(ball.Rigidbody.FreezeRotation);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 60f, -30f)]    // straight on: no turn but the arc's half
    [InlineData(0f, -1f, 0f, 60f, 60f)]     // falling: a quarter turn
    [InlineData(-1f, 0f, 45f, 0f, 45f)]     // the body's own turn adds
    public void Sparks_are_aimed_by_the_velocity_before_the_hit(float vx, float vy, float rotation, float arc, float expected)
    {
        // The angle is the direction's turn plus the body's rotation minus half the arc: falling
        // with an arc of 60 gives 90 + 0 - 30 = 60, and flying left with the body at 45 and no arc
        // gives 0 + 45 - 0 = 45.
        Assert.Equal(expected, BallCollisionSparksPlayer.AimDegrees(new Vector2(vx, vy), rotation, arc), 3);
    }

    [Fact]
    public void A_trail_takes_the_ball_s_size_and_colour_and_an_idle_effect_plays_only_while_the_ball_is_free()
    {
        var ball = _world.Grey(Vector2.Zero, size: 0.3f);
        var trailObject = new SceneObject("Trail", ball.Transform);
        var trail = trailObject.AddComponent(new TrailRenderer());
        trailObject.AddComponent(new BallTrail { InheritScale = true, InheritColor = true });
        // PlayOnEnable is off, so if the dust plays it is the toggler that started it.
        var dust = new SceneObject("Dust", ball.Transform).AddComponent(new ParticleSystem { PlayOnEnable = false });
        dust.SceneObject.AddComponent(new BallStateParticleSystemToggler { EffectToToggle = dust });
        _world.Frames(2);

        // The width is 0.85 of the ball's scale. The colour comes from ActiveMaterial even though
        // the ball is still grey.
        Assert.Equal(ball.Transform.LocalScale.X * 0.85f, trail.WidthMultiplier, 4);
        Assert.Equal(ball.ActiveMaterial!.GetColor(ShaderNames.LightColor), trail.ColorGradient.Evaluate(0f));
        Assert.False(dust.IsPlaying);
        ball.StartActivating(Vector2.UnitY, null);
        _world.Frames(2);
        Assert.True(dust.IsPlaying);
    }
}
