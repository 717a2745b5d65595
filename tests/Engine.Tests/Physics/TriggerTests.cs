/*
 * Steps small physics scenes and checks which trigger events come out of them. Each test puts a
 * trigger at the origin with kinematic balls, steps the host, then reads the recorders attached to
 * the objects. An entry is an event word followed by the other object's name, so "enter grey" in
 * the zone's list pairs with "enter zone" in the ball's. After a scene is changed, the host is
 * stepped again before the recorders are read.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_kinematic_body_crossing_a_static_trigger_enters_once_stays_and_leaves_once()
    {
        using var host = NewHost();
        var zone = new PhysicsRecorder();
        host.Place("zone", Vector2.Zero, components: new Component[] { new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = true }, zone });
        var ballRecorder = new PhysicsRecorder();
        var ball = host.Ball("grey", new Vector2(-2f, 0f), 0.25f, RigidbodyType2D.Kinematic, extra: ballRecorder);
        ball.Body().Velocity = new Vector2(2f, 0f);

        // At 0.02 s a step, the 1.5 units of overlap last about 37 steps, which is why the count
        // of "inside" is held to a range and not to one number.
        host.Step(100);   // 2 s: from x = -2 to x = 2

        // Distinct keeps the order of first appearance, so this checks the sequence of event kinds
        // and leaves repeats to the counts below.
        var kinds = zone.Events.Select(e => e.Split(' ')[0]).Distinct().ToArray();
        Assert.Equal(new[] { "enter", "inside", "exit" }, kinds);
        Assert.Equal(1, zone.Count("enter grey"));
        Assert.Equal(1, zone.Count("exit grey"));
        // inside while |x| < 0.75: about 0.75 s at 2 units/s
        Assert.InRange(zone.Count("inside grey"), 35, 40);
        Assert.Equal(1, ballRecorder.Count("enter zone"));
        Assert.Equal(1, ballRecorder.Count("exit zone"));
        Assert.Equal(0, ballRecorder.Count("begin"));
    }

    /// <summary>
    /// Each string must match a case in the switch below; an unmatched one would change nothing and
    /// no exit would follow.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "destroy object", "disable trigger", "simulated off" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Exit_is_raised_when_either_side_goes_away(string how)
    {
        using var host = NewHost();
        var zoneRecorder = new PhysicsRecorder();
        var zoneCollider = new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true };
        host.Place("zone", Vector2.Zero, components: new Component[] { zoneCollider, zoneRecorder });
        var ballRecorder = new PhysicsRecorder();
        var ball = host.Ball("grey", Vector2.Zero, 0.25f, RigidbodyType2D.Kinematic, extra: ballRecorder);
        host.Step(2);
        Assert.Equal(1, zoneRecorder.Count("enter grey"));

        switch (how)
        {
            case "disable collider": ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "deactivate object": ball.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(ball); break;
            case "disable trigger": zoneCollider.Enabled = false; break;
            case "simulated off": ball.Body().Simulated = false; break;
        }
        host.Step(3);

        Assert.Equal(1, zoneRecorder.Count("exit grey"));
        Assert.Equal(1, zoneRecorder.Count("enter grey"));
        // The ball's own recorder gets the exit only while its object is still active; a
        // deactivated or destroyed ball hears nothing, though the zone does.
        bool ballHearsIt = how is "disable collider" or "disable trigger" or "simulated off";
        Assert.Equal(ballHearsIt ? 1 : 0, ballRecorder.Count("exit zone"));
    }

    [Fact]
    public void A_static_concave_trigger_sees_a_body_wholly_inside_its_outline()
    {
        using var host = NewHost();
        var recorder = new PhysicsRecorder();
        var zone = new PolygonCollider2D { IsTrigger = true };
        // an L: the ball sits in the thick corner, far from every edge
        zone.SetPath(0, new[] { new Vector2(-3, -3), new Vector2(3, -3), new Vector2(3, -1), new Vector2(-1, -1), new Vector2(-1, 3), new Vector2(-3, 3) });
        host.Place("zone", Vector2.Zero, components: new Component[] { zone, recorder });
        host.Ball("inside", new Vector2(-2f, -2f), 0.2f, RigidbodyType2D.Kinematic);
        host.Ball("in the notch", new Vector2(1f, 1f), 0.2f, RigidbodyType2D.Kinematic);

        host.Step(2);

        // The ball at (1, 1) lies on the slanted edge of the L's convex hull, so a zone treated as
        // its hull would add events for it.
        Assert.Equal(new[] { "enter inside", "inside inside" }, recorder.Events);
    }
}
