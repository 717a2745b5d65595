using System.Numerics;
using Grainfall.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Grainfall.Engine.Tests.Physics;

public class PathEdgeTests
{
    // a bumpy cup, its rim up in the air: concave corners under the pile, and an open path's free ends on the rim
    private static readonly Vector2[] Cup =
    [
        new(-4f, 3f), new(-3.5f, -1f), new(-2f, -1.6f), new(-1f, -1.2f), new(0f, -1.9f),
        new(1.2f, -1.3f), new(2.5f, -1.7f), new(3.6f, -0.8f), new(4f, 3f), new(4.5f, -2.5f), new(-4.5f, -2.5f),
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_path_of_edges_plays_bit_for_bit_as_the_chain_it_stands_for(bool loop)
    {
        // Aether's own chain against the edges the world builds: a pile of balls and boxes poured on each for 4 s
        var chain = Pour(body => body.CreateFixture(new ChainShape(Points(loop, closed: false), loop)));
        var edges = Pour(body =>
        {
            var points = Points(loop, closed: loop);
            for (int i = 0; i < points.Count - 1; i++)
                body.CreateFixture(PathEdge.Side(points, i, loop));
        });

        Assert.Equal(chain.Count, edges.Count);
        for (int i = 0; i < chain.Count; i++)
            Assert.True(chain[i] == edges[i], $"body {i}: the chain left it at {chain[i]}, the edges at {edges[i]}");
        // the pile lies in the cup, on the path: the comparison is not of bodies in free fall
        Assert.All(edges, p => { Assert.InRange(p.X, -4f, 4f); Assert.InRange(p.Y, -2f, 3.5f); });
    }

    [Fact]
    public void Worlds_stepping_on_many_threads_end_where_one_stepping_alone_ends()
    {
        string alone = PileOnOutline();
        const int threads = 8;
        var results = new string[threads];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = PileOnOutline();
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.All(results, r => Assert.Equal(alone, r));
    }

    [Fact]
    public void Sides_built_from_fixtures_of_a_removed_outline_play_as_new_ones()
    {
        // a removed outline's sides are kept and built into the next outline's: a sensor on another layer
        // and a solid one on the cup's own must leave the cup's sides alike, down to the pile's last bit
        string afterSensor = PileOnReshapedCup(decoyIsTrigger: true, decoyLayer: 5);
        string afterSolid = PileOnReshapedCup(decoyIsTrigger: false, decoyLayer: 0);

        Assert.Equal(afterSolid, afterSensor);
    }

    /// <summary>A many-sided outline built and removed, then balls poured onto the cup while it is reshaped
    /// every few frames (a dent dug into its floor and filled again); every position's bits.</summary>
    private static string PileOnReshapedCup(bool decoyIsTrigger, int decoyLayer)
    {
        using var host = NewHost();
        var ring = Enumerable.Range(0, 40).Select(i => new Vector2(6f * MathF.Cos(i * MathF.Tau / 40f), 6f * MathF.Sin(i * MathF.Tau / 40f))).ToArray();
        var decoy = new PolygonCollider2D { IsTrigger = decoyIsTrigger };
        decoy.SetPath(0, ring);
        var decoyObject = host.Place("decoy", new Vector2(30f, 0f), layer: decoyLayer, components: decoy);
        host.Step();
        SceneObject.DestroyImmediate(decoyObject);

        var cup = new PolygonCollider2D();
        cup.SetPath(0, Cup);
        host.Place("cup", Vector2.Zero, components: cup);
        var dented = Cup.Select(p => p.Y < -1.5f ? p + new Vector2(0f, -0.2f) : p).ToArray();
        var balls = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
            balls.Add(host.Ball($"ball {i}", new Vector2(-3f + (i % 10) * 0.6f, 1f + (i / 10) * 0.6f), radius: 0.2f));
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame % 5 == 0)
                cup.SetPath(0, frame % 10 == 0 ? dented : Cup);
            host.Step();
        }
        Assert.All(balls, b => Assert.InRange(b.Transform.Position2D.Y, -2.5f, 3.5f));   // in the cup, not through it
        return string.Join(" ", balls.Select(b => $"{BitConverter.SingleToInt32Bits(b.Transform.Position2D.X):x8}{BitConverter.SingleToInt32Bits(b.Transform.Position2D.Y):x8}"));
    }

    /// <summary>The cup's points; a loop starts on a bump at the bottom, so the corner where it closes
    /// lies under the pile.</summary>
    private static Vertices Points(bool loop, bool closed)
    {
        var order = loop ? Cup.Skip(3).Concat(Cup.Take(3)) : Cup;
        var points = new Vertices(order.Select(p => new AVector2(p.X, p.Y)));
        if (closed)
            points.Add(points[0]);
        return points;
    }

    private static List<AVector2> Pour(Action<nkast.Aether.Physics2D.Dynamics.Body> buildPath)
    {
        // the game's broad phase, whose snug boxes part pairs a lone edge's rounded box would join
        var world = new AetherWorld(new SnugBroadPhase(0.01f)) { Gravity = new AVector2(0f, -9.81f) };
        buildPath(world.CreateBody(AVector2.Zero, 0f, BodyType.Static));
        var bodies = new List<nkast.Aether.Physics2D.Dynamics.Body>();
        for (int i = 0; i < 150; i++)
        {
            var body = world.CreateBody(new AVector2(-3.5f + (i % 15) * 0.5f, 0.5f + (i / 15) * 0.5f), i * 0.3f, BodyType.Dynamic);
            if (i % 3 == 0)
                body.CreateRectangle(0.36f, 0.28f, 1f, AVector2.Zero);
            else
                body.CreateCircle(0.17f + (i % 4) * 0.02f, 1f);
            bodies.Add(body);
        }
        for (int step = 0; step < 240; step++)
            world.Step(1f / 60f);
        return bodies.Select(b => b.Position).ToList();
    }

    /// <summary>Balls poured onto a static outline through the engine's world; every position's bits.</summary>
    private static string PileOnOutline()
    {
        using var host = NewHost();
        var cup = new PolygonCollider2D();
        cup.SetPath(0, Cup);
        host.Place("cup", Vector2.Zero, components: cup);
        var balls = new List<SceneObject>();
        for (int i = 0; i < 60; i++)
            balls.Add(host.Ball($"ball {i}", new Vector2(-3f + (i % 12) * 0.5f, 1f + (i / 12) * 0.5f), radius: 0.2f));
        host.Step(150);
        return string.Join(" ", balls.Select(b => $"{BitConverter.SingleToInt32Bits(b.Transform.Position2D.X):x8}{BitConverter.SingleToInt32Bits(b.Transform.Position2D.Y):x8}"));
    }
}
