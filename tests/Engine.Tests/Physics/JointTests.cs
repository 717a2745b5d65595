/*
 * Runs the hinge, distance, spring and slider joints in a headless world and checks where they
 * leave their bodies. Tests place components through the kit, step the host a set number of 0.02 s
 * frames, then read the joint's own measurements beside the body's transform. Results are compared
 * within ranges or to a few decimals, because the solver approaches a motor speed or a limit
 * instead of landing on it exactly. Refused settings are checked by the exception they throw, and
 * joints that cannot be built by a captured warning log.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class JointTests
{
    private static (SceneObject Bar, HingeJoint2D Hinge) HingedBar(Hosts.HeadlessHost host, Vector2 at)
    {
        var hinge = new HingeJoint2D();
        // Place adds components in order, so the body and its box are already on the object when
        // the hinge arrives. Zero angular drag keeps drag from pulling the bar below the motor's
        // speed.
        var bar = host.Place("bar", at, components: new Component[] { new Rigidbody2D { AngularDrag = 0f }, new BoxCollider2D { Size = new Vector2(2f, 0.2f) }, hinge });
        return (bar, hinge);
    }

    [Fact]
    public void A_hinge_motor_turns_the_body_at_its_speed_and_stops_at_the_upper_limit()
    {
        using var host = NewHost();
        var (bar, hinge) = HingedBar(host, new Vector2(3f, 2f));
        hinge.Motor = new JointMotor2D(90f, 1000f);
        hinge.UseMotor = true;
        hinge.Limits = new JointAngleLimits2D(-10f, 45f);
        hinge.UseLimits = true;

        host.Step(25);   // half a second at 90 °/s
        // 25 frames × 0.02 s × 90 °/s = 45°, just at the upper limit, so the angle has room for
        // the spin-up and the speed is read while the bar is still turning.
        Assert.InRange(hinge.JointAngle, 40f, 46f);
        Assert.InRange(hinge.JointSpeed, 80f, 95f);

        // Another second would carry a free bar to about 135°; an angle near 45° with almost no
        // speed shows the limit holding against a motor that is still on.
        host.Step(50);
        Assert.InRange(hinge.JointAngle, 44f, 46f);
        Assert.InRange(MathF.Abs(hinge.JointSpeed), 0f, 1f);
        // With no connected body the hinge measures against the world, so its angle is the bar's
        // own, here compared to whole degrees.
        Assert.Equal(hinge.JointAngle, bar.Transform.Angle, 0);
        Assert.Equal(new Vector2(3f, 2f), bar.Transform.Position2D);   // held at its anchor against gravity

        hinge.Motor = new JointMotor2D(-90f, 1000f);
        // Two seconds at -90 °/s would cover 180°, but only 55° separate 45° from -10°, so the bar
        // ends on the lower limit. It also shows that a motor replaced on a running joint takes
        // effect.
        host.Step(100);
        Assert.InRange(hinge.JointAngle, -11f, -9f);
    }

    [Fact]
    public void A_hinge_on_a_connected_body_measures_the_angle_between_the_two()
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        var wheel = host.Ball("wheel", new Vector2(0f, 0f), 0.5f);
        wheel.Body().AngularDrag = 0f;
        // The bar overlaps the wheel at the same point. A joint keeps its two bodies from
        // colliding unless EnableCollision is set, so no contact disturbs the motor.
        var (bar, hinge) = HingedBar(host, new Vector2(0f, 0f));
        hinge.ConnectedBody = wheel.Body();
        hinge.Motor = new JointMotor2D(60f, 100f);
        hinge.UseMotor = true;

        // One second at 60 °/s opens about 60° between the two bodies, however that turn is shared
        // out by their inertia.
        host.Step(50);

        // the motor turns them apart; what one gains the other gives back
        Assert.InRange(hinge.JointAngle, 55f, 62f);
        Assert.Equal(hinge.JointAngle, bar.Transform.Angle - wheel.Transform.Angle, 1);
        Assert.True(wheel.Body().AngularVelocity < 0f);
    }

    /// <summary>
    /// The ball pulls with 9.81, which is more than 5, so the first joint breaks, and less than 50,
    /// so the second holds.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(50f, false)]
    public void A_joint_pulled_past_its_break_force_leaves_the_world_and_says_so(float breakForce, bool breaks)
    {
        using var host = NewHost();
        var listener = new BreakRecorder();
        // tied to the world one unit above its centre; it weighs 9.81
        var rope = new DistanceJoint2D { BreakForce = breakForce, AutoConfigureConnectedAnchor = false, ConnectedAnchor = Vector2.Zero };
        var ball = host.Place("weight", new Vector2(0f, -1f), components: new Component[] { new Rigidbody2D(), new CircleCollider2D { Radius = 0.2f }, rope, listener });

        host.Step(30);

        Assert.Equal(breaks ? 1 : 0, listener.Breaks.Count);
        Assert.Equal(breaks, rope.IsDestroyed);
        // 30 frames are 0.6 s, in which a free ball falls up to ½ × 9.81 × 0.36 ≈ 1.77 units, from
        // -1 to about -2.8; a held one stays at -1.
        if (breaks)
            Assert.True(ball.Transform.Position.Y < -2f);
        else
            Assert.InRange(ball.Transform.Position.Y, -1.01f, -0.99f);
        // The length was taken from the placement, 1 unit below the anchor, and can still be read
        // after the joint is destroyed.
        Assert.Equal(1f, rope.Distance, 3);
    }

    [Theory]
    [InlineData(true)]    // the joint goes
    [InlineData(false)]   // the joint stays and lets them collide
    public void Bodies_a_joint_kept_apart_collide_as_soon_as_it_lets_them(bool removeJoint)
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        var a = host.Ball("a", Vector2.Zero, 0.5f);
        var rod = new DistanceJoint2D { ConnectedBody = a.Body(), AutoConfigureConnectedAnchor = false, ConnectedAnchor = Vector2.Zero };
        // The centres are 0.4 apart and the radii add up to 1, so the balls overlap from the start
        // and only the rod keeps contacts from forming.
        var b = host.Ball("b", new Vector2(0.4f, 0f), 0.5f, extra: rod);
        // gliding together, overlapping, their boxes moving every step
        a.Body().Velocity = new Vector2(3f, 0f);
        b.Body().Velocity = new Vector2(3f, 0f);
        var contacts = new ContactPoint2D[4];

        host.Step(10);
        // Without this check, zero contacts could also mean that the rod was never built.
        Assert.True(rod.IsBuilt);
        Assert.Equal(0, b.Body().GetContacts(contacts));

        if (removeJoint)
            SceneObject.Destroy(rod);
        else
            rod.EnableCollision = true;
        host.Step(3);

        Assert.True(b.Body().GetContacts(contacts) > 0, "the two overlapping balls never met");
    }

    [Fact]
    public void A_spring_stretches_by_gravity_over_its_angular_frequency_squared()
    {
        using var host = NewHost();
        // hung 1 unit below a world point; 2 Hz and critically damped, it settles at 1 + g / (2π·2)²
        var spring = new SpringJoint2D { AutoConfigureConnectedAnchor = false, ConnectedAnchor = Vector2.Zero, Frequency = 2f, DampingRatio = 1f };
        var weight = host.Place("weight", new Vector2(0f, -1f), components: new Component[] { new Rigidbody2D(), new CircleCollider2D { Radius = 0.1f }, spring });

        // Three seconds are ample: at critical damping the swing dies away with a time constant of
        // 1/ω ≈ 0.08 s.
        host.Step(150);

        float omega = 2f * MathF.PI * 2f;
        // ω = 4π ≈ 12.57 and ω² ≈ 157.9, so the stretch is 9.81 / 157.9 ≈ 0.062 and the weight
        // rests near -1.062.
        Assert.Equal(-1f - G / (omega * omega), weight.Transform.Position.Y, 2);
        // Distance is the rest length, not the current one, so it stays 1 while the spring hangs
        // stretched.
        Assert.Equal(1f, spring.Distance, 3);
    }

    [Fact]
    public void A_slider_keeps_the_body_on_its_axis_between_its_limits()
    {
        using var host = NewHost();
        var slider = new SliderJoint2D { Axis = new Vector2(1f, 1f) };
        var block = host.Place("block", Vector2.Zero, components: new Component[] { new Rigidbody2D(), new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) }, slider });
        slider.Limits = new JointTranslationLimits2D(-1f, 0.5f);
        slider.UseLimits = true;

        // Gravity along the diagonal is about 6.9, so the block covers the 1 unit to its limit in
        // roughly half a second of these two.
        host.Step(100);

        // gravity slides it down the diagonal to the lower limit
        var p = block.Transform.Position2D;
        Assert.Equal(p.X, p.Y, 2);
        Assert.Equal(-1f, slider.JointTranslation, 1);
        // The slider locks rotation as well as sideways movement.
        Assert.Equal(0f, block.Transform.Angle, 1);
    }

    [Theory]
    [InlineData("distance")]
    [InlineData("spring")]
    public void A_distance_joint_whose_anchors_coincide_warns_instead_of_breaking_the_world(string kind)
    {
        var log = new Diagnostics.EngineLog { MinimumLevel = Diagnostics.LogLevel.Warning };
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        Joint2D rod = kind == "spring" ? new SpringJoint2D() : new DistanceJoint2D();
        // The anchor is configured automatically and no body is connected, so both anchors land on
        // the same point and the rod has neither length nor direction.
        var ball = host.Place("ball", Vector2.Zero, components: new Component[] { new Rigidbody2D(), new CircleCollider2D(), rod });

        host.Step(10);

        // One warning for ten frames: the failed build is not reported again each step.
        Assert.Single(warnings);
        Assert.False(rod.IsBuilt);
        Assert.True(float.IsFinite(ball.Transform.Position.Y) && ball.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// The setters sit in delegates, so they run inside Assert.Throws and not while the data is
    /// built. The joints are never placed, which shows that the setter itself refuses the value,
    /// before any world sees it.
    /// </summary>
    public static TheoryData<string, Action, string> BadSettings => new()
    {
        { "rod length", () => new DistanceJoint2D().Distance = -1f, "Distance must be" },
        { "spring length", () => new SpringJoint2D().Distance = float.NaN, "Distance must be" },
        { "hinge motor", () => new HingeJoint2D().Motor = new JointMotor2D(float.PositiveInfinity, 1f), "maximum torque" },
        { "slider motor", () => new SliderJoint2D().Motor = new JointMotor2D(1f, -1f), "maximum force" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_joint_settings_are_refused_with_a_reason(string setting, Action set, string reason)
    {
        using var host = NewHost();
        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{setting}: {error.Message}");
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_warns_once_and_does_nothing()
    {
        var log = new Diagnostics.EngineLog { MinimumLevel = Diagnostics.LogLevel.Warning };
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        host.Place("loose", Vector2.Zero, components: new HingeJoint2D());

        host.Step(5);

        // Assert.Single also returns the element, so the message can be checked for the name of
        // the object to look at.
        var warning = Assert.Single(warnings);
        Assert.Contains("'loose'", warning);
    }

    /// <summary>
    /// Sits on the joint's own object and keeps a list instead of a flag, so a break reported twice
    /// would fail the count.
    /// </summary>
    private sealed class BreakRecorder : Behaviour, IJointBreakListener2D
    {
        public readonly List<Joint2D> Breaks = new();

        public void OnJointBreak(Joint2D joint) => Breaks.Add(joint);
    }
}
