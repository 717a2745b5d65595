using BenchmarkDotNet.Attributes;
using Grainfall.Engine.Physics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using IBroadPhase = nkast.Aether.Physics2D.Collision.IBroadPhase;

namespace Grainfall.Bench;

/// <summary>
/// The broad phase's share of a dug piece's collider rebuild: every edge box of one sand outline leaves the
/// tree and the reshaped outline's edges come in, as Aether removes and adds a rebuilt chain's proxies (the pairs they make are the step's, not timed here). The
/// tree holds a level's worth of shapes: 36 strips of 7.04 × 1.14, each an outline of
/// <see cref="EdgesPerStrip"/> edges, and 100 balls 0.2 across resting on them. Each operation rebuilds the
/// next strip in turn with its other shape (two shapes a strip, a notch dug in one), so the tree stays as
/// large as a level's. <c>dotnet run -c Release --project bench -- --filter '*BroadPhaseRebuild*'</c>
/// </summary>
[MinColumn]
[MedianColumn]
[InvocationCount(64)]
[WarmupCount(10)]
[IterationCount(30)]
public class BroadPhaseRebuildBenchmark
{
    private const int Strips = 36;
    private const int EdgesPerStrip = 48;
    private const int Balls = 100;
    private const float StripWidth = 7.04f;
    private const float StripHeight = 1.14f;
    private const float Margin = 0.01f;   // the physics world's

    private IBroadPhase _phase = null!;
    private AABB[][][] _shapes = null!;   // [strip][shape][edge]
    private int[][] _proxies = null!;
    private int[] _shapeOf = null!;
    private int _next;

    [GlobalSetup]
    public void Lay()
    {
        // the engine's own broad phase, which it keeps internal
        var type = typeof(PhysicsWorld2D).Assembly.GetType("Grainfall.Engine.Physics.SnugBroadPhase", throwOnError: true)!;
        _phase = (IBroadPhase)Activator.CreateInstance(type, Margin)!;
        _shapes = new AABB[Strips][][];
        _proxies = new int[Strips][];
        _shapeOf = new int[Strips];
        for (int s = 0; s < Strips; s++)
        {
            float bottom = s * StripHeight;
            _shapes[s] = new[] { Outline(bottom, notch: 0f), Outline(bottom, notch: 0.3f + 0.01f * s) };
            _proxies[s] = new int[EdgesPerStrip];
            for (int e = 0; e < EdgesPerStrip; e++)
                _proxies[s][e] = _phase.AddProxy(ref _shapes[s][0][e]);
        }
        var random = new Random(3);
        float top = Strips * StripHeight;
        for (int b = 0; b < Balls; b++)
        {
            var at = new AVector2(StripWidth * random.NextSingle(), top + 0.2f * (b / 30));
            var box = new AABB(at - new AVector2(0.1f, 0.1f), at + new AVector2(0.1f, 0.1f));
            _phase.AddProxy(ref box);
        }
    }

    [Benchmark]
    public void RebuildOneOutline()
    {
        int s = _next;
        _next = (_next + 1) % Strips;
        var proxies = _proxies[s];
        for (int e = 0; e < proxies.Length; e++)
            _phase.RemoveProxy(proxies[e]);
        _shapeOf[s] ^= 1;
        var edges = _shapes[s][_shapeOf[s]];
        for (int e = 0; e < edges.Length; e++)
            proxies[e] = _phase.AddProxy(ref edges[e]);
    }

    // a strip's outline walked round, its top edge dipping by the notch in the middle third
    private static AABB[] Outline(float bottom, float notch)
    {
        var points = new AVector2[EdgesPerStrip];
        int perSide = EdgesPerStrip / 4;
        for (int i = 0; i < perSide; i++)
        {
            float t = i / (float)perSide;
            points[i] = new AVector2(StripWidth * t, bottom);
            points[perSide + i] = new AVector2(StripWidth, bottom + StripHeight * t);
            float x = StripWidth * (1f - t);
            float dip = x > StripWidth / 3f && x < 2f * StripWidth / 3f ? notch : 0f;
            points[2 * perSide + i] = new AVector2(x, bottom + StripHeight - dip);
            points[3 * perSide + i] = new AVector2(0f, bottom + StripHeight * (1f - t));
        }
        var boxes = new AABB[EdgesPerStrip];
        for (int i = 0; i < EdgesPerStrip; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % EdgesPerStrip];
            boxes[i] = new AABB(new AVector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new AVector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
        return boxes;
    }
}
