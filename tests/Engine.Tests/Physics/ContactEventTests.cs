/*
 * Checks the contact events that colliding objects raise: when begin, stay and end are heard, by
 * which listeners, and what data they carry. Each test builds its own host, attaches
 * PhysicsRecorder components to a ball, a floor or both, advances the world until a touch or
 * sleep, then reads the recorder's lists and counts. Several tests change the scene from inside a
 * handler or between steps, so the moment of the change relative to the next step is part of what
 * is tested.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// The tests treat the floor's top as y = 0, so a resting ball has its centre near y = Radius.
    /// </summary>
    private const float Radius = 0.25f;

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Impact_reports_the_speed_of_the_fall_before_the_solver_stops_it(float height)
    {
        using var host = NewHost();
        var floorRecorder = new PhysicsRecorder();
        host.Floor(extra: floorRecorder);
        var ballRecorder = new PhysicsRecorder();
        // Adding Radius puts the ball's lowest point, not its centre, at the given height, so
        // height is the distance it really falls.
        var ball = host.Ball("ball", new Vector2(1f, height + Radius), Radius, extra: ballRecorder);

        Assert.True(host.StepUntil(() => ballRecorder.Begins.Count > 0, 200));

        var hit = ballRecorder.Begins[0];
        // Free fall from rest over h ends at sqrt(2Gh); a height of 2 gives sqrt(4G).
        float expected = MathF.Sqrt(2f * G * height);
        // the step that finds the touch runs on the velocity of the step before: at most one step of gravity short
        Assert.InRange(hit.RelativeVelocity.Length(), expected - 1.5f * G * Step, expected + 0.05f);
        // RelativeVelocity is the other side's motion as seen from the receiver: the ball moves
        // down, so the floor appears to move up.
        Assert.True(hit.RelativeVelocity.Y > 0f, "the floor comes up at the ball");
        Assert.Equal(0f, hit.Normal.X, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.InRange(hit.FirstPoint.X, 0.95f, 1.05f);
        Assert.InRange(hit.FirstPoint.Y, -0.05f, 0.05f);
        // Rigidbody is the receiver's own body; the floor is a collider without a body, so the
        // other side is null.
        Assert.Same(ball.Body(), hit.Rigidbody);
        Assert.Null(hit.OtherRigidbody);

        // Both sides hear the same touch, with normal and relative velocity negated so that each
        // reads them from its own point of view.
        var seenByFloor = Assert.Single(floorRecorder.Begins);
        Assert.Equal(-hit.Normal, seenByFloor.Normal);
        Assert.Equal(-hit.RelativeVelocity, seenByFloor.RelativeVelocity);
    }

    [Fact]
    public void Stay_is_raised_every_step_while_resting_and_while_asleep()
    {
        using var host = NewHost();
        host.Floor();
        var recorder = new PhysicsRecorder();
        var ball = host.Ball("ball", new Vector2(0f, Radius + 0.05f), Radius, extra: recorder);
        Assert.True(host.StepUntilAsleep(ball.Body()));
        // Counted after the ball has fallen asleep, so the 30 further stays asserted below must
        // come from a sleeping body, one for each step.
        int before = recorder.Count("stay");

        host.Step(30);

        Assert.True(ball.Body().IsSleeping);
        Assert.Equal(before + 30, recorder.Count("stay"));
        Assert.Equal(1, recorder.Count("begin"));
        Assert.Equal(0, recorder.Count("end"));
    }

    [Fact]
    public void Growing_a_resting_ball_rebuilds_its_shape_without_ending_the_contact()
    {
        using var host = NewHost();
        host.Floor();
        var recorder = new PhysicsRecorder();
        var ball = host.Ball("ball", new Vector2(0f, Radius + 0.01f), Radius, extra: recorder);
        Assert.True(host.StepUntilAsleep(ball.Body()));

        // The centre is near y = 0.25, so a radius of 0.4 sinks the ball about 0.15 into the
        // floor. The solver has to lift it to about 0.4, and the rebuilt shape must carry on the
        // old contact instead of raising an end and a second begin.
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.4f;
        ball.Body().WakeUp();
        host.Step(30);

        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.42f);
        Assert.Equal(1, recorder.Count("begin"));
        Assert.Equal(0, recorder.Count("end"));
    }

    [Fact]
    public void Get_contacts_lists_the_touching_points_with_normals_towards_the_body_and_fills_at_most_the_buffer()
    {
        using var host = NewHost();
        // The two fixed balls leave a gap of 0.7 - 0.5 = 0.2, narrower than the third ball's 0.5
        // diameter, so it settles between them and touches both. Its centre ends about sqrt(0.5² -
        // 0.35²) = 0.36 above theirs, which makes each normal's Y about 0.71.
        host.Ball("left", new Vector2(-0.35f, 0f), Radius, RigidbodyType2D.Kinematic);
        host.Ball("right", new Vector2(0.35f, 0f), Radius, RigidbodyType2D.Kinematic);
        var middle = host.Ball("middle", new Vector2(0f, 0.5f), Radius);
        Assert.True(host.StepUntilAsleep(middle.Body()));

        var contacts = new ContactPoint2D[8];
        int count = middle.Body().GetContacts(contacts);

        // Only the first count entries are filled, and names are sorted because the order of
        // contacts is not part of the rule.
        Assert.Equal(new[] { "left", "right" }, contacts.Take(count).Select(c => c.OtherCollider.Name).Order());
        foreach (var c in contacts.Take(count))
        {
            Assert.True(c.Normal.Y > 0.5f, "pushed up by the balls below");
            // Between two circles the normal runs along the line of centres, here from the lower
            // ball to the middle one.
            Assert.Equal(Vector2.Normalize(middle.Transform.Position2D - c.OtherCollider.Transform.Position2D).X, c.Normal.X, 2);
            Assert.Equal(1f, Vector2.Distance(c.Point, c.OtherCollider.Transform.Position2D) / Radius, 1);
            Assert.Same(middle.Body(), c.Rigidbody);
        }
        // Two contacts exist, but a span of one slot must give a count of 1 and no overrun.
        Assert.Equal(1, middle.Body().GetContacts(contacts.AsSpan(0, 1)));
    }

    [Fact]
    public void Handler_that_makes_the_body_kinematic_stops_it_from_the_next_step_and_the_contact_ends()
    {
        using var host = NewHost();
        var floorRecorder = new PhysicsRecorder();
        host.Floor(extra: floorRecorder);
        var recorder = new PhysicsRecorder
        {
            OnBegin = hit =>
            {
                // The body is switched while its own begin event is being delivered. The velocity
                // is cleared too, because a kinematic body keeps moving at whatever velocity it
                // has.
                hit.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
                hit.Rigidbody.Velocity = Vector2.Zero;
            },
        };
        var ball = host.Ball("ball", new Vector2(0f, 1.5f), Radius, extra: recorder);
        Assert.True(host.StepUntil(() => recorder.Begins.Count > 0, 200));
        // Read after the step that raised the begin, so that step's movement is included and any
        // later drift would show.
        float heldAt = ball.Transform.Position.Y;

        host.Step(30);

        Assert.Equal(RigidbodyType2D.Kinematic, ball.Body().BodyType);
        Assert.Equal(heldAt, ball.Transform.Position.Y, 4);
        // the floor heard the begin in the same dispatch, after the switch
        Assert.Equal(new[] { "begin ball", "end ball" }, floorRecorder.Events);
        // A kinematic body and a static floor do not collide with each other, so the switch ends
        // the pair although the two shapes still touch.
        Assert.Equal(new[] { "begin floor", "end floor" }, recorder.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handler_that_destroys_the_other_side_skips_its_pending_events(bool immediately)
    {
        using var host = NewHost();
        var floorRecorder = new PhysicsRecorder
        {
            OnBegin = hit =>
            {
                // Both ways of destroying must silence the ball's begin, whether the object goes
                // at once or is still waiting to be removed.
                if (immediately)
                    SceneObject.DestroyImmediate(hit.OtherObject);
                else
                    SceneObject.Destroy(hit.OtherObject);
            },
        };
        var laterOnFloor = new PhysicsRecorder();
        host.Floor(extra: new Component[] { floorRecorder, laterOnFloor });   // made first: its side of the pair is delivered first
        var ballRecorder = new PhysicsRecorder();
        var ball = host.Ball("ball", new Vector2(0f, 1f), Radius, extra: ballRecorder);

        Assert.True(host.StepUntil(() => floorRecorder.Begins.Count > 0, 200));
        // Extra steps give a deferred destruction time to complete and the end events time to
        // arrive.
        host.Step(3);

        Assert.True(ball.IsDestroyed);
        Assert.Empty(ballRecorder.Events);
        Assert.Equal(new[] { "begin ball", "end ball" }, floorRecorder.Events);
        // The second listener on the floor misses the begin, since the first had already destroyed
        // the ball, yet it still hears the end.
        Assert.Equal(new[] { "end ball" }, laterOnFloor.Events);
        // The floor has no body, so zero shows that the ball's body has left the world.
        Assert.Equal(0, host.World().BodyCount);
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_its_path_and_the_others_still_hear_the_event()
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Warning };
        var errors = new List<string>();
        log.Logged += (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        // The error is provoked on purpose, so the host must not fail the test for it.
        using var host = NewHost(failOnLoggedError: false, log: log);
        var thrower = new PhysicsRecorder { OnBegin = _ => throw new InvalidOperationException("boom") };
        var quiet = new PhysicsRecorder();
        // The thrower is listed before the quiet recorder, so the exception comes while another
        // listener on the same object is still waiting.
        host.Floor("floor", extra: new Component[] { thrower, quiet });
        var ballRecorder = new PhysicsRecorder();
        host.Ball("ball", new Vector2(0f, 1f), Radius, extra: ballRecorder);

        Assert.True(host.StepUntil(() => quiet.Begins.Count > 0, 200));

        // The ball's side of the pair must be delivered as well, not just the rest of the floor's
        // listeners.
        Assert.Equal(1, ballRecorder.Count("begin"));
        var error = Assert.Single(errors);
        Assert.Contains("'floor'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object_once_each()
    {
        using var host = NewHost();
        host.Floor();
        var bodyRecorder = new PhysicsRecorder();
        // This object has a body but no collider; its contacts come through the child's circle.
        var body = host.Place("body", new Vector2(0f, 1f), components: new Component[] { new Rigidbody2D(), bodyRecorder });
        var childRecorder = new PhysicsRecorder();
        var child = host.Place("foot", Vector2.Zero, parent: body, components: new Component[] { new CircleCollider2D { Radius = Radius }, childRecorder });
        // The foot's centre starts at y = 1 - 0.3 = 0.7, so its lowest point is 0.45 above the
        // floor and the touch comes after a fall.
        child.Transform.LocalPosition = new Vector3(0.5f, -0.3f, 0f);

        Assert.True(host.StepUntil(() => bodyRecorder.Begins.Count > 0, 200));

        Assert.Single(bodyRecorder.Begins);
        Assert.Single(childRecorder.Begins);
        Assert.Same(body.Body(), bodyRecorder.Begins[0].Rigidbody);
        // The event heard on the body object still names the child's collider as the one that
        // touched.
        Assert.Same(child.GetComponent<CircleCollider2D>(), bodyRecorder.Begins[0].Collider);
    }

    [Theory]
    [InlineData("contact")]
    [InlineData("trigger")]
    public void A_listener_swapped_in_for_another_component_at_once_hears_the_next_step(string kind)
    {
        using var host = NewHost();
        if (kind == "trigger")
            host.Place("zone", new Vector2(0f, 0.25f), components: new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true });
        else
            host.Floor();
        var placeholder = new Placeholder();
        // The trigger case has no floor, so a kinematic ball is used to stay inside the zone; the
        // contact case needs a dynamic one to rest.
        var ball = host.Ball("ball", new Vector2(0f, 0.25f), Radius, type: kind == "trigger" ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic, extra: placeholder);
        host.Step(5);   // touching, and the ball's listeners looked up: there are none

        // Removing one component and adding another keeps the count equal, so remembered listeners
        // could not be told out of date by count alone.
        SceneObject.DestroyImmediate(placeholder);
        var recorder = ball.AddComponent(new PhysicsRecorder());   // same component count as before
        host.Step(3);

        // Two of the three steps are enough, which leaves room for one step before the new
        // listener is picked up.
        Assert.True(recorder.Count(kind == "trigger" ? "inside" : "stay") >= 2, string.Join(", ", recorder.Events));
    }

    [Theory]
    [InlineData("collider object")]   // a child collider's own object
    [InlineData("body object")]
    [InlineData("other side")]        // the floor it rests on
    [InlineData("new body")]          // the collider moved under a body that listens
    public void A_listener_that_comes_to_a_resting_pair_hears_it_from_the_next_step(string where)
    {
        // a pair's listeners are remembered between steps: each of these must make them be looked up again
        using var host = NewHost();
        var floor = host.Floor();
        var silent = host.Place("silent", new Vector2(0f, 0.5f), components: new Rigidbody2D());
        var foot = host.Place("foot", Vector2.Zero, parent: silent, components: new CircleCollider2D { Radius = Radius });
        // Puts the foot's centre at y = 0.25, exactly its radius, so it touches the floor from the
        // start.
        foot.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var listening = host.Place("listening", new Vector2(3f, 0.5f), components: new Rigidbody2D());
        host.Step(30);   // resting on the floor, nobody listening

        var recorder = new PhysicsRecorder();
        switch (where)
        {
            case "collider object":
                foot.AddComponent(recorder);
                break;
            case "body object":
                silent.AddComponent(recorder);
                break;
            case "other side":
                floor.AddComponent(recorder);
                break;
            case "new body":
                listening.AddComponent(recorder);
                // The listener is already on the new body before the foot moves, so the change of
                // body alone must cause the new lookup.
                host.Step(1);
                foot.Transform.SetParent(listening.Transform);
                break;
        }
        host.Step(3);

        // Begins are counted along with stays because moving the collider to another body can
        // start the touch afresh.
        Assert.True(recorder.Count("stay") + recorder.Count("begin") >= 2, string.Join(", ", recorder.Events));
    }

    /// <summary>
    /// Has no handlers; it exists to be swapped for a recorder.
    /// </summary>
    private sealed class Placeholder : Behaviour { }
}
