/*
 * Runs rigid bodies and colliders through a hosted physics world and checks where they end up. A
 * test places objects with the helpers of PhysicsTestKit, steps the host a counted number of times
 * or until a body sleeps, and then reads the body, its transform or an overlap query. Many of the
 * cases turn on the traffic between the two sides: transforms changed by game code must reach the
 * physics world, and stepped poses must come back to the transforms and their children. Bodies are
 * often put to sleep first, since a sleeping body shows whether a change wakes it.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var host = NewHost();
        var ball = host.Ball("ball", new Vector2(0f, 100f));
        ball.Body().GravityScale = scale;

        // The velocity changes before the position in a step, so the fall sums to 50 * 51 / 2 =
        // 1275 units of g dt² rather than 1250. A scale of 0 leaves the ball at 100, and -1 makes
        // it rise.
        host.Step(50);

        // semi-implicit Euler: v = -g s n dt, y = y0 - g s dt² n(n+1)/2
        Assert.Equal(-G * scale * 50 * Step, ball.Body().Velocity.Y, 3);
        Assert.Equal(100f - G * scale * Step * Step * 50 * 51 / 2f, ball.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Three ways for the shelf's collider to stop holding the ball up; in the last one it lives on
    /// but changes its body.
    /// </summary>
    public enum Removal { Destroyed, Disabled, GivenItsOwnBody }

    [Theory]
    [InlineData(Removal.Destroyed)]
    [InlineData(Removal.Disabled)]
    [InlineData(Removal.GivenItsOwnBody)]
    public void A_body_asleep_on_a_shelf_falls_when_the_shelf_goes(Removal removal)
    {
        using var host = NewHost();
        host.Floor(top: -5f);
        // The shelf has no body of its own, so its collider belongs to the holder's. The holder
        // stays in the world throughout, and only one of its shapes goes away.
        var holder = host.Place("holder", new Vector2(0f, 0f), 0, null, new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var shelf = host.Place("shelf", new Vector2(0f, -0.5f), 0, holder, new BoxCollider2D { Size = new Vector2(2f, 1f) });
        // The shelf's top is at 0 and the ball's radius is 0.25, so the ball drops 0.05 and sleeps
        // with its centre near 0.25.
        var ball = host.Ball("ball", new Vector2(0f, 0.3f), 0.25f);
        Assert.True(host.StepUntilAsleep(ball.Body()));

        // With its own body the shelf becomes dynamic and falls too, taking the ball's support
        // along. It leaves the holder before the new body is added.
        switch (removal)
        {
            case Removal.Destroyed: SceneObject.Destroy(shelf); break;
            case Removal.Disabled: shelf.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Removal.GivenItsOwnBody: shelf.Transform.SetParent(null); shelf.AddComponent(new Rigidbody2D()); break;
        }
        host.Step(30);

        // Resting height is about 0.25, so a centre below 0 can only mean that the ball woke and
        // fell.
        Assert.True(ball.Transform.Position.Y < 0f, $"the ball hangs asleep at {ball.Transform.Position.Y}");
    }

    /// <summary>A door's leaf slides away under a ball that fell asleep on it: the ball falls, whether the leaf
    /// has no body, a kinematic one or a static one.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void A_body_asleep_on_a_shelf_falls_when_the_shelf_slides_away(RigidbodyType2D? holderBody)
    {
        using var host = NewHost();
        host.Floor(top: -5f);
        // Null means no holder at all: the shelf is then a collider without a body, and is moved
        // directly.
        var holder = holderBody is { } type ? host.Place("holder", Vector2.Zero, 0, null, new Rigidbody2D { BodyType = type }) : null;
        var shelf = host.Place("shelf", new Vector2(0f, -0.5f), 0, holder, new BoxCollider2D { Size = new Vector2(2f, 1f) });
        var ball = host.Ball("ball", new Vector2(0f, 0.3f), 0.25f);
        // The ball must be asleep before the move. The shelf then goes 3 to the right, from -1..1
        // to 2..4, which leaves nothing under the ball at 0.
        Assert.True(host.StepUntilAsleep(ball.Body()));

        (holder ?? shelf).Transform.Position2D += new Vector2(3f, 0f);
        host.Step(30);

        Assert.True(ball.Transform.Position.Y < 0f, $"the ball hangs asleep at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Gravity_can_change_at_run_time_and_wakes_sleeping_bodies()
    {
        using var host = NewHost();
        host.Floor();
        var ball = host.Ball("ball", new Vector2(0f, 0.3f));
        Assert.True(host.StepUntilAsleep(ball.Body()));

        // Gravity now points up. Nothing touches the ball itself, so it rises only if the change
        // of gravity wakes it.
        host.World().Gravity = new Vector2(0f, G);
        host.Step(20);

        Assert.True(ball.Transform.Position.Y > 1f);
    }

    [Fact]
    public void A_transform_moved_by_game_code_teleports_the_body_and_keeps_its_depth()
    {
        using var host = NewHost();
        host.Floor();
        var ball = host.Ball("ball", new Vector2(0f, 0.3f));
        Assert.True(host.StepUntilAsleep(ball.Body()));

        // Only the transform is set. The next step has to notice the difference, move the body
        // there and wake it.
        ball.Transform.Position = new Vector3(3f, 5f, 2f);
        host.Step();

        Assert.True(ball.Body().IsAwake);
        Assert.Equal(3f, ball.Body().Position.X, 4);
        // The step that takes over the new place also applies gravity, so the ball may already be
        // slightly below 5.
        Assert.InRange(ball.Body().Position.Y, 4.9f, 5f);
        // The physics world is flat, so the depth exists only in the transform and must survive
        // the write-back.
        Assert.Equal(2f, ball.Transform.Position.Z);
        Assert.True(host.StepUntilAsleep(ball.Body()));
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.27f);
    }

    [Fact]
    public void Move_position_takes_a_kinematic_body_there_in_one_step_and_pushes_what_it_meets()
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        var paddle = host.Ball("paddle", Vector2.Zero, 0.5f, RigidbodyType2D.Kinematic);
        var ball = host.Ball("ball", new Vector2(1.2f, 0f), 0.25f);

        // The paddle's edge ends at 0.7 and the ball's begins at 0.95, so this first move meets
        // nothing.
        paddle.Body().MovePosition(new Vector2(0.2f, 0f));
        host.Step();
        Assert.Equal(0.2f, paddle.Transform.Position.X, 3);
        // The move leaves no velocity behind, so without a new call the paddle stays where it is.
        Assert.Equal(Vector2.Zero, paddle.Body().Velocity);

        for (int i = 0; i < 10; i++)
        {
            // Each target is built on the position reached so far. Ten moves bring the paddle to
            // about 1.2 and its edge to 1.7, so the ball has to be pushed out of the way.
            paddle.Body().MovePosition(paddle.Body().Position + new Vector2(0.1f, 0f));
            host.Step();
        }
        Assert.True(ball.Transform.Position.X > 1.5f, "the ball was pushed");
    }

    [Fact]
    public void Mass_sets_how_much_an_impulse_or_a_force_moves_the_body()
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        var light = host.Ball("light", new Vector2(-5f, 0f));
        var heavy = host.Ball("heavy", new Vector2(5f, 0f));
        heavy.Body().Mass = 4f;

        light.Body().AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        heavy.Body().AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        // No mode is given, so this counts as a force and acts over the time of the step, while
        // the impulses change the velocity at once.
        heavy.Body().AddForce(new Vector2(0f, 40f));
        host.Step();

        Assert.Equal(2f, light.Body().Velocity.X, 4);
        // The same impulse of 2 is divided by the mass: 2 / 1 = 2 for the light ball, 2 / 4 = 0.5
        // for the heavy one.
        Assert.Equal(0.5f, heavy.Body().Velocity.X, 4);
        Assert.Equal(40f / 4f * Step, heavy.Body().Velocity.Y, 4);
        Assert.Equal(1f, light.Body().Mass);
    }

    [Fact]
    public void A_collider_on_a_child_object_moves_with_the_body_at_its_offset()
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        // The arm's collider sits off to one side and would pull the centre of mass with it.
        // Fixing the centre at zero makes the body turn about its own origin, and zero drag keeps
        // the turn at its full rate.
        var body = host.Place("body", new Vector2(0f, 0f), components: new Rigidbody2D { AngularDrag = 0f, CenterOfMass = Vector2.Zero });
        var arm = host.Place("arm", Vector2.Zero, parent: body, components: new BoxCollider2D { Size = new Vector2(0.4f, 0.4f) });
        arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Gets the arm's new offset into the physics world before the motion starts.
        host.Step();
        Assert.Equal(new Vector2(1f, 0f), arm.GetComponent<BoxCollider2D>()!.Bounds.Center);
        body.Body().Velocity = new Vector2(0f, 1f);
        body.Body().AngularVelocity = 90f;

        host.Step(50);   // one second: up 1, a quarter turn

        var collider = arm.GetComponent<BoxCollider2D>()!;
        Assert.Same(body.Body(), collider.AttachedRigidbody);
        // Room for two, so a second collider at the point would show in the count.
        var found = new Collider2D[2];
        // After one second the body is at (0, 1), and the arm's offset of (1, 0) has turned to (0,
        // 1), which puts the arm at (0, 2).
        Assert.Equal(1, host.World().OverlapPoint(new Vector2(0f, 2f), found));
        Assert.Same(collider, found[0]);
        Assert.Equal(0f, arm.Transform.Position.X, 1);
        Assert.Equal(2f, arm.Transform.Position.Y, 1);
        Assert.Equal(90f, body.Transform.Angle, 0);
    }

    [Theory]
    [InlineData("root", "moves and turns")]
    [InlineData("root", "turns in place")]
    [InlineData("root", "moves without turning")]
    [InlineData("turned parent", "moves and turns")]
    [InlineData("turned parent", "turns in place")]
    [InlineData("mirrored parent", "moves and turns")]
    [InlineData("mirrored parent", "moves without turning")]
    public void A_stepped_body_writes_its_pose_back_and_the_objects_below_it_follow(string parentKind, string motion)
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        SceneObject? chunk = null;
        // The mirrored parent is turned by 30 degrees as well, so that case combines both.
        if (parentKind != "root")
        {
            chunk = host.Place("chunk", new Vector2(3f, -2f));
            chunk.Transform.LocalAngle = 30f;
            if (parentKind == "mirrored parent")
                chunk.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        var body = host.Place("body", new Vector2(1f, 1f), parent: chunk, components: new Rigidbody2D { AngularDrag = 0f, LinearDrag = 0f, CenterOfMass = Vector2.Zero });
        var arm = host.Place("arm", Vector2.Zero, parent: body, components: new BoxCollider2D { Size = new Vector2(0.2f, 0.2f) });
        arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        host.Step();
        // Makes the arm's matrix clean. If writing the pose back failed to invalidate the
        // children, the old matrix would be used below.
        _ = arm.Transform.LocalToWorld;
        // A body that only moves or only turns is tested separately, since each changes just one
        // half of the pose.
        body.Body().Velocity = motion == "turns in place" ? Vector2.Zero : new Vector2(0.5f, -1f);
        body.Body().AngularVelocity = motion == "moves without turning" ? 0f : 70f;

        host.Step(20);

        var pose = body.Body();
        Assert.True(Vector2.Distance(pose.Position, body.Transform.Position2D) < 1e-4f, $"body at {pose.Position}, transform at {body.Transform.Position2D}");
        // The bounds come from the physics shape and the position from the transform tree; the two
        // agree only if both followed the body.
        var arms = arm.GetComponent<BoxCollider2D>()!.Bounds.Center;
        Assert.True(Vector2.Distance(arms, arm.Transform.Position2D) < 1e-3f, $"the arm's shape at {arms}, its transform at {arm.Transform.Position2D}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mirrored_parent_flips_the_shape_and_its_winding(bool dynamic)
    {
        using var host = NewHost();
        host.Floor(top: -3f);
        var chunk = host.Place("chunk", Vector2.Zero);
        chunk.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var triangle = new PolygonCollider2D();
        // These corners run counter-clockwise. The parent's mirror sends (1, 0) to (-1, 0), which
        // makes them run clockwise, so the order has to be handled as well as the positions.
        triangle.SetPath(0, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) });
        var components = dynamic ? new Component[] { new Rigidbody2D(), triangle } : new Component[] { triangle };
        var shape = host.Place("shape", Vector2.Zero, parent: chunk, components: components);
        var found = new Collider2D[2];

        // The point (-0.2, 0.2) lies inside the mirrored triangle, and its counterpart on the
        // right lies inside the unmirrored one only.
        Assert.Equal(1, host.World().OverlapPoint(new Vector2(-0.2f, 0.2f), found));
        Assert.Equal(0, host.World().OverlapPoint(new Vector2(0.2f, 0.2f), found));
        if (dynamic)
        {
            // Only the dynamic case can fall; it then has to lie on the floor at -3 without having
            // lost the mirror.
            Assert.True(host.StepUntilAsleep(shape.Body()));
            Assert.InRange(triangle.Bounds.Min.Y, -3.05f, -2.95f);
            Assert.True(triangle.Bounds.Max.X <= 0.05f, "still mirrored after falling");
        }
    }

    [Fact]
    public void A_concave_polygon_on_a_dynamic_body_is_cut_into_small_convex_parts_with_the_asked_mass()
    {
        using var host = NewHost();
        host.Floor();
        // a comb: 3 teeth down, 12 vertices
        var comb = new Vector2[]
        {
            new(-1.5f, 0), new(-1f, 0), new(-1f, 0.5f), new(-0.25f, 0.5f), new(-0.25f, 0), new(0.25f, 0),
            new(0.25f, 0.5f), new(1f, 0.5f), new(1f, 0), new(1.5f, 0), new(1.5f, 1), new(-1.5f, 1),
        };
        var collider = new PolygonCollider2D();
        collider.SetPath(0, comb);
        var body = new Rigidbody2D { Mass = 3f };
        // The comb starts with its teeth 1 above the floor, so it has to fall and land on them.
        var obj = host.Place("comb", new Vector2(0f, 1f), components: new Component[] { body, collider });

        Assert.True(host.StepUntilAsleep(body));

        // No part may have more than 8 corners, though the outline has 12.
        Assert.All(collider._fixtures, f => Assert.InRange(((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)f.Shape).Vertices.Count, 3, 8));
        // The asked mass is for the whole body, however many parts the comb was cut into.
        Assert.Equal(3f, body.Mass, 3);
        Assert.Equal(0f, obj.Transform.Position.Y, 1);
        var found = new Collider2D[2];
        // The points are given in the comb's own space and carried to where it came to rest. The
        // gap must still be open, which a single convex hull would have filled.
        Assert.Equal(0, host.World().OverlapPoint(obj.Transform.TransformPoint(new Vector2(-0.6f, 0.25f)), found));   // between two teeth
        Assert.Equal(1, host.World().OverlapPoint(obj.Transform.TransformPoint(new Vector2(0f, 0.25f)), found));      // in the middle tooth
    }

    [Fact]
    public void Switching_a_static_outline_to_dynamic_makes_it_a_solid_that_falls()
    {
        using var host = NewHost();
        host.Floor(top: -5f);
        var cup = new PolygonCollider2D();
        cup.SetPath(0, new Vector2[] { new(-2, 0), new(2, 0), new(2, 3), new(1.5f, 3), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 3), new(-2, 3) });
        var body = new Rigidbody2D { BodyType = RigidbodyType2D.Static };
        var obj = host.Place("cup", Vector2.Zero, components: new Component[] { body, cup });
        // The static body must not move at all in these steps, hence the exact comparison.
        host.Step(10);
        Assert.Equal(0f, obj.Transform.Position.Y);

        // The type changes on a body that already has its shape, so the collider must be rebuilt
        // as solid parts to fall and land.
        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.True(host.StepUntilAsleep(body));

        Assert.Equal(-5f, obj.Transform.Position.Y, 1);
        // The cup's solid covers 4.5 square units, yet the mass stays at the default of 1 and does
        // not follow the area.
        Assert.Equal(1f, body.Mass, 3);
    }

    [Fact]
    public void A_body_that_is_not_simulated_meets_nothing_and_is_found_by_no_query()
    {
        using var host = NewHost();
        host.Floor();
        var ball = host.Ball("ball", new Vector2(0f, 0.25f));
        ball.Body().Simulated = false;
        host.Step(20);
        var found = new Collider2D[2];

        // The height is unchanged to the bit: gravity does not act on the body either.
        Assert.Equal(0.25f, ball.Transform.Position.Y);
        Assert.Equal(0, host.World().OverlapCircle(new Vector2(0f, 0.25f), 0.1f, found));

        // Switching back on must return the ball to both the simulation and the queries.
        ball.Body().Simulated = true;
        host.Step(20);
        Assert.Equal(1, host.World().OverlapCircle(new Vector2(0f, 0.25f), 0.1f, found, layerMask: ~0));
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.26f);
    }

    [Fact]
    public void Swapping_a_material_while_sliding_changes_the_friction_of_the_touching_contact()
    {
        using var host = NewHost();
        // One material object is shared by floor and block, so a single change to it later reaches
        // both sides of the contact.
        var ice = new PhysicsMaterial2D(0f, 0f);
        host.Floor(extra: Array.Empty<Component>()).GetComponent<BoxCollider2D>()!.Material = ice;
        // The block starts 0.01 above the floor. Its rotation is frozen so that friction slows it
        // and does not tip it over.
        var block = host.Place("block", new Vector2(0f, 0.26f), components: new Component[] { new Rigidbody2D { FreezeRotation = true }, new BoxCollider2D { Size = new Vector2(0.5f, 0.5f), Material = ice } });
        host.Step(5);
        block.Body().Velocity = new Vector2(5f, 0f);
        host.Step(10);
        // Without friction the speed holds at 5, which shows that the later loss comes from the
        // material.
        Assert.Equal(5f, block.Body().Velocity.X, 1);

        // The material object stays the same and the block is already touching the floor, so the
        // existing contact has to pick up the new value.
        ice.Friction = 1f;
        host.Step(10);

        Assert.True(block.Body().Velocity.X < 4f, $"friction bit: {block.Body().Velocity.X}");
    }

    [Fact]
    public void Instantiated_copies_of_a_body_simulate_on_their_own()
    {
        using var host = NewHost();
        host.Floor();
        // The template itself is not simulated, which is why the count below is 2.
        var template = SceneObject.CreateTemplate("ball");
        template.AddComponent(new Rigidbody2D());
        template.AddComponent(new CircleCollider2D { Radius = 0.25f });
        var live = SceneObject.Instantiate(template);
        live.Transform.Position = new Vector3(0f, 3f, 0f);
        // Copies the live object, not the template, so a body that is already in use must not be
        // shared with the copy.
        var copy = SceneObject.Instantiate(live);
        copy.Transform.Position = new Vector3(2f, 6f, 0f);

        host.Step(100);

        Assert.Equal(2, host.World().BodyCount);
        Assert.InRange(live.Transform.Position.Y, 0.25f, 0.27f);
        Assert.InRange(copy.Transform.Position.Y, 0.25f, 0.27f);
        Assert.Equal(2f, copy.Transform.Position.X, 2);
        // Two components on one underlying body would move together, so the bodies are compared by
        // identity too.
        Assert.NotSame(live.Body()._body, copy.Body()._body);
    }
}
