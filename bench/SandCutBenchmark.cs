using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Bench;

/// <summary>
/// One finger stroke's cuts on a full level's sand against the physics of the same level over the same
/// frames. The level is the game's own layout: a 7.04 × 40 slab in 36 strips of 1.14, a pocket dug at the
/// top with 100 balls resting in it. A stroke is <see cref="Frames"/> frames of a finger moving 0.15 units
/// a frame diagonally down through the strips; each frame's cut includes the clipping, the rebuilt
/// outlines, triangulations and wall meshes, and the collider rebuild the next query forces. The
/// baseline steps the engine's physics for as many fixed steps. Read the Ratio column: a stroke's
/// digging cost as a share of the physics it rides along with.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(20)]
[IterationCount(20)]
[SameProcess]
public class SandCutBenchmark
{
    private const int Frames = 16;
    private const int Balls = 100;
    private const float FingerStep = 0.15f;   // world units a frame
    private const int SettleSteps = 60;
    private const float CutRadius = 0.6f;     // the finger's, as the settings ship it

    private static readonly Vector2 StrokeStart = new(-1.2f, 24f);
    private static readonly Vector2 StrokeDirection = Vector2.Normalize(new Vector2(1f, -0.6f));

    private HeadlessHost? _host;
    private PhysicsWorld2D? _world;
    private GroundController? _sand;
    private readonly Collider2D[] _probe = new Collider2D[1];

    [IterationSetup]
    public void SetUp()
    {
        _host = HeadlessHost.Create(delta: SandSlab.Step, failOnLoggedError: false);
        _world = PhysicsWorld2D.Of(_host.Runtime);
        var level = _host.Scene.Create("Level");
        var sandObject = new SceneObject("Sand", level.Transform);
        sandObject.Transform.Position = new Vector3(0f, 13f, 0f);
        _sand = sandObject.AddComponent(new GroundController { size = new Vector2(SandSlab.Width, 40f) });

        // a pocket near the top, dug as a player would, holding the balls
        for (float y = 31.5f; y >= 29.5f; y -= 0.5f)
            _sand.CutRoundedLine(new Vector2(-2.5f, y), new Vector2(2.5f, y), 0.6f, false, true, false);
        var balls = _host.Scene.Create("Balls", level);
        for (int i = 0; i < Balls; i++)
        {
            var ball = _host.Scene.Create($"Ball {i}", balls);
            ball.Transform.Position2D = new Vector2(-2.4f + (i % 20) * 0.24f, 29.6f + (i / 20) * 0.24f);
            ball.AddComponent(new Rigidbody2D());
            ball.AddComponent(new CircleCollider2D { Radius = SandSlab.BallRadius });
        }
        for (int i = 0; i < SettleSteps; i++)
            _world.Simulate(SandSlab.Step);
    }

    [IterationCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void PhysicsOfTheStroke()
    {
        var world = _world!;
        for (int i = 0; i < Frames; i++)
            world.Simulate(SandSlab.Step);
    }

    [Benchmark]
    public void FingerStrokeCut()
    {
        var sand = _sand!;
        var from = StrokeStart;
        sand.CutRoundedLine(from, from, CutRadius, false, true, true);
        for (int i = 1; i < Frames; i++)
        {
            var to = from + StrokeDirection * FingerStep;
            sand.CutRoundedLine(from, to, CutRadius, false, true, true);
            from = to;
        }
        // the last frame's colliders are rebuilt by the next query, as the next step would
        _world!.OverlapPoint(from, _probe, 1 << Ground.LayerId);
    }
}
