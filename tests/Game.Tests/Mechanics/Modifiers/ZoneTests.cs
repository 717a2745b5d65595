/*
 * Covers components that act on bodies passing through an area: speed, slow, attractor and
 * de-stuck zones, and a trigger that starts a hinge motor. The steering formula is checked on its
 * own with plain vectors. The other tests place a zone above the sand, put a ball in it and read
 * the ball's velocity or collision mode after some steps. Gravity is switched off for the ball
 * where it would blur the effect or carry the ball out of the zone.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Modifiers;

namespace Grainfall.Game.Tests.Mechanics.Modifiers;

/// <summary>The zones in a real level: a speed zone pushes down its axis, a slow zone steers velocity to its
/// target, an attractor pulls to its centre for its lifetime, a de-stuck zone sweeps the bodies in it, a torque
/// trigger sets a hinged body turning once.</summary>
public sealed class ZoneTests
{
    [Theory]
    [InlineData(0f, 0.5f, 0f, -1f)]       // smooth 0: the target at once
    [InlineData(1f, 0.5f, 0f, 0.44f)]     // smooth 1: three steps' worth a step (0.06)
    [InlineData(0.5f, 0f, -1f, -1f)]      // already there
    public void The_slow_zone_steers_velocity_towards_its_target(float smooth, float vx, float vy, float expectedY)
    {
        var v = SetSpeedBalls.Steer(new Vector2(vx, vy), new Vector2(0f, -1f), smooth, 0.02f);
        // With smooth 1 the size of the change is what counts: 0.06 out of the 1.118 between (0.5,
        // 0) and (0, -1), so one step covers only a small part of the way.
        if (smooth == 1f)
            Assert.Equal(0.06f, (new Vector2(vx, vy) - v).Length(), 3);
        else
            Assert.Equal(expectedY, v.Y, 3);
    }

    [Fact]
    public void A_ball_in_a_speed_zone_falls_faster_and_one_in_a_slow_zone_drifts_at_its_target()
    {
        using var world = new MechanismWorld("""
            { "template": "Mechanics/Speed Zone", "name": "Speed", "transform": { "position": [-2, 8], "scale": [1, 3, 1] } },
            { "template": "Mechanics/Slow Zone", "name": "Slow", "transform": { "position": [2, 8], "scale": [1, 3, 1] } },
            """);
        var fast = world.Ball(new Vector2(-2f, 9f));
        // Falls outside both zones from the same height, so the speed zone is measured against
        // plain gravity over the same time.
        var free = world.Ball(new Vector2(0f, 9f));
        var slow = world.Ball(new Vector2(2f, 9f));

        world.Seconds(0.3f);

        Assert.True(fast.Rigidbody!.Velocity.Y < free.Rigidbody!.Velocity.Y - 0.2f, $"{fast.Rigidbody.Velocity.Y} vs {free.Rigidbody.Velocity.Y}");
        // Zero decimals are compared, so any speed that rounds to -1 passes; the ball only has to
        // hold near its target instead of speeding up.
        Assert.Equal(-1f, slow.Rigidbody!.Velocity.Y, 0);
    }

    [Fact]
    public void An_attractor_pulls_a_ball_to_its_centre_and_is_gone_after_its_lifetime()
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Attractor", "name": "Pull", "transform": { "position": [0, 8.5], "scale": [3, 3, 1] } },""");
        var pull = world.Find<ImplosionBallsAttractor>("Pull");
        pull.Force = 8f;
        var ball = world.Ball(new Vector2(1.2f, 8.5f));
        ball.Rigidbody!.GravityScale = 0f;

        world.Seconds(0.4f);
        // The ball starts 1.2 to the right of the centre with no gravity, so a negative x velocity
        // can only come from the pull. The attractor must be gone by 2.2 s in all.
        Assert.True(ball.Rigidbody.Velocity.X < -0.3f, $"vx {ball.Rigidbody.Velocity.X}");
        world.Seconds(1.8f);

        Assert.False(pull.IsAlive);
    }

    [Fact]
    public void A_destuck_zone_sweeps_a_body_while_it_is_inside()
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Destuck Zone", "name": "Zone", "transform": { "position": [0, 8.5] } },""");
        var ball = world.Ball(new Vector2(0f, 8.5f));
        ball.Rigidbody!.GravityScale = 0f;
        world.Frames(2);
        Assert.Equal(CollisionDetectionMode2D.Continuous, ball.Rigidbody.CollisionDetection);

        // Moved out by hand to 2.5 from the zone's centre. The mode must return to Discrete, so
        // the zone has to undo its change when a body leaves.
        ball.Rigidbody.Position = new Vector2(2.5f, 8.5f);
        world.Frames(2);

        Assert.Equal(CollisionDetectionMode2D.Discrete, ball.Rigidbody.CollisionDetection);
    }

    [Fact]
    public void The_first_ball_through_a_torque_trigger_starts_the_hinge_motor_and_the_trigger_is_gone()
    {
        using var world = new MechanismWorld();
        var scene = world.Level.SceneObject;
        var wheel = new SceneObject("Wheel", world.Level.Transform);
        wheel.Transform.Position2D = new Vector2(-2f, 8.5f);
        // Without gravity the wheel has nothing to turn it before the trigger fires, so the
        // angular velocity checked at the end comes from the motor.
        var body = wheel.AddComponent(new Rigidbody2D { GravityScale = 0f });
        wheel.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.1f) });
        var hinge = wheel.AddComponent(new HingeJoint2D());
        var trigger = new SceneObject("Trigger", world.Level.Transform);
        trigger.Transform.Position2D = new Vector2(1f, 8.5f);
        trigger.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        var torque = trigger.AddComponent(new ApplyTorqueOnHit { Target = body, Torque = 2f });
        // One frame passes with the wheel and trigger in place before the ball appears inside the
        // trigger's box, which spans y 8 to 9.
        world.Frames(1);

        world.Ball(new Vector2(1f, 8.6f));
        world.Frames(3);

        Assert.False(torque.IsAlive);
        Assert.True(hinge.UseMotor);
        // A positive Torque of 2 gives a negative motor speed, so the sign matters as much as the
        // size.
        Assert.Equal(-46f, hinge.Motor.MotorSpeed, 3);
        Assert.NotEqual(0f, body.AngularVelocity);
        Assert.NotNull(scene);
    }
}
