using BenchmarkDotNet.Attributes;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using nkast.Aether.Physics2D.Common;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Grainfall.Bench;

/// <summary>
/// The engine's physics step (transform sync, gravity scale, Aether step, write-back, contact bookkeeping,
/// trigger pass) against bare Aether stepping the same bodies with the same settings. Each operation is
/// <see cref="SandSlab.StepsPerOperation"/> steps of a freshly built scene, so both sides see the same
/// falling, piling and settling. Read the Ratio column: the wrapper's overhead. Both sides run in one
/// process (<see cref="SameProcessAttribute"/>), warm up long enough for the JIT to reach its final tier
/// and measure more rounds than a short job's three: on a shared machine the same bare step swings
/// between two speeds, and with the short job's defaults the ratio moved by a third between runs.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(40)]
[IterationCount(15)]
[SameProcess]
public class PhysicsStepBenchmark
{
    private HeadlessHost? _host;
    private PhysicsWorld2D? _world;
    private AetherWorld? _bare;
    private SolverIterations _iterations;

    [Params(100, 300)]
    public int Balls { get; set; }

    [IterationSetup(Target = nameof(BareAether))]
    public void SetUpBare()
    {
        _bare = new AetherWorld(new AVector2(0f, -9.81f));
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
        for (int s = 0; s < SandSlab.Strips; s++)
        {
            var strip = _bare.CreateBody(AVector2.Zero, 0f, AetherBodyType.Static);
            var vertices = new Vertices();
            foreach (var p in SandSlab.StripOutline(s))
                vertices.Add(new AVector2(p.X, p.Y));
            var fixture = strip.CreateLoopShape(vertices);
            fixture.Friction = 0.4f;
        }
        float density = 1f / (MathF.PI * SandSlab.BallRadius * SandSlab.BallRadius);   // mass 1, as the engine's default
        for (int i = 0; i < Balls; i++)
        {
            var at = SandSlab.BallStart(i);
            AetherBody ball = _bare.CreateBody(new AVector2(at.X, at.Y), 0f, AetherBodyType.Dynamic);
            ball.AngularDamping = 0.05f;
            var fixture = ball.CreateCircle(SandSlab.BallRadius, density);
            fixture.Friction = 0.4f;
        }
    }

    [IterationSetup(Target = nameof(Wrapper))]
    public void SetUpEngine()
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
        }
        var balls = _host.Scene.Create("balls", level);
        for (int i = 0; i < Balls; i++)
        {
            var ball = _host.Scene.Create($"ball {i}", balls);
            ball.Transform.Position2D = SandSlab.BallStart(i);
            ball.AddComponent(new Rigidbody2D());
            ball.AddComponent(new CircleCollider2D { Radius = SandSlab.BallRadius });
        }
        _world.SyncTransforms();   // builds every shape before the clock starts
    }

    [IterationCleanup(Target = nameof(Wrapper))]
    public void CleanUpEngine() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        var world = _bare!;
        for (int i = 0; i < SandSlab.StepsPerOperation; i++)
            world.Step(SandSlab.Step, ref _iterations);
    }

    [Benchmark]
    public void Wrapper() => BallSlabScene.StepBare(_world!);
}
