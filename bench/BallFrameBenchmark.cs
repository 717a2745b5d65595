using BenchmarkDotNet.Attributes;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;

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
    public void BarePhysicsStep() => BallSlabScene.StepBare(_world!);

    /// <summary>The same bare bodies through whole frames: what the frame loop itself adds.</summary>
    [Benchmark]
    public void PlainFrames() => _host!.Step(SandSlab.StepsPerOperation);

    [Benchmark]
    public void BallFrames() => _host!.Step(SandSlab.StepsPerOperation);

    private void Build(bool withBallComponents)
    {
        _host = BallSlabScene.Build(BallCount, withBallComponents);
        _world = PhysicsWorld2D.Of(_host.Runtime);
    }
}
