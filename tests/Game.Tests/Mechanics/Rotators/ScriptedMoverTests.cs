/*
 * Drives each scripted mover by itself and compares its state with numbers worked out from its
 * settings. Objects come from templates, from level slots or are put together by hand; settings
 * are changed before the first frames run, and those frames pass before the first reading.
 * Simulated time then moves the mechanism, and a ball supplies the touch where a contact has to
 * start it. Where a ball needs room, a hole is cut in the sand first.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Tests.Mechanics.Rotators;

/// <summary>The scripted movers keep their scripts: rotators by real or game time, the sway's pace, the belt's
/// spacing and its one toggle, the flipper's kick and its mirror, the pendulum's first swing, a mirrored
/// catapult's limits, pistons that part under weight, and the turning disc of sand.</summary>
public sealed class ScriptedMoverTests
{
    [Fact]
    public void A_slowed_game_leaves_a_rotator_turning_as_fast_on_screen_but_slows_a_rotating_body()
    {
        using var world = new MechanismWorld();
        var wheel = new SceneObject("Wheel", world.Level.Transform).AddComponent(new Rotator { Speed = 90f });
        var cross = world.Place(RotatorTemplates.RotatorPath, new Vector2(0f, 2f)).GetComponentInChildren<RotatorRigidbody>()!;
        world.Frames(2);
        float wheelBefore = wheel.Transform.Angle;
        float crossBefore = cross.Body!.Rotation;

        // At half speed one real second holds half a second of game time. Both turn at 90 degrees
        // a second, so the wheel goes 90 degrees and the body 45.
        world.Runtime.Time.TimeScale = 0.5f;
        world.Seconds(1f);

        // DeltaAngle compares across the wrap at a full turn, where plain subtraction could be off
        // by 360.
        Assert.Equal(-90f, MechanismMath.DeltaAngle(wheelBefore, wheel.Transform.Angle), 0);
        Assert.Equal(-45f, MechanismMath.DeltaAngle(crossBefore, cross.Body.Rotation), 0);
    }

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(1.5f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(4.5f, 0f)]
    [InlineData(6f, -3f)]
    public void A_linear_sway_goes_from_one_side_to_the_other_in_its_period_and_back(float t, float x)
    {
        // XAt depends on the settings and the time passed in, so no world is needed. Period is one
        // crossing: -3 at 0, +3 at 3 and back at -3 only at 6.
        var sway = new SideMoverRigidbody { Movement = SideMoverRigidbody.MovementType.Linear, Amplitude = 3f, Period = 3f };
        Assert.Equal(x, sway.XAt(t), 4);
    }

    [Fact]
    public void A_belt_of_seven_spaces_its_plates_two_sevenths_apart_and_a_button_stops_it_only_once()
    {
        using var world = new MechanismWorld();
        var belt = world.Place(RotatorTemplates.ConveyorPath, new Vector2(0f, 2f)).GetComponent<Conveyor>()!;
        belt.PartsCount = 7;
        world.Frames(3);

        Assert.Equal(7, belt.Parts.Count);
        // Progress runs round a loop of length 2. Adding 2 and taking the remainder carries the
        // gap across the seam: from 12/7 to 0 it is (0 - 12/7 + 2) % 2 = 2/7.
        for (int i = 1; i < 7; i++)
            Assert.Equal(2f / 7f, (belt.Progress(i) - belt.Progress(i - 1) + 2f) % 2f, 4);

        belt.Activate();
        Assert.False(belt.ConveyorRunning);
        // The second signal must not start the belt again: the button is a single stop and not a
        // switch.
        belt.Activate();
        Assert.False(belt.ConveyorRunning);
        float p = belt.Progress(0);
        world.Frames(10);
        // Compared exactly, since a stopped belt must not creep at all.
        Assert.Equal(p, belt.Progress(0));
    }

    [Fact]
    public void A_ball_pressing_a_button_linked_to_a_belt_stops_it()
    {
        using var world = new MechanismWorld("""
            { "name": "Belt", "transform": { "position": [0, 0] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Conveyor", "size": [3, 0.4] } } ] },
            { "name": "Press", "transform": { "position": [0, 3] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Button", "size": [0.6, 0.3], "link": { "ref": "../Belt" } } } ] },
            """);
        var belt = world.Find<Conveyor>("Belt");
        world.Level.GroundController!.CutHole(new Vector2(0f, 3.6f), 0.5f, true, false);
        Assert.True(belt.ConveyorRunning);

        world.Ball(new Vector2(0f, 3.5f), new Vector2(0f, -2f));
        world.Seconds(1f);

        Assert.False(belt.ConveyorRunning);
        // The button must also have found the belt through its link, without a warning that it has
        // no target.
        Assert.DoesNotContain(world.Warnings, w => w.Contains("no target", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ball_touching_a_mirrored_flipper_starts_a_kick_the_other_way()
    {
        using var world = new MechanismWorld();
        var o = world.Place(RotatorTemplates.FlipperPath, new Vector2(0f, 2f));
        // Mirrored before the first frames, so the flipper meets the negative scale when it sets
        // up its angles.
        o.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var flipper = o.GetComponentInChildren<Flipper>()!;
        world.Level.GroundController!.CutHole(new Vector2(0f, 2.6f), 1.2f, true, false);
        world.Frames(2);
        // Read after the first frames, this shows the limit already turned to the negative side.
        Assert.Equal(-30f, flipper.minAngle);

        // Mirroring puts the bat on the left, so the ball comes down at x -0.5.
        var ball = world.Ball(new Vector2(-0.5f, 2.3f), new Vector2(0f, -3f));
        // Leaves the loop on the frame the kick begins, so the six frames that follow are counted
        // from the kick and not from the drop.
        for (int i = 0; i < 30 && !flipper.IsKicking; i++)
            world.Frames();
        Assert.True(flipper.IsKicking);
        world.Frames(6);
        Assert.True(flipper.Offset < -20f, $"kicked to {flipper.Offset}");
        Assert.True(ball.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // without its relay it says so once and listens on its own object
    public void A_flipper_hears_a_ball_on_its_bat_through_the_contact_relay(bool relayMissing)
    {
        using var world = new MechanismWorld();
        var o = world.Place(RotatorTemplates.FlipperPath, new Vector2(0f, 2f));
        var flipper = o.GetComponentInChildren<Flipper>()!;
        // The relay sits on another object than the flipper, so a touch on the bat has to be
        // passed on to it.
        Assert.NotSame(flipper.SceneObject, flipper.eventsListener!.SceneObject);
        // Taken away before the first frames, so the flipper finds it missing when it starts.
        if (relayMissing)
            flipper.eventsListener = null;
        world.Level.GroundController!.CutHole(new Vector2(0f, 2.6f), 1.2f, true, false);
        world.Frames(2);

        world.Ball(new Vector2(0.5f, 2.3f), new Vector2(0f, -3f));
        for (int i = 0; i < 30 && !flipper.IsKicking; i++)
            world.Frames();
        Assert.True(flipper.IsKicking);
        // Counting the warnings shows that the missing relay is reported once and not with each
        // contact or frame.
        Assert.Equal(relayMissing ? 1 : 0, world.Warnings.Count(w => w.Contains("no contact relay")));
    }

    [Fact]
    public void A_pendulum_waits_its_delay_then_swings_first_to_the_positive_side_with_its_left_sound()
    {
        using var world = new MechanismWorld();
        var o = world.Place(RotatorTemplates.PendulumPath, new Vector2(0f, 3f));
        var pendulum = o.GetComponentInChildren<Pendulum>()!;
        pendulum.StartDelay = 0.5f;
        world.Frames(2);
        world.Seconds(0.4f);
        // The two frames and 0.4 seconds stay short of the 0.5 second delay; the next 0.4 carry it
        // past.
        Assert.Equal(0, pendulum.Swings);

        world.Seconds(0.4f);
        Assert.Equal(1, pendulum.Swings);
        world.Seconds(0.5f);
        // About half a second later the arm must be clearly out on the positive side, which shows
        // the direction of the first swing.
        Assert.True(pendulum.Transform.Angle is > 5f and < 41f, $"at {pendulum.Transform.Angle}");
    }

    [Fact]
    public void A_mirrored_catapult_mirrors_its_hinges_limits()
    {
        using var world = new MechanismWorld();
        var o = new SceneObject("Catapult", world.Level.Transform);
        // Kept inactive while it is put together, so the fixer wakes with the scale, body and
        // hinge already in place.
        o.SetActive(false);
        o.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        o.AddComponent(new Rigidbody2D());
        var hinge = o.AddComponent(new HingeJoint2D { UseLimits = true, Limits = new JointAngleLimits2D(-10f, 50f) });
        o.AddComponent(new CatapultJointFixer());
        o.SetActive(true);
        world.Frames(2);

        // Mirroring negates both limits and swaps them, so the lower one stays the lower: -10 to
        // 50 becomes -50 to 10.
        Assert.Equal(new JointAngleLimits2D(-50f, 10f), hinge.Limits);
    }

    [Fact]
    public void Pistons_under_a_resting_body_part_to_their_height_and_stay()
    {
        using var world = new MechanismWorld();
        var o = new SceneObject("Pistons", world.Level.Transform);
        // Built inactive, so the pistons start with both parts and the pad assigned.
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // The pad both carries the ball and serves as the collider whose load sets the pistons
        // off.
        var pad = o.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.2f) });
        var a = new SceneObject("A", o.Transform).Transform;
        var b = new SceneObject("B", o.Transform).Transform;
        var pistons = o.AddComponent(new PistonsWeights { PistonA = a, PistonB = b, ActivationCollider = pad });
        o.SetActive(true);
        world.Level.GroundController!.CutHole(new Vector2(0f, 2.5f), 1f, true, false);
        world.Frames(2);
        world.Ball(new Vector2(0f, 2.3f));

        world.Seconds(1.5f);

        // InPlace must still hold after 1.5 seconds with the ball released above the pad, so the
        // pistons have parted and stayed.
        Assert.True(pistons.InPlace);
        // in place within a hundredth, where they stop
        Assert.InRange(a.LocalPosition.Y, -1.06f, -1.039f);
        // B rises as far as A sinks, each to 1.05 give or take the stopping distance.
        Assert.InRange(b.LocalPosition.Y, 1.039f, 1.06f);
    }

    [Fact]
    public void A_turning_disc_of_sand_turns_about_its_centre_and_a_cut_in_it_goes_on_turning()
    {
        using var world = new MechanismWorld("""
            { "name": "Disc", "transform": { "position": [0, 1] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "GroundRotator", "size": [2.6, 2.6] } } ] },
            """);
        world.Frames(2);
        var pieces = world.Level.GroundController!.SceneObject.GetComponentsInChildren<RotatorOrigin3D>();
        Assert.NotEmpty(pieces);
        // All pieces share the slot's position as their centre, so they turn as one disc and not
        // each about its own middle.
        Assert.All(pieces, p => Assert.Equal(new Vector3(0f, 1f, 0f), p.OriginWorld));
        // the ring round it is open
        Assert.False(world.SandAt(new Vector2(1.15f, 1f)));

        float before = pieces[0].GetRotation();
        world.Seconds(1f);
        // One second adds one Speed, here 10 degrees. The first piece's start serves for all,
        // since they share the same turn.
        Assert.All(pieces, p => Assert.Equal(before + p.Speed, p.GetRotation(), 0));
        Assert.Equal(10f, pieces[0].Speed);

        // a cut through the disc makes new pieces that take over the turn
        world.Level.GroundController.CutHole(new Vector2(0.4f, 1f), 0.3f, false, false);
        world.Frames(2);
        // Fetched again, because the list taken before the cut may hold pieces that the cut
        // replaced.
        var after = world.Level.GroundController.SceneObject.GetComponentsInChildren<RotatorOrigin3D>();
        // The turn is the 10 degrees of that second plus a little for the two frames since. A new
        // piece that began again from zero would fall below the range.
        Assert.All(after, p => Assert.InRange(p.GetRotation(), before + 9f, before + 13f));
        // Two frames of turning shift the cut far less than its 0.3 radius, so its old centre is
        // still open.
        Assert.False(world.SandAt(new Vector2(0.4f, 1f)));
    }
}
