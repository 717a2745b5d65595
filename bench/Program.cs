using BenchmarkDotNet.Running;

namespace Grainfall.Bench;

/// <summary>Runs the benchmarks named on the command line, e.g.
/// <c>dotnet run -c Release --project bench -- --filter '*PhysicsStep*' --job short</c>, or with
/// <see cref="ReadyToRunStart.Switch"/> times the ReadyToRun copy's start, with
/// <see cref="FirstLevelBuildLaunches.Switch"/> a level's first build in ReadyToRun processes, with
/// <see cref="BallPileHash.Switch"/> prints the ball pour's fingerprint, with
/// <see cref="LevelPlayHash.Switch"/> the played levels'.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains(ReadyToRunStart.Switch))
            return ReadyToRunStart.Run(args);
        if (args.Contains(FirstLevelBuildLaunches.Switch))
            return FirstLevelBuildLaunches.Run(args);
        if (args.Contains(BallPileHash.Switch))
            return BallPileHash.Run();
        if (args.Contains(LevelPlayHash.Switch))
            return LevelPlayHash.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
