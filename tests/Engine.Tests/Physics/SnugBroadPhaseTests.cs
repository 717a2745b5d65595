/*
 * Checks SnugBroadPhase, the tree of boxes that finds candidate pairs for the physics library,
 * against slow but plain answers. Most tests feed seeded random boxes to a phase, then compare its
 * pairs, queries and rays with a test of every box; others run two phases through the same calls
 * and require the same ids, pairs and order. Shapes keeps the true boxes and the living pairs
 * beside a phase, and TypedProxies gives proxies body types through a side world that is never
 * stepped. The phase hears of a changed type or layer only through TouchProxy, so a touch must
 * follow each such change.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using FixtureProxy = nkast.Aether.Physics2D.Dynamics.FixtureProxy;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>
/// The broad phase against brute force: whatever the shapes do, two shapes that overlap always have their
/// pair (kept the way Aether keeps contacts: reported pairs live until their boxes part), and queries and
/// rays find every box they cross.
/// </summary>
public class SnugBroadPhaseTests
{
    /// <summary>
    /// How far a stored box may reach beyond its shape. Distances in the tests are chosen against
    /// it: a move of 0.1 leaves the stored box, and gaps of 0.05 or more stay open between two
    /// boxes that both grew.
    /// </summary>
    private const float Margin = 0.02f;

    /// <summary>
    /// A phase with the bookkeeping needed to judge it. UpdatePairs reports only what is new, so
    /// the pairs still alive have to be remembered here from one update to the next.
    /// </summary>
    private sealed class Shapes
    {
        public readonly SnugBroadPhase Phase = new(Margin);
        public readonly Dictionary<int, AABB> Boxes = new();   // proxy id -> the shape's own box
        /// <summary>
        /// Smaller id first, so a pair has one spelling whichever way round it was reported.
        /// Entries leave when their boxes part or when one of the two is removed.
        /// </summary>
        public readonly HashSet<(int, int)> Pairs = new();
        /// <summary>
        /// The boxes and the moves of a test draw from this one sequence, so a seed repeats a run
        /// exactly, and one more draw anywhere changes everything after it.
        /// </summary>
        private readonly Random _random;

        public Shapes(int seed) => _random = new Random(seed);

        /// <summary>
        /// A wall is 0.01 thick and 0.3 to 2.3 long, lying or standing with equal odds; anything
        /// else is a square with sides from 0.1 to 0.3. Both are centred on the given point.
        /// </summary>
        public AABB RandomBox(AVector2 near, bool wall)
        {
            var size = wall
                ? (_random.Next(2) == 0 ? new AVector2(0.3f + 2f * _random.NextSingle(), 0.01f) : new AVector2(0.01f, 0.3f + 2f * _random.NextSingle()))
                : new AVector2(0.2f, 0.2f) * (0.5f + _random.NextSingle());
            return new AABB(near - size / 2f, near + size / 2f);
        }

        public AVector2 RandomPoint(float across) => new(across * _random.NextSingle(), across * _random.NextSingle());

        public int Add(AABB box)
        {
            int id = Phase.AddProxy(ref box);
            Boxes[id] = box;
            return id;
        }

        public void Remove(int id)
        {
            Phase.RemoveProxy(id);
            Boxes.Remove(id);
            // The pairs must go with the proxy, or the next UpdatePairs would ask the phase about
            // an id it no longer holds.
            Pairs.RemoveWhere(p => p.Item1 == id || p.Item2 == id);
        }

        /// <summary>
        /// Moves a shape in the two calls a step makes. A box from 0 to 0.2 moved by 0.1 is first
        /// given as 0 to 0.3, then as 0.1 to 0.3 with no displacement.
        /// </summary>
        public void Move(int id, AVector2 by)
        {
            var box = Boxes[id];
            var moved = new AABB(box.LowerBound + by, box.UpperBound + by);
            // as a body sweeps: the box of both places
            var swept = new AABB(
                new AVector2(MathF.Min(box.LowerBound.X, moved.LowerBound.X), MathF.Min(box.LowerBound.Y, moved.LowerBound.Y)),
                new AVector2(MathF.Max(box.UpperBound.X, moved.UpperBound.X), MathF.Max(box.UpperBound.Y, moved.UpperBound.Y)));
            Phase.MoveProxy(id, ref swept, by);
            // The box where the shape stopped is kept, not the swept one, so later checks ask only
            // for overlaps of places where shapes really are.
            Boxes[id] = moved;
            // and the next step's sync where it stopped, which refits a box a fast move stretched
            var now = moved;
            Phase.MoveProxy(id, ref now, AVector2.Zero);
        }

        /// <summary>
        /// Takes in the new pairs and then drops the parted ones, in the order contacts are
        /// handled. A pair reported twice in one update, a shape paired with itself, or a pair
        /// whose stored boxes do not meet fails at once.
        /// </summary>
        public void UpdatePairs()
        {
            var reported = new List<(int, int)>();
            Phase.UpdatePairs((a, b) => reported.Add((a, b)));
            Assert.Equal(reported.Count, reported.Distinct().Count());
            foreach (var (a, b) in reported)
            {
                Assert.NotEqual(a, b);
                Assert.True(Phase.TestOverlap(a, b), $"reported {a}-{b} whose boxes do not meet");
                Pairs.Add((Math.Min(a, b), Math.Max(a, b)));
            }
            // pairs whose boxes parted are dropped, as contacts are
            Pairs.RemoveWhere(p => !Phase.TestOverlap(p.Item1, p.Item2));
        }

        /// <summary>
        /// Checks one direction only: shapes that overlap must have their pair. A pair without an
        /// overlap is allowed, since stored boxes are larger than the shapes and can meet first.
        /// </summary>
        public void AssertEveryOverlapPaired()
        {
            // Sorted, so that the pair built from positions i and j has its smaller id first, as
            // in Pairs.
            var ids = Boxes.Keys.Order().ToList();
            foreach (int id in ids)
            {
                Phase.GetFatAABB(id, out var fat);
                var own = Boxes[id];
                // Must hold before the pairs mean anything: a shape sticking out of its stored box
                // could overlap another without the tree noticing.
                Assert.True(fat.Contains(ref own), $"proxy {id} left its box");
            }
            for (int i = 0; i < ids.Count; i++)
            {
                for (int j = i + 1; j < ids.Count; j++)
                {
                    var a = Boxes[ids[i]];
                    var b = Boxes[ids[j]];
                    if (AABB.TestOverlap(ref a, ref b))
                        Assert.Contains((ids[i], ids[j]), Pairs);
                }
            }
        }

        public float NextSingle() => _random.NextSingle();
        public int Next(int max) => _random.Next(max);
    }

    [Theory]
    [InlineData(1, 0.02f)]    // settling: moves well inside the margin
    [InlineData(2, 0.08f)]    // rolling: most moves leave the box
    [InlineData(3, 0.6f)]     // falling fast and jumping: a move of several shapes across
    public void Every_pair_of_overlapping_shapes_is_reported_as_they_move_come_and_go(int seed, float step)
    {
        var shapes = new Shapes(seed);
        var live = new List<int>();
        // The ids of the walls are not kept in the live list, so they are neither moved nor
        // replaced below.
        for (int i = 0; i < 40; i++)
            shapes.Add(shapes.RandomBox(shapes.RandomPoint(4f), wall: true));   // static walls, never moved
        for (int i = 0; i < 150; i++)
            live.Add(shapes.Add(shapes.RandomBox(shapes.RandomPoint(4f), wall: false)));
        shapes.UpdatePairs();
        shapes.AssertEveryOverlapPaired();

        for (int round = 0; round < 60; round++)
        {
            foreach (int id in live)
            {
                if (shapes.Next(4) == 0)
                    continue;   // resting this step
                // Each axis moves by up to the step in either direction: (0..1 - 0.5) * 2 * 0.6
                // gives -0.6 to 0.6 in the fastest case, against squares of at most 0.3.
                shapes.Move(id, new AVector2(shapes.NextSingle() - 0.5f, shapes.NextSingle() - 0.5f) * (2f * step));
            }
            // Every fifth round one shape goes and another comes, so the tree also changes by
            // insertion and removal between moves while the total stays the same.
            if (round % 5 == 0)
            {
                int gone = live[shapes.Next(live.Count)];
                live.Remove(gone);
                shapes.Remove(gone);
                live.Add(shapes.Add(shapes.RandomBox(shapes.RandomPoint(4f), wall: false)));
            }
            shapes.UpdatePairs();
            shapes.AssertEveryOverlapPaired();
            // Null means that no node of the tree breaks its own rules. Checking in every round
            // ties a broken node to the round that made it.
            Assert.Null(shapes.Phase.FindUnsoundNode());
        }
        // 40 walls and 150 moving shapes: replaced ones must not leave proxies behind.
        Assert.Equal(shapes.Boxes.Count, shapes.Phase.ProxyCount);
    }

    [Fact]
    public void A_pair_is_reported_once_while_its_boxes_keep_meeting_and_again_when_a_proxy_is_touched()
    {
        var shapes = new Shapes(3);
        // The squares overlap between 0.15 and 0.2, and the wall's top at y = 0 runs along the
        // bottom of both, so all three pairs exist from the start.
        int a = shapes.Add(new AABB(new AVector2(0f, 0f), new AVector2(0.2f, 0.2f)));
        int b = shapes.Add(new AABB(new AVector2(0.15f, 0f), new AVector2(0.35f, 0.2f)));
        int wall = shapes.Add(new AABB(new AVector2(-1f, -0.01f), new AVector2(1f, 0f)));
        var reported = new List<(int, int)>();
        // Goes to the phase directly, not through Shapes.UpdatePairs, because what counts here is
        // the report of a single update and not the pairs alive.
        void Update()
        {
            reported.Clear();
            shapes.Phase.UpdatePairs((x, y) => reported.Add((Math.Min(x, y), Math.Max(x, y))));
        }
        Update();
        Assert.Equal(new[] { (a, b), (a, wall), (b, wall) }.Order(), reported.Order());

        // both roll on together, each leaving its box every step: nothing new meets
        for (int step = 0; step < 5; step++)
        {
            // Moves of 0.1 exceed the margin, so both proxies are refitted each time. They keep
            // their offset, and after the last move b ends at 0.95, still above the wall that
            // reaches to 1.
            shapes.Move(a, new AVector2(0.1f, 0f));
            shapes.Move(b, new AVector2(0.1f, 0f));
            Update();
            Assert.Empty(reported);
        }

        // as Aether does when a filter changes: the touched one's pairs come again, moved or not
        shapes.Move(b, new AVector2(0.1f, 0f));
        shapes.Move(a, new AVector2(0.1f, 0f));
        // Only b is touched, so the pair of a and the wall must stay unreported although a moved
        // as well.
        shapes.Phase.TouchProxy(b);
        Update();
        Assert.Equal(new[] { (a, b), (b, wall) }.Order(), reported.Order());

        // one that leaves and comes back is a new pair
        shapes.Move(b, new AVector2(1f, 0.5f));
        // This update lets the phase see the boxes apart. Its own report is not checked, and the
        // next call clears it.
        Update();
        shapes.Move(b, new AVector2(-1f, -0.5f));
        Update();
        Assert.Equal(new[] { (a, b), (b, wall) }.Order(), reported.Order());
    }

    [Fact]
    public void A_query_finds_exactly_the_boxes_it_overlaps_and_stops_when_told()
    {
        var shapes = new Shapes(7);
        for (int i = 0; i < 300; i++)
            shapes.Add(shapes.RandomBox(shapes.RandomPoint(6f), wall: i % 5 == 0));
        for (int q = 0; q < 20; q++)
        {
            var area = shapes.RandomBox(shapes.RandomPoint(6f), wall: false);
            // Stretches a small square by half a unit each way to 0.6 to 0.8 a side, so that it
            // usually meets several boxes.
            area = new AABB(area.LowerBound, area.UpperBound + new AVector2(0.5f, 0.5f));
            var found = new List<int>();
            shapes.Phase.Query(id => { found.Add(id); return true; }, ref area);
            // Judged by the stored boxes and not by the shapes' own, because those are what the
            // tree searches. Both lists are sorted since this test asks nothing of the order.
            var expected = shapes.Boxes.Keys.Where(id =>
            {
                shapes.Phase.GetFatAABB(id, out var fat);
                return AABB.TestOverlap(ref fat, ref area);
            }).Order();
            Assert.Equal(expected, found.Order());
            // With a single box found, one call would prove nothing about stopping.
            if (found.Count > 1)
            {
                int calls = 0;
                // The first call makes calls 1, and 1 < 1 is false, so the callback asks to stop
                // straight away.
                shapes.Phase.Query(_ => ++calls < 1, ref area);
                Assert.Equal(1, calls);
            }
        }
    }

    [Fact]
    public void A_query_made_from_inside_a_query_or_a_ray_leaves_the_outer_search_whole()
    {
        var shapes = new Shapes(5);
        for (int i = 0; i < 200; i++)
            shapes.Add(shapes.RandomBox(shapes.RandomPoint(5f), wall: i % 5 == 0));
        var area = new AABB(new AVector2(1f, 1f), new AVector2(4f, 4f));
        var plain = new List<int>();
        // The undisturbed search gives the answer that the nested one has to repeat.
        shapes.Phase.Query(id => { plain.Add(id); return true; }, ref area);

        var outer = new List<int>();
        shapes.Phase.Query(id =>
        {
            outer.Add(id);
            shapes.Phase.GetFatAABB(id, out var around);
            // A whole second search runs while the outer one is half done. If the two shared a
            // stack of nodes, the outer one would lose or repeat branches.
            shapes.Phase.Query(_ => true, ref around);
            return true;
        }, ref area);
        Assert.Equal(plain.Order(), outer.Order());

        // The ray is the segment between the two points, and fractions run along it from 0 to 1.
        // Returning sub.MaxFraction leaves its length as it is.
        var input = new RayCastInput { Point1 = new AVector2(0f, 0.3f), Point2 = new AVector2(5f, 4.7f), MaxFraction = 1f };
        var rayPlain = new List<int>();
        shapes.Phase.RayCast((ref RayCastInput sub, int id) => { rayPlain.Add(id); return sub.MaxFraction; }, ref input);
        var rayOuter = new List<int>();
        shapes.Phase.RayCast((ref RayCastInput sub, int id) =>
        {
            rayOuter.Add(id);
            // The same check with a query inside a ray, as a ray callback may well look around the
            // point it hit.
            shapes.Phase.Query(_ => true, ref area);
            return sub.MaxFraction;
        }, ref input);
        // Guards the comparison below, which two empty lists would pass.
        Assert.NotEmpty(rayPlain);
        Assert.Equal(rayPlain.Order(), rayOuter.Order());
    }

    [Fact]
    public void A_ray_visits_every_box_it_crosses_up_to_the_fraction_the_callback_gives()
    {
        var shapes = new Shapes(11);
        for (int i = 0; i < 300; i++)
            shapes.Add(shapes.RandomBox(shapes.RandomPoint(6f), wall: i % 4 == 0));
        for (int r = 0; r < 20; r++)
        {
            var input = new RayCastInput { Point1 = shapes.RandomPoint(6f), Point2 = shapes.RandomPoint(6f), MaxFraction = 1f };
            // Worked out box by box with the separate segment test at the end of the class, so the
            // tree's traversal is not judged by itself.
            var crossed = shapes.Boxes.Keys.Where(id => Crosses(shapes.Phase, id, input, 1f)).ToHashSet();
            var visited = new HashSet<int>();
            shapes.Phase.RayCast((ref RayCastInput sub, int id) => { visited.Add(id); return sub.MaxFraction; }, ref input);
            // The second set must lie within the first: every crossed box is visited, while a
            // visit to a box the ray only passes near is allowed.
            Assert.Subset(visited, crossed);

            // a callback that clips the ray to half: every box crossed before it is still visited
            var clipped = new HashSet<int>();
            // The ray ends at half its length from the first callback on, so boxes beyond may or
            // may not be seen, depending on the order of the search. Only those crossed before the
            // half are required.
            shapes.Phase.RayCast((ref RayCastInput sub, int id) => { clipped.Add(id); return MathF.Min(sub.MaxFraction, 0.5f); }, ref input);
            Assert.Subset(clipped, shapes.Boxes.Keys.Where(id => Crosses(shapes.Phase, id, input, 0.5f)).ToHashSet());

            int calls = 0;
            // Returning 0 leaves nothing of the ray, so the first box is also the last: one call
            // if the ray crosses anything, none if it does not.
            shapes.Phase.RayCast((ref RayCastInput _, int _) => { calls++; return 0f; }, ref input);
            Assert.Equal(crossed.Count == 0 ? 0 : 1, calls);
        }
    }

    [Fact]
    public void Shapes_added_in_a_row_keep_the_tree_shallow()
    {
        // Boxes coming in order along a line are the hard case for a tree without balancing, where
        // each new leaf would hang below the last.
        var phase = new SnugBroadPhase(Margin);
        for (int i = 0; i < 1024; i++)
        {
            var box = new AABB(new AVector2(i * 0.3f, 0f), new AVector2(i * 0.3f + 0.2f, 0.2f));
            phase.AddProxy(ref box);
        }
        Assert.InRange(phase.Height, 10, 20);   // a perfect tree of 1024 leaves is 10 high, a list 1023
    }

    [Fact]
    public void An_outline_rebuilt_edge_by_edge_again_and_again_keeps_the_tree_sound_and_its_pairs()
    {
        // as a dug piece is rebuilt: every edge of its ring goes, then the reshaped ring's edges come in a row
        var shapes = new Shapes(11);
        // Loose boxes all around the ring's place, so that its edges share branches with others
        // and have real pairs to find.
        for (int i = 0; i < 120; i++)
            shapes.Add(shapes.RandomBox(shapes.RandomPoint(6f), wall: false));
        var ring = new List<int>();
        for (int cut = 0; cut < 40; cut++)
        {
            // The old ring goes completely before the new one comes. The first cut finds the list
            // empty and removes nothing.
            foreach (int id in ring)
                shapes.Remove(id);
            ring.Clear();
            // 30 to 69 edges on a radius of 1 to 2.5 around (3, 3), so the count and the size of
            // the boxes change with every cut.
            int edges = 30 + shapes.Next(40);
            float radius = 1f + 1.5f * shapes.NextSingle();
            for (int e = 0; e < edges; e++)
            {
                // The end angle of one edge is the start of the next and the last one ends at a
                // full turn, so the ring closes and neighbouring boxes touch.
                float a0 = MathF.Tau * e / edges, a1 = MathF.Tau * (e + 1) / edges;
                var p0 = new AVector2(3f + radius * MathF.Cos(a0), 3f + radius * MathF.Sin(a0));
                var p1 = new AVector2(3f + radius * MathF.Cos(a1), 3f + radius * MathF.Sin(a1));
                // A chord can run in any direction, so the lower and upper bounds are picked for
                // each axis separately.
                ring.Add(shapes.Add(new AABB(
                    new AVector2(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y)),
                    new AVector2(MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y)))));
            }
            // Looked at before UpdatePairs, so that a fault found here comes from the removals and
            // insertions alone.
            Assert.Null(shapes.Phase.FindUnsoundNode());
            shapes.UpdatePairs();
            shapes.AssertEveryOverlapPaired();
        }
    }

    [Fact]
    public void Balls_resting_a_little_apart_are_no_pair_to_the_step()
    {
        // Runs through the whole engine, to check the pairs that real bodies cause after settling
        // and not those of boxes made up for a test.
        using var host = NewHost();
        host.Floor(width: 20f);
        // a row of game balls 0.2 across with gaps of a ball's radius: near, never touching
        for (int i = 0; i < 20; i++)
            host.Ball($"ball {i}", new Vector2(-6f + 0.3f * i, 0.1f), radius: 0.1f);
        host.Step(30);
        // each ball on the floor, and nothing else
        Assert.Equal(20, host.World().PairCount);
    }

    [Fact]
    public void A_query_by_layer_reports_the_full_querys_boxes_of_those_layers_in_its_order_as_layers_change()
    {
        // fixtures of a side world give the proxies their layers; a filter change is followed by the touch Aether makes
        var phase = new SnugBroadPhase(Margin);
        // Never stepped: it exists to make fixtures. Their circles all sit at the origin, and the
        // boxes given to the phase have nothing to do with them.
        var bodies = new nkast.Aether.Physics2D.Dynamics.World();
        var random = new Random(9);
        var fixtures = new Dictionary<int, nkast.Aether.Physics2D.Dynamics.Fixture>();
        // One of four single bits, 1, 2, 4 or 8.
        Category RandomLayer() => (Category)(1 << random.Next(4));
        for (int i = 0; i < 300; i++)
        {
            var at = new AVector2(10f * random.NextSingle(), 10f * random.NextSingle());
            var box = new AABB(at, at + new AVector2(0.1f + random.NextSingle(), 0.1f + random.NextSingle()));
            int id = phase.AddProxy(ref box);
            var fixture = bodies.CreateBody(AVector2.Zero, 0f, BodyType.Static).CreateCircle(0.1f, 1f);
            // Set before the fixture is handed over with SetProxy, so the phase starts with the
            // right layer. Any later change has to be followed by a touch.
            fixture.CollisionCategories = RandomLayer();
            var proxy = new FixtureProxy { AABB = box, Fixture = fixture, ProxyId = id };
            phase.SetProxy(id, ref proxy);
            fixtures[id] = fixture;
        }
        for (int round = 0; round < 40; round++)
        {
            // About one in ten. ToList settles the choice first, so its draws do not mix with
            // those for the new layers.
            foreach (int id in fixtures.Keys.Where(_ => random.Next(10) == 0).ToList())
            {
                fixtures[id].CollisionCategories = RandomLayer();
                phase.TouchProxy(id);
            }
            // Checked after the touches, when the layers noted along the changed branches must be
            // right again, or a query by layer would skip a branch that holds a match.
            Assert.Null(phase.FindUnsoundNode());
            var at = new AVector2(8f * random.NextSingle(), 8f * random.NextSingle());
            var area = new AABB(at, at + new AVector2(2f, 3f));
            // Two draws that may fall on the same bit, so the mask has one layer or two.
            int mask = 1 << random.Next(4) | 1 << random.Next(4);
            var all = new List<int>();
            phase.Query(id => { all.Add(id); return true; }, ref area);
            var byLayer = new List<int>();
            phase.Query(id => { byLayer.Add(id); return true; }, ref area, mask);

            // Compared without sorting: skipping branches by layer may leave boxes out but must
            // not change the order of those that remain.
            Assert.Equal(all.Where(id => ((int)fixtures[id].CollisionCategories & mask) != 0), byLayer);
        }
    }

    // Bodies of a side world give the proxies their types, as Aether's fixtures do; a type change is followed by
    // the touch Aether makes on the body's proxies.
    private sealed class TypedProxies
    {
        private readonly nkast.Aether.Physics2D.Dynamics.World _bodies = new();
        /// <summary>
        /// Filled by Add and read by TypeOf and Retype. An id that is handed out again simply gets
        /// its new body.
        /// </summary>
        private readonly Dictionary<int, nkast.Aether.Physics2D.Dynamics.Body> _of = new();

        /// <summary>
        /// Adds a box in the order the library does: the proxy first, then the fixture that tells
        /// its type. A given expectation is announced just before the box goes in and withdrawn
        /// right after, so that it cannot reach the next box.
        /// </summary>
        public int Add(SnugBroadPhase phase, AABB box, BodyType type, (bool Dynamic, int Layers)? expected = null)
        {
            // This pattern takes the tuple apart and so matches only when there is one; with null
            // no expectation is set.
            if (expected is var (dynamic, layers))
                phase.Expect(dynamic, layers);
            int id = phase.AddProxy(ref box);
            phase.ForgetExpected();
            var body = _bodies.CreateBody(AVector2.Zero, 0f, type);
            var proxy = new FixtureProxy { AABB = box, Fixture = body.CreateCircle(0.1f, 1f), ProxyId = id };
            phase.SetProxy(id, ref proxy);
            _of[id] = body;
            return id;
        }

        /// <summary>
        /// An id without a body counts as dynamic, so its pairs are never filtered out of a
        /// comparison.
        /// </summary>
        public BodyType TypeOf(int id) => _of.TryGetValue(id, out var body) ? body.BodyType : BodyType.Dynamic;

        public void Retype(SnugBroadPhase phase, int id, BodyType type)
        {
            // The type changes first, since the touch is what makes the phase look at it again.
            _of[id].BodyType = type;
            phase.TouchProxy(id);
        }
    }

    /// <summary>
    /// Resting type, added type, and whether the pair must come: true exactly in the rows with a
    /// dynamic side, whichever of the two it is.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Static, BodyType.Static, false)]
    [InlineData(BodyType.Static, BodyType.Kinematic, false)]
    [InlineData(BodyType.Kinematic, BodyType.Kinematic, false)]
    [InlineData(BodyType.Kinematic, BodyType.Static, false)]
    [InlineData(BodyType.Static, BodyType.Dynamic, true)]
    [InlineData(BodyType.Kinematic, BodyType.Dynamic, true)]
    [InlineData(BodyType.Dynamic, BodyType.Static, true)]
    [InlineData(BodyType.Dynamic, BodyType.Dynamic, true)]
    public void A_new_box_is_paired_only_where_one_side_is_dynamic_and_again_once_a_body_turns_dynamic(BodyType resting, BodyType added, bool paired)
    {
        // as a dug piece's new boxes come among the sand: only a pair Aether would make a contact of is reported
        var phase = new SnugBroadPhase(Margin);
        var types = new TypedProxies();
        var reported = new List<(int, int)>();
        void Update()
        {
            reported.Clear();
            phase.UpdatePairs((x, y) => reported.Add((Math.Min(x, y), Math.Max(x, y))));
            Assert.Null(phase.FindUnsoundNode());
        }
        // Thirty static boxes with gaps of 0.05 give the tree some depth far from the pair under
        // test. They meet nothing, so they add no reports.
        for (int i = 0; i < 30; i++)
            types.Add(phase, new AABB(new AVector2(0.3f * i, 5f), new AVector2(0.3f * i + 0.25f, 5.2f)), BodyType.Static);   // sand far off
        int old = types.Add(phase, new AABB(new AVector2(0f, 0f), new AVector2(0.2f, 0.2f)), resting);
        // Uses up the first box's turn as a new one, so the pair checked next can only come from
        // the added box.
        Update();
        // The two boxes overlap in the square from 0.1 to 0.2.
        int fresh = types.Add(phase, new AABB(new AVector2(0.1f, 0.1f), new AVector2(0.3f, 0.3f)), added);
        Update();
        Assert.Equal(paired ? new[] { (old, fresh) } : Array.Empty<(int, int)>(), reported);

        // a body that turns dynamic is touched, and its pairs with the boxes it meets come then
        if (!paired)
        {
            // Neither box moves, so this report can come only from the touch after the type
            // change.
            types.Retype(phase, old, BodyType.Dynamic);
            Update();
            Assert.Equal(new[] { (old, fresh) }, reported);
            // and one that turns static again leaves the tree's flags true
            types.Retype(phase, old, BodyType.Static);
            Update();
            // The boxes still meet and one was touched, but with no dynamic side left there is
            // nothing to report.
            Assert.Empty(reported);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Typed_boxes_report_the_pairs_untyped_ones_do_with_a_dynamic_side_in_the_same_order(int seed)
    {
        // the contacts Aether makes, and the order it makes them in, must not change: run the same moves through a
        // phase that knows no types (every box pairs with every box) and one that does
        var random = new Random(seed);
        // Its proxies never get a fixture, so it has no types to filter by and reports every
        // meeting pair.
        var plain = new SnugBroadPhase(Margin);
        var typed = new SnugBroadPhase(Margin);
        var types = new TypedProxies();
        var boxes = new Dictionary<int, AABB>();
        // Static is listed twice to be drawn half the time, which leaves many pairs that the typed
        // phase may skip.
        var kinds = new[] { BodyType.Static, BodyType.Static, BodyType.Kinematic, BodyType.Dynamic };
        AABB RandomBox(float across)
        {
            var at = new AVector2(across * random.NextSingle(), across * random.NextSingle());
            var size = new AVector2(0.1f + 0.6f * random.NextSingle(), 0.1f + 0.6f * random.NextSingle());
            return new AABB(at, at + size);
        }
        void Add()
        {
            // One box goes to both phases. The ids must agree, because the pairs are compared by
            // id.
            var box = RandomBox(5f);
            int a = plain.AddProxy(ref box);
            int b = types.Add(typed, box, kinds[random.Next(kinds.Length)]);
            Assert.Equal(a, b);   // both hand out the same ids for the same calls
            boxes[a] = box;
        }
        // Updates both phases together, so that they enter the next round with the same moves
        // dealt with, then compares the pairs that have a dynamic side in the order they came.
        void Compare()
        {
            var all = new List<(int, int)>();
            var some = new List<(int, int)>();
            plain.UpdatePairs((x, y) => all.Add((x, y)));
            typed.UpdatePairs((x, y) => some.Add((x, y)));
            Assert.Null(typed.FindUnsoundNode());
            // Filtering keeps the order of the full report, and so sets the order that the typed
            // phase has to match.
            var wanted = all.Where(p => types.TypeOf(p.Item1) == BodyType.Dynamic || types.TypeOf(p.Item2) == BodyType.Dynamic).ToList();
            // the typed phase may still hand over a pair of two non-dynamic boxes (Aether turns it down), never drop one it needs
            Assert.Equal(wanted, some.Where(p => types.TypeOf(p.Item1) == BodyType.Dynamic || types.TypeOf(p.Item2) == BodyType.Dynamic).ToList());
        }

        for (int i = 0; i < 200; i++)
            Add();
        Compare();
        for (int round = 0; round < 40; round++)
        {
            foreach (int id in boxes.Keys.ToList())
            {
                if (random.Next(3) != 0)
                    continue;
                // Up to 0.15 on each axis, so some moves stay inside the stored box and others
                // leave it.
                var by = new AVector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.3f;
                var moved = new AABB(boxes[id].LowerBound + by, boxes[id].UpperBound + by);
                plain.MoveProxy(id, ref moved, by);
                typed.MoveProxy(id, ref moved, by);
                boxes[id] = moved;
            }
            for (int k = 0; k < 3; k++)
            {
                int id = boxes.Keys.ElementAt(random.Next(boxes.Count));
                var type = kinds[random.Next(kinds.Length)];
                // Without a change neither phase is touched. A touch on one side only would bring
                // pairs back there and not in the other.
                if (type == types.TypeOf(id))
                    continue;
                types.Retype(typed, id, type);
                // The plain phase knows no types but is touched too, so that both report the pairs
                // of this box again.
                plain.TouchProxy(id);
            }
            // a piece rebuilt: some boxes go, new ones come
            for (int k = 0; k < 4; k++)
            {
                // Removed from both phases before the new box comes, so that they have the same
                // ids free and hand out the same one.
                int gone = boxes.Keys.ElementAt(random.Next(boxes.Count));
                plain.RemoveProxy(gone);
                typed.RemoveProxy(gone);
                boxes.Remove(gone);
                Add();
            }
            Compare();
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Boxes_added_with_their_flags_expected_build_the_tree_unexpected_ones_do_a_wrong_guess_included(int seed)
    {
        // a rebuilt piece's sides go in already static in their layer; the tree, and so every query's and pair's
        // order, must be the one the sides make going in as dynamic in every layer and set right afterwards
        var random = new Random(seed);
        var plain = new SnugBroadPhase(Margin);
        var hinted = new SnugBroadPhase(Margin);
        var plainTypes = new TypedProxies();
        var hintedTypes = new TypedProxies();
        var boxes = new Dictionary<int, AABB>();
        // Three in five are static, as the sides of a rebuilt piece are.
        var kinds = new[] { BodyType.Static, BodyType.Static, BodyType.Static, BodyType.Kinematic, BodyType.Dynamic };
        const int CircleLayer = (int)Category.Cat1;   // a new fixture's
        // The guess is right about seven times in eight. Otherwise the dynamic flag is a coin toss
        // and the layers are either all of them (-1) or bit 4, where the circle is not. A wrong
        // guess has to be put right when the fixture arrives.
        void Add()
        {
            var at = new AVector2(6f * random.NextSingle(), 6f * random.NextSingle());
            var box = new AABB(at, at + new AVector2(0.05f + 0.5f * random.NextSingle(), 0.05f + 0.5f * random.NextSingle()));
            var type = kinds[random.Next(kinds.Length)];
            (bool, int) guess = random.Next(8) == 0
                ? (random.Next(2) == 0, random.Next(2) == 0 ? -1 : 4)
                : (type == BodyType.Dynamic, CircleLayer);
            int a = plainTypes.Add(plain, box, type);
            int b = hintedTypes.Add(hinted, box, type, guess);
            Assert.Equal(a, b);
            boxes[a] = box;
        }
        // Returns the ids as the search meets them, unsorted, since the order shows how the tree
        // is built.
        List<int> Found(SnugBroadPhase phase, AABB area, int mask)
        {
            var found = new List<int>();
            phase.Query(id => { found.Add(id); return true; }, ref area, mask);
            return found;
        }

        for (int i = 0; i < 150; i++)
            Add();
        for (int round = 0; round < 30; round++)
        {
            // a piece rebuilt: a run of boxes goes, a run comes
            foreach (int gone in boxes.Keys.Where(_ => random.Next(6) == 0).ToList())
            {
                plain.RemoveProxy(gone);
                hinted.RemoveProxy(gone);
                boxes.Remove(gone);
            }
            while (boxes.Count < 150)
                Add();
            Assert.Null(hinted.FindUnsoundNode());
            // The height is a quick sign of the same shape; the unsorted pairs and queries below
            // look closer.
            Assert.Equal(plain.Height, hinted.Height);
            var plainPairs = new List<(int, int)>();
            var hintedPairs = new List<(int, int)>();
            plain.UpdatePairs((x, y) => plainPairs.Add((x, y)));
            hinted.UpdatePairs((x, y) => hintedPairs.Add((x, y)));
            Assert.Equal(plainPairs, hintedPairs);
            for (int q = 0; q < 5; q++)
            {
                var at = new AVector2(5f * random.NextSingle(), 5f * random.NextSingle());
                var area = new AABB(at, at + new AVector2(2f * random.NextSingle(), 2f * random.NextSingle()));
                // The first area searches all layers, the others bit 1, 2 or 4. The circles are
                // all in bit 1, so a wrong guess of 4 left standing would show as a difference in
                // what is found.
                int mask = q == 0 ? -1 : 1 << random.Next(3);
                Assert.Equal(Found(plain, area, mask), Found(hinted, area, mask));
            }
        }
    }

    /// <summary>
    /// Each row holds a box as lower x, lower y, upper x, upper y, then a second one the same way.
    /// No answer is given, because the library's own test supplies it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 2f, 0f, 3f, 1f)]                 // apart along x
    [InlineData(0f, 0f, 1f, 1f, 0f, 2f, 1f, 3f)]                 // apart along y
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 2f, 1f)]                 // sharing an edge
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 2f, 2f)]                 // sharing a corner
    [InlineData(0f, 0f, 1f, 1f, 1.0000001f, 0f, 2f, 1f)]         // an ulp apart
    [InlineData(0f, 0f, 4f, 4f, 1f, 1f, 2f, 2f)]                 // one inside the other
    [InlineData(0f, 0f, 4f, 1f, 1f, -1f, 2f, 3f)]                // crossed
    [InlineData(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, -1f, -1f, 1f, 1f)]   // the box that meets nothing
    [InlineData(float.NegativeInfinity, 0f, float.PositiveInfinity, 1f, 5f, 0.5f, 6f, 0.6f)]
    [InlineData(float.NaN, 0f, 1f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, float.NaN, 1f, 0f, 0f, 1f, 1f)]
    public void The_pair_search_overlap_answers_as_Aether_does(float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1)
    {
        // the search's own test must give the library's answer in every case, or pairs (and their order) change
        var a = new AABB(new AVector2(ax0, ay0), new AVector2(ax1, ay1));
        var b = new AABB(new AVector2(bx0, by0), new AVector2(bx1, by1));
        // Asked both ways round, since comparisons with NaN or with a box turned inside out need
        // not treat the two sides alike.
        Assert.Equal(AABB.TestOverlap(ref a, ref b), SnugBroadPhase.Overlap(a, b));
        Assert.Equal(AABB.TestOverlap(ref b, ref a), SnugBroadPhase.Overlap(b, a));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 2f, -1f, 3f, 0.5f)]
    [InlineData(-0f, 0f, 0f, -0f, 0f, -0f, -0f, 0f)]               // signed zeros: the minimum takes -0, the maximum +0
    [InlineData(float.NaN, 0f, 1f, 1f, 0f, 0f, 1f, float.NaN)]
    [InlineData(float.NegativeInfinity, 0f, float.PositiveInfinity, 1f, 5f, 0.5f, 6f, 0.6f)]
    [InlineData(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, -1f, -1f, 1f, 1f)]
    public void A_union_of_boxes_and_its_perimeter_are_the_ones_of_single_bounds(float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1)
    {
        // the tree's shape hangs on these bits: taken four bounds at once they must stay MathF's, bound by bound
        var a = new AABB(new AVector2(ax0, ay0), new AVector2(ax1, ay1));
        var b = new AABB(new AVector2(bx0, by0), new AVector2(bx1, by1));
        // The lower bounds take the minimum and the upper ones the maximum. The first row gives
        // (0, -1) to (3, 1).
        float[] expected =
        {
            MathF.Min(ax0, bx0), MathF.Min(ay0, by0), MathF.Max(ax1, bx1), MathF.Max(ay1, by1),
        };
        var union = SnugBroadPhase.Union(a, b);
        float[] actual = { union.LowerBound.X, union.LowerBound.Y, union.UpperBound.X, union.UpperBound.Y };
        // Compared as bits, because as floats -0 equals +0 and a difference between the two would
        // slip through.
        Assert.Equal(expected.Select(BitConverter.SingleToInt32Bits), actual.Select(BitConverter.SingleToInt32Bits));
        // Width and height are each taken first and then added, as rounding depends on the
        // grouping. The first row gives 2 * (3 + 2) = 10.
        float perimeter = 2f * ((expected[2] - expected[0]) + (expected[3] - expected[1]));
        Assert.Equal(BitConverter.SingleToInt32Bits(perimeter), BitConverter.SingleToInt32Bits(SnugBroadPhase.UnionPerimeter(a, b)));
    }

    // the segment from Point1 to the fraction's point against the box, one axis at a time
    private static bool Crosses(SnugBroadPhase phase, int id, RayCastInput input, float fraction)
    {
        phase.GetFatAABB(id, out var fat);
        // Left at full length, so the values in Slab are fractions of the segment and can be
        // compared with the given fraction directly.
        var d = input.Point2 - input.Point1;
        // The stretch of the segment still inside the box, narrowed by each axis in turn. From (0,
        // 0) to (4, 2), a box from (1, 0) to (2, 1) leaves 0.25 to 0.5, so it is crossed at
        // fraction 1 but not at 0.2.
        float enter = 0f, leave = fraction;
        return Slab(input.Point1.X, d.X, fat.LowerBound.X, fat.UpperBound.X, ref enter, ref leave)
            && Slab(input.Point1.Y, d.Y, fat.LowerBound.Y, fat.UpperBound.Y, ref enter, ref leave);
    }

    private static bool Slab(float start, float along, float low, float high, ref float enter, ref float leave)
    {
        // A segment that does not move on this axis would divide by zero below. It is within the
        // bounds all the way or not at all, and the stretch stays as it was.
        if (along == 0f)
            return start >= low && start <= high;
        float t1 = (low - start) / along, t2 = (high - start) / along;
        // Going backwards along the axis the high side is met first, so the smaller of the two is
        // the entry and the larger the exit.
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        leave = MathF.Min(leave, MathF.Max(t1, t2));
        // Equal values count as crossed: a ray that just touches a corner has to be visited too.
        return enter <= leave;
    }
}
