using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Bench;

/// <summary>
/// Whole frames of 300 balls of mixed kinds (liquid, goo, fire, metal, bubble and plain, with big balls
/// among them) and 300 splash drops falling into the sand cup of <see cref="SandSlab"/>, against the bare
/// physics step of the same bodies. Snowballs are left out: in a cup this full they swallow half the pile
/// and grow to three units across, and the pile pressed under them is a different load, not the kinds' cost. <see cref="PlainBallFrames"/> is the same 600 bodies
/// as plain balls, so the kinds' own cost is the gap between it and <see cref="KindFrames"/>. Each
/// operation is <see cref="SandSlab.StepsPerOperation"/> frames of one physics step each.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(20)]
[IterationCount(15)]
[SameProcess]
public class BallKindsFrameBenchmark
{
    private const int KindBalls = 300;
    private const int Drops = 300;
    private const int Containers = 8;       // every 300 / 8th ball is a big ball
    private const float DropSize = 0.11f;
    private const float ContainerSize = 0.6f;

    private HeadlessHost? _host;
    private PhysicsWorld2D? _world;

    [IterationSetup(Target = nameof(BarePhysicsStep))]
    public void SetUpBare() => Build(Mode.Bare);

    [IterationSetup(Target = nameof(PlainBallFrames))]
    public void SetUpPlain() => Build(Mode.Plain);

    [IterationSetup(Target = nameof(KindFrames))]
    public void SetUpKinds() => Build(Mode.Kinds);

    [IterationCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => BallSlabScene.StepBare(_world!);

    [Benchmark]
    public void PlainBallFrames() => _host!.Step(SandSlab.StepsPerOperation);

    [Benchmark]
    public void KindFrames() => _host!.Step(SandSlab.StepsPerOperation);

    private enum Mode
    {
        Bare,
        Plain,
        Kinds,
    }

    private void Build(Mode mode)
    {
        _host = HeadlessHost.Create(delta: SandSlab.Step, failOnLoggedError: false);
        var runtime = _host.Runtime;
        _world = PhysicsWorld2D.Of(runtime);
        LevelContent.EnsureRegistered(runtime);
        var level = _host.Scene.Create("level");
        BallSlabScene.AddSand(_host.Scene, level);
        var balls = _host.Scene.Create("balls", level);
        int total = KindBalls + Drops;
        if (mode == Mode.Bare)
        {
            BallSlabScene.AddBareBodies(_host.Scene, balls, total, SizeOf);
            return;
        }

        _host.Scene.Create("Balls Registry", new BallsManager());
        for (int i = 0; i < total; i++)
        {
            var at = new Vector3(SandSlab.BallStart(i), 0f);
            string path = mode == Mode.Kinds ? TemplateOf(i) : BallTemplates.BallPath;
            var ball = Templates.Instantiate(path, at, Quaternion.Identity, balls.Transform)!.GetComponent<Ball>()!;
            float size = SizeOf(i);
            ball.Transform.LocalScale = new Vector3(size);
            if (mode == Mode.Kinds && i >= KindBalls)
                ball.Type = Ball.BallType.Splash;
            ball.State = Ball.BallState.Active;
            if (mode == Mode.Kinds && i < KindBalls)
                Dress(ball, i);
        }
        _host.Step(1);   // first frames' set-up (styles, sizes) before the clock starts
        // the sizing at the first frame clamps small balls; give every body its size again
        for (int i = 0; i < total; i++)
        {
            var ball = balls.Transform.GetChild(i).SceneObject;
            ball.Transform.LocalScale = new Vector3(SizeOf(i));
        }
        _world.SyncTransforms();
    }

    private static bool IsContainer(int i) => i < KindBalls && i % (KindBalls / Containers) == 0;

    private static float SizeOf(int i) => i >= KindBalls ? DropSize : IsContainer(i) ? ContainerSize : SandSlab.BallRadius * 2f;

    private static string TemplateOf(int i)
    {
        if (i >= KindBalls)
            return BallKindTemplates.SplashDropPath;
        if (IsContainer(i))
            return BallKindTemplates.BigBallPath;
        return BallTemplates.BallPath;
    }

    // what the skills and the liquidizer put on a ball, one kind after another
    private static void Dress(Ball ball, int i)
    {
        if (IsContainer(i))
            return;
        switch (i % 6)
        {
            case 0:
                ball.SceneObject.AddComponent<LiquidBall>();
                break;
            case 1:
                Templates.Instantiate(BallKindTemplates.GooPath, ball.Transform);
                break;
            case 2:
                var effect = Templates.Instantiate(BallKindTemplates.FireEffectPath, ball.Transform)!;
                ball.SceneObject.AddComponent(new FireBall { effectContainer = effect, Effect = effect.GetComponent<ParticleSystem>() });
                ball.IsFireBall = true;
                break;
            case 3:
                ball.IsMetalBall = true;
                Templates.Instantiate(BallKindTemplates.MetalPath, ball.Transform);
                break;
            case 4:
                Templates.Instantiate(BallKindTemplates.BubblePath, ball.Transform);
                break;
            default:
                break;   // a plain ball among them
        }
    }
}
