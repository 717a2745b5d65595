using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Bench;

/// <summary>
/// Whole frames of 100 balls falling into the sand cup of <see cref="SandSlab"/> with every ball component
/// on (the ball's contact rule, the registry, the hit sounds, the style set-up at the first frame) against
/// the bare physics step of the same bodies. Each operation is <see cref="SandSlab.StepsPerOperation"/>
/// frames of one physics step each, so the Ratio column is what the ball code and the frame loop add;
/// <see cref="PlainFrames"/> (the bare bodies through whole frames) splits the two.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(40)]
[IterationCount(15)]
[SameProcess]
public class BallFrameBenchmark
{
    private const int BallCount = 100;

    private HeadlessHost? _host;
    private PhysicsWorld2D? _world;

    [IterationSetup(Target = nameof(BarePhysicsStep))]
    public void SetUpBare() => Build(withBallComponents: false);

    [IterationSetup(Target = nameof(PlainFrames))]
    public void SetUpPlain() => Build(withBallComponents: false);

    [IterationSetup(Target = nameof(BallFrames))]
    public void SetUpBalls() => Build(withBallComponents: true);

    [IterationCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep()
    {
        var world = _world!;
        for (int i = 0; i < SandSlab.StepsPerOperation; i++)
            world.Simulate(SandSlab.Step);
    }

    /// <summary>The same bare bodies through whole frames: what the frame loop itself adds.</summary>
    [Benchmark]
    public void PlainFrames() => _host!.Step(SandSlab.StepsPerOperation);

    [Benchmark]
    public void BallFrames() => _host!.Step(SandSlab.StepsPerOperation);

    private void Build(bool withBallComponents)
    {
        _host = HeadlessHost.Create(delta: SandSlab.Step, failOnLoggedError: false);
        _world = PhysicsWorld2D.Of(_host.Runtime);
        var level = _host.Scene.Create("level");
        var sand = _host.Scene.Create("sand", level);
        for (int s = 0; s < SandSlab.Strips; s++)
        {
            var collider = new PolygonCollider2D();
            collider.SetPath(0, SandSlab.StripOutline(s));
            var strip = _host.Scene.Create($"strip {s}", sand, collider);
            strip.Layer = 10;
            strip.Tag = BallsSoundManager.GroundTag;
        }
        var balls = _host.Scene.Create("balls", level);
        float size = SandSlab.BallRadius * 2f;   // the ball mesh and collider have diameter 1
        if (withBallComponents)
        {
            _host.Scene.Create("Balls Registry", new BallsManager());
            for (int i = 0; i < BallCount; i++)
            {
                var at = SandSlab.BallStart(i, BallCount);
                var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity, balls.Transform)!.GetComponent<Ball>()!;
                ball.Transform.LocalScale = new Vector3(size, size, size);
                ball.State = Ball.BallState.Active;
            }
            _host.Step(1);   // first frames' set-up (styles, sizes) before the clock starts
        }
        else
        {
            for (int i = 0; i < BallCount; i++)
            {
                var ball = _host.Scene.Create($"ball {i}", balls);
                ball.Transform.Position2D = SandSlab.BallStart(i, BallCount);
                ball.AddComponent(new Rigidbody2D { LinearDrag = 1f });
                ball.AddComponent(new CircleCollider2D { Radius = SandSlab.BallRadius });
            }
            _world.Simulate(SandSlab.Step);   // the matching first step
        }
        _world.SyncTransforms();
    }
}
