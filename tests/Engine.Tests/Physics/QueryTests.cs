/*
 * Pins down what the physics world's raycasts, circle casts and overlap queries report, and how
 * collider bounds follow their objects. The tests place shapes in a fresh headless host, ask its
 * world, and compare the answer with distances worked out by hand or, for the batched circle
 * query, with one single query per circle. Results go into arrays the caller owns: the returned
 * count says how many slots hold an answer, and an array that is too short cuts the list. Several
 * tests move things without stepping, because a query has to see a collider where it stands now
 * and not where the last step left it.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A unit box centred on the x axis, so its faces lie half a unit to either side: x = 2 gives a
    /// left face at 1.5, the number the expected distances below start from.
    /// </summary>
    private static SceneObject Block(Hosts.HeadlessHost host, string name, float x, int layer = 0, bool trigger = false) =>
        host.Place(name, new Vector2(x, 0f), layer, components: new BoxCollider2D { Size = Vector2.One, IsTrigger = trigger });

    [Fact]
    public void Circle_cast_reports_colliders_in_distance_order_starting_overlaps_first_and_truncates_to_the_buffer()
    {
        // No step is run before the query, so colliders placed a moment ago must already be
        // visible to it. They are placed out of distance order on purpose: placement order cannot
        // pass for sorted order.
        using var host = NewHost();
        Block(host, "under the start", 0.3f);
        Block(host, "far", 6f);
        Block(host, "near", 2f);
        Block(host, "middle", 4f);
        Block(host, "other layer", 3f, layer: 5);
        Block(host, "trigger", 5f, trigger: true);
        // Every layer but 5, which drops "other layer" although it stands between "near" and
        // "middle".
        int mask = ~(1 << 5);

        var hits = new RaycastHit2D[8];
        int count = host.World().CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, hits, 10f, mask);

        Assert.Equal(new[] { "under the start", "near", "middle", "far" }, hits.Take(count).Select(h => h.Collider!.Name));
        // The circle touches when its centre is a radius short of the face: for "near" 2 - 0.5 -
        // 0.25 = 1.25. "under the start" spans -0.2 to 0.8, already overlaps the circle at the
        // origin and so counts as 0. The trigger at 5 is absent because a cast leaves triggers out
        // unless asked.
        Assert.Equal(new[] { 0f, 1.25f, 3.25f, 5.25f }, hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));
        var near = hits[1];
        Assert.Equal(new Vector2(-1f, 0f), near.Normal);
        // The point lies on the box's face while the centroid is the circle's centre at the moment
        // of touch, one radius of 0.25 before it.
        Assert.Equal(1.5f, near.Point.X, 3);
        Assert.Equal(1.25f, near.Centroid.X, 3);
        // The fraction is of the cast's length: 1.25 of 10.
        Assert.Equal(0.125f, near.Fraction, 3);

        // With two slots the nearest two must survive. "far" was placed before "near", so a query
        // that stopped at the first two it came upon could keep the wrong ones.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, host.World().CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, two, 10f, mask));
        Assert.Equal(new[] { "under the start", "near" }, two.Select(h => h.Collider!.Name));

        // With no mask and triggers asked for, all six blocks are hit, and the eight slots have
        // room for them.
        Assert.Equal(6, host.World().CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, hits, 10f, includeTriggers: true));
    }

    [Fact]
    public void Raycast_finds_the_nearest_surface_and_a_start_inside_counts_at_distance_zero()
    {
        using var host = NewHost();
        Block(host, "a", 2f);
        Block(host, "b", 4f);
        host.Place("round", new Vector2(0f, 3f), components: new CircleCollider2D { Radius = 0.5f });

        // The direction is three units long, yet the distance below is 1.5 in world units: the
        // length of the direction must not scale the result.
        Assert.True(host.World().Raycast(Vector2.Zero, new Vector2(3f, 0f), out var hit, 10f));
        Assert.Equal("a", hit.Collider!.Name);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(1.5f, 0f), hit.Point);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);

        Assert.True(host.World().Raycast(new Vector2(0f, 0f), Vector2.UnitY, out var up, 10f));
        Assert.Equal("round", up.Collider!.Name);
        // The circle's lowest point is 3 - 0.5 = 2.5 up the y axis, and its normal there faces
        // back down at the ray.
        Assert.Equal(2.5f, up.Distance, 4);
        Assert.Equal(0f, up.Normal.X, 4);
        Assert.Equal(-1f, up.Normal.Y, 4);

        // The start lies inside "a", which spans 1.5 to 2.5 in x, so the answer is "a" at zero and
        // not its far face or "b".
        Assert.True(host.World().Raycast(new Vector2(2f, 0.2f), Vector2.UnitX, out var inside, 10f));
        Assert.Equal("a", inside.Collider!.Name);
        Assert.Equal(0f, inside.Distance);

        // The nearest face is at 1.5, so a ray of 1.4 ends just short of it.
        Assert.False(host.World().Raycast(Vector2.Zero, Vector2.UnitX, out _, 1.4f));

        var all = new RaycastHit2D[4];
        // The argument of Take is evaluated first, so the array is filled before anything is read
        // from it. "round" stands off the x axis and is not among the hits.
        Assert.Equal(new[] { "a", "b" }, all.Take(host.World().RaycastAll(Vector2.Zero, Vector2.UnitX, all, 10f)).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void Overlap_queries_test_the_exact_shapes()
    {
        using var host = NewHost();
        host.Place("dot", new Vector2(1.2f, 0f), components: new CircleCollider2D { Radius = 0.1f });
        host.Place("edge", new Vector2(0f, -2f), components: new EdgeCollider2D());
        var results = new Collider2D[4];
        var world = host.World();

        // The dot covers x from 1.1 to 1.3. A box 2 wide reaches only 1, one 2.4 wide reaches 1.2,
        // and the same box turned by 90 degrees reaches 0.1 in x.
        Assert.Equal(0, world.OverlapBox(Vector2.Zero, new Vector2(2f, 0.2f), 0f, results));
        Assert.Equal(1, world.OverlapBox(Vector2.Zero, new Vector2(2.4f, 0.2f), 0f, results));
        Assert.Equal(0, world.OverlapBox(Vector2.Zero, new Vector2(2.4f, 0.2f), 90f, results));
        // The centres are 0.3 apart: radii of 0.25 + 0.1 reach across, 0.15 + 0.1 do not.
        Assert.Equal(1, world.OverlapCircle(new Vector2(0.9f, 0f), 0.25f, results));
        Assert.Equal(0, world.OverlapCircle(new Vector2(0.9f, 0f), 0.15f, results));
        // The point is about 0.07 from the dot's centre, inside its radius of 0.1.
        Assert.Equal(1, world.OverlapPoint(new Vector2(1.25f, 0.05f), results));
        Assert.Equal(0, world.OverlapPoint(new Vector2(0f, -2f), results));   // an edge holds no points

        // a concave C around the dot: the dot sits in its mouth, outside the polygon
        var c = new[] { new Vector2(0, -1), new Vector2(2, -1), new Vector2(2, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(2, 0.5f), new Vector2(2, 1), new Vector2(0, 1) };
        // The C's bounds contain the dot, so only a test against the outline itself can answer
        // zero.
        Assert.Equal(0, world.OverlapPolygon(c, results));
        // Shifted by 0.8, the back of the C covers x from 0.8 to 1.3 and so holds the whole dot.
        var shifted = c.Select(p => p + new Vector2(0.8f, 0f)).ToArray();
        Assert.Equal(1, world.OverlapPolygon(shifted, results));
        // An area query does find the edge at the very place where the point query found nothing.
        Assert.Equal(1, world.OverlapBox(new Vector2(0f, -2f), new Vector2(0.5f, 0.5f), 30f, results));
    }

    [Fact]
    public void Bounds_follow_rotation_and_scale()
    {
        using var host = NewHost();
        var box = host.Place("box", new Vector2(1f, 2f), components: new BoxCollider2D { Size = new Vector2(2f, 1f) });
        box.Transform.Angle = 90f;
        var circle = host.Place("circle", new Vector2(-3f, 0f), components: new CircleCollider2D { Radius = 0.5f });
        circle.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The turn and the scale were set on the transforms after placing, and the step carries
        // them to the colliders before Bounds is read.
        host.Step();

        var b = box.GetComponent<BoxCollider2D>()!.Bounds;
        // Turned by 90 degrees the 2 by 1 box has half extents of 0.5 and 1, which around (1, 2)
        // gives (0.5, 1) to (1.5, 3).
        Assert.Equal(0.5f, b.Min.X, 3);
        Assert.Equal(1f, b.Min.Y, 3);
        Assert.Equal(1.5f, b.Max.X, 3);
        Assert.Equal(3f, b.Max.Y, 3);
        // A circle stays a circle under uneven scale: the larger factor, 2, makes the radius 1 and
        // the bounds 2 by 2.
        Assert.Equal(new Vector2(2f, 2f), circle.GetComponent<CircleCollider2D>()!.Bounds.Size);
    }

    [Fact]
    public void Colliders_outside_the_mask_take_no_room_in_the_buffer_even_with_the_query_deep_inside_an_outline()
    {
        using var host = NewHost();
        var slab = new PolygonCollider2D();
        slab.SetPath(0, new[] { new Vector2(-5f, -5f), new Vector2(5f, -5f), new Vector2(5f, 5f), new Vector2(-5f, 5f) });
        host.Place("slab", Vector2.Zero, layer: 5, components: slab);
        Block(host, "trigger", 0f, trigger: true);
        Block(host, "block", 0.2f);
        int mask = ~(1 << 5);
        var world = host.World();

        // One slot only: if the slab or the trigger took it before being filtered out, "block"
        // would be lost.
        var one = new Collider2D[1];
        Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 0.1f, one, mask, includeTriggers: false));
        Assert.Equal("block", one[0].Name);

        var hit = new RaycastHit2D[1];
        // The cast starts deep inside the masked slab, which would otherwise win at distance zero.
        // The trigger's top is as high as the block's, so it would tie at 2 - 0.5 - 0.1 = 1.4 if
        // it were let in.
        Assert.Equal(1, world.CircleCast(new Vector2(0f, 2f), 0.1f, -Vector2.UnitY, hit, 4f, mask));
        Assert.Equal("block", hit[0].Collider!.Name);
        // Without a mask the slab, the trigger and the block are all found, which shows that the
        // shapes were there to be filtered. Overlap queries include triggers by default, unlike
        // the casts.
        Assert.Equal(3, world.OverlapCircle(Vector2.Zero, 0.1f, new Collider2D[4]));
    }

    [Theory]
    [InlineData(~0, true)]
    [InlineData(~(1 << 5), true)]
    [InlineData(~0, false)]
    public void Circles_tested_together_get_the_answers_of_one_overlap_query_each(int mask, bool includeTriggers)
    {
        using var host = NewHost();
        Block(host, "block", 0f);
        Block(host, "other layer", 2f, layer: 5);
        Block(host, "trigger", -2f, trigger: true);
        host.Place("round", new Vector2(0f, 2f), components: new CircleCollider2D { Radius = 0.5f });
        var outline = new PolygonCollider2D();   // a static concave outline: solid deep inside, where no edge is near
        outline.SetPath(0, new Vector2[] { new(-6, -6), new(6, -6), new(6, -3), new(-3, -3), new(-3, 3), new(-6, 3) });
        host.Place("cup", Vector2.Zero, components: outline);
        var edge = new EdgeCollider2D();
        edge.SetPoints(new Vector2[] { new(3, 3), new(5, 4) });
        host.Place("edge", Vector2.Zero, components: edge);
        host.Step();

        // Centres that are not finite go in with the others: they must get the single query's
        // answer and must not disturb their neighbours.
        var centers = new List<Vector2> { new(float.NaN, 0f), new(float.PositiveInfinity, 1f) };
        for (float x = -7f; x <= 7f; x += 0.37f)
        {
            for (float y = -7f; y <= 5f; y += 0.41f)
                centers.Add(new Vector2(x, y));
        }
        var world = host.World();
        // Three slots more than there are circles, all true beforehand, so that a miss has to be
        // written as false and a write past the last circle shows.
        var answers = new bool[centers.Count + 3];
        Array.Fill(answers, true);
        world.OverlapCircles(centers.ToArray(), 0.15f, answers, mask, includeTriggers);

        var one = new Collider2D[1];
        int overlapping = 0;
        for (int i = 0; i < centers.Count; i++)
        {
            // One slot is enough, since only whether anything overlaps matters here.
            bool expected = world.OverlapCircle(centers[i], 0.15f, one, mask, includeTriggers) > 0;
            Assert.True(expected == answers[i], $"the circle at {centers[i]}");
            overlapping += expected ? 1 : 0;
        }
        Assert.InRange(overlapping, 40, centers.Count - 40);   // both answers are well represented
        Assert.True(answers[centers.Count], "only the answers asked for are written");

        // A radius that is not a number overlaps nothing, and the answers still have to be
        // overwritten with false.
        world.OverlapCircles(centers.ToArray(), float.NaN, answers, mask, includeTriggers);
        Assert.DoesNotContain(true, answers.Take(centers.Count));
        // An answers array shorter than the list of circles is refused with an exception, not
        // filled as far as it goes.
        Assert.Throws<ArgumentException>(() => world.OverlapCircles(centers.ToArray(), 0.15f, new bool[3], mask, includeTriggers));
    }
    [Fact]
    public void Circles_over_turned_and_moved_outlines_side_by_side_get_the_answers_of_one_query_each()
    {
        // as the sand's strips stand: each circle is tested only against the outlines whose bounds its box meets,
        // so the bounds must follow the outline's turn and every move of its object
        using var host = NewHost();
        // Parent of strips 0 and 2 only, so turned strips alternate with level ones and their
        // bounds overlap those of their neighbours.
        var turned = host.Place("turned", new Vector2(0.4f, -0.3f));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var strips = new List<SceneObject>();
        for (int row = 0; row < 4; row++)
        {
            var strip = new PolygonCollider2D();   // a strip with a bite out of its top, like a dug piece
            strip.SetPath(0, new Vector2[] { new(-4, 0), new(4, 0), new(4, 1), new(0.6f, 1), new(0, 0.4f), new(-0.6f, 1), new(-4, 1) });
            strips.Add(host.Place($"strip {row}", new Vector2(0f, 1.2f * row - 2f), parent: row % 2 == 0 ? turned : null, components: strip));
        }
        host.Step();

        var centers = new List<Vector2>();
        for (float x = -5f; x <= 5f; x += 0.23f)
        {
            for (float y = -4f; y <= 4f; y += 0.19f)
                centers.Add(new Vector2(x, y));
        }
        var world = host.World();
        var one = new Collider2D[1];
        // Run once as placed and once after the moves, over the same centres, so both runs compare
        // the batch with single queries at equal points.
        void AssertAsSingleQueries()
        {
            var answers = new bool[centers.Count];
            world.OverlapCircles(centers.ToArray(), 0.05f, answers);
            int overlapping = 0;
            for (int i = 0; i < centers.Count; i++)
            {
                bool expected = world.OverlapCircle(centers[i], 0.05f, one) > 0;
                Assert.True(expected == answers[i], $"the circle at {centers[i]}");
                overlapping += expected ? 1 : 0;
            }
            // At least 100 circles on either side, or the comparison could pass with nearly
            // everything missed or nearly everything hit.
            Assert.InRange(overlapping, 100, centers.Count - 100);
        }
        AssertAsSingleQueries();

        // moved and turned by game code between steps: the next query sees them where they are now
        strips[1].Transform.Position = new Vector3(1.3f, 0.1f, 0f);
        // Strips 0 and 2 move only through this parent, while strip 1 was moved itself. No step or
        // explicit sync follows before the queries.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.8f);
        AssertAsSingleQueries();
    }

    // the ways a static outline comes to stand elsewhere between two queries
    public static TheoryData<string> OutlineMoves => new() { "its object moved", "its parent moved", "its static body moved", "its path redrawn", "taken off and put back" };

    /// <summary>
    /// The names are matched by the switch below, whose default branch is "taken off and put back":
    /// a new name needs a case of its own or it silently repeats that one.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutlineMoves))]
    public void A_query_deep_inside_an_outline_follows_the_outline_wherever_it_went_since_the_last_query(string move)
    {
        // deep inside, where no edge is near: only the outline's own box and inside test find it
        using var host = NewHost();
        var holder = host.Place("holder", Vector2.Zero);
        var slab = new PolygonCollider2D();
        var square = new[] { new Vector2(-5f, -5f), new Vector2(5f, -5f), new Vector2(5f, 5f), new Vector2(-5f, 5f) };
        slab.SetPath(0, square);
        // Only this case gives the slab a body of its own, which is what gets moved there.
        var obj = move == "its static body moved"
            ? host.Place("slab", Vector2.Zero, parent: holder, components: [new Rigidbody2D { BodyType = RigidbodyType2D.Static }, slab])
            : host.Place("slab", Vector2.Zero, parent: holder, components: slab);
        var trigger = host.Place("sensor", Vector2.Zero, components: new CircleCollider2D { Radius = 0.1f, IsTrigger = true });
        var world = host.World();
        host.Step();
        var found = new Collider2D[2];
        // This query before the move matters: anything the world remembers about the slab's place
        // is now set for the origin and has to be given up.
        Assert.Equal(1, world.OverlapPoint(Vector2.Zero, found, ~0, includeTriggers: false));
        // The slab reaches 5 from its centre, so at 30 it covers 25 to 35 and can never hold both
        // test points.
        var far = new Vector2(30f, 0f);
        Assert.Equal(0, world.OverlapPoint(far, found, ~0, includeTriggers: false));

        switch (move)
        {
            case "its object moved":
                obj.Transform.Position2D = far;
                break;
            case "its parent moved":
                holder.Transform.Position2D = far;
                break;
            case "its static body moved":
                // Sets the place on the body and not on the transform, the opposite way round from
                // the cases above.
                obj.Body().Position = far;
                break;
            case "its path redrawn":
                // The object stays where it is and only the points of its outline shift.
                slab.SetPath(0, square.Select(p => p + far).ToArray());
                break;
            default:
                obj.SetActive(false);
                // While it is switched off the slab must not be found, and it is moved in that
                // state, so putting it back has to use the new place.
                Assert.Equal(0, world.OverlapPoint(Vector2.Zero, found, ~0, includeTriggers: false));
                obj.Transform.Position2D = far;
                obj.SetActive(true);
                break;
        }

        world.SyncTransforms();
        Assert.Equal(0, world.OverlapPoint(Vector2.Zero, found, ~0, includeTriggers: false));
        Assert.Equal(1, world.OverlapPoint(far, found, ~0, includeTriggers: false));
        Assert.Same(slab, found[0]);
        var hits = new RaycastHit2D[2];
        Assert.Equal(1, world.CircleCast(far + Vector2.UnitY, 0.1f, -Vector2.UnitY, hits, 2f));
        // The sensor still sits at the origin in the path of this cast, so triggers are left out
        // to count the slab alone.
        Assert.Equal(0, world.CircleCast(Vector2.UnitY, 0.1f, -Vector2.UnitY, hits, 2f, ~0, includeTriggers: false));
        var answers = new bool[2];
        world.OverlapCircles(new[] { Vector2.Zero, far }, 0.1f, answers, ~0, includeTriggers: false);
        Assert.Equal(new[] { false, true }, answers);
        Assert.Equal(1, world.OverlapCircle(far, 0.1f, found, ~0, includeTriggers: false));

        // the trigger's overlap pass sees the move too: the sensor left it deep inside and is in it again when it follows
        var events = new List<string>();
        // The log is attached only now, so whatever the first step raised is not in it and the
        // enter found below comes from the later moves.
        trigger.AddComponent(new TriggerLog(events));
        host.Step();
        trigger.Transform.Position2D = far;
        host.Step();
        Assert.Equal(0, world.OverlapPoint(Vector2.Zero, found, ~0, includeTriggers: false));
        Assert.Contains("enter slab", events);
    }

    /// <summary>
    /// Writes into the list the test passes in, so the test can read the events after the steps.
    /// Stays are left out because they say nothing about crossing the outline.
    /// </summary>
    private sealed class TriggerLog(List<string> events) : Behaviour, ITriggerListener2D
    {
        public void OnTriggerEnter(Collider2D other) => events.Add("enter " + other.Name);

        public void OnTriggerStay(Collider2D other)
        {
        }

        public void OnTriggerExit(Collider2D other) => events.Add("exit " + other.Name);
    }
}
