using System.Diagnostics;
using System.Globalization;
using Grainfall.Engine.Physics;

namespace Grainfall.Bench;

/// <summary>
/// Plays each level of <see cref="LevelFrameBenchmark"/> in the full game scene, as that bench plays it (the
/// digger's stroke, then the pour), and prints a fingerprint of every body's pose at the end with the played
/// frames' median and p95. A change meant only to make the frame cheaper prints the same hashes as its base.
/// With a level and a count it plays that level that many times and prints only the times, for a sampling
/// profiler to watch one level.
/// <c>dotnet run -c Release --project bench -- --level-play-hash ["Sand 40" 40]</c>
/// </summary>
internal static class LevelPlayHash
{
    public const string Switch = "--level-play-hash";

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, Switch);
        if (args.Length > at + 2)
        {
            int runs = int.Parse(args[at + 2], CultureInfo.InvariantCulture);
            for (int i = 0; i < runs; i++)
                Play(args[at + 1], print: i == runs - 1);
            return 0;
        }
        foreach (string level in LevelFrameBenchmark.Levels)
        {
            Play(level, print: false);   // the tiered compiler's first rounds
            Play(level, print: true);
        }
        return 0;
    }

    private static long Median(List<long> values)
    {
        if (values.Count == 0)
            return 0;
        values.Sort();
        return values[(values.Count - 1) / 2];
    }

    private static void Play(string level, bool print)
    {
        using var run = PlayedLevel.Start(level);
        var frames = new List<double>();
        var strokeBytes = new List<long>();
        var restBytes = new List<long>();
        while (run.PrepareFrame())
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.RunFrame();
            frames.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            (run.Stroking ? strokeBytes : restBytes).Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        if (!print)
            return;
        var bodies = new List<Rigidbody2D>();
        run.Host.Scene.FindComponents(bodies);
        // FNV-1a over the bits: the same in every process, unlike HashCode
        ulong hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            var pose = body.Transform.Position;
            foreach (float value in (ReadOnlySpan<float>)[pose.X, pose.Y, body.Transform.Angle])
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
        }
        frames.Sort();
        double p50 = frames[(frames.Count - 1) / 2];
        double p95 = frames[Math.Clamp((int)Math.Ceiling(0.95 * frames.Count) - 1, 0, frames.Count - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level}: {frames.Count} frames, {bodies.Count} bodies, hash {hash:x16}; played p50 {p50:F3} ms, p95 {p95:F3} ms; allocated a stroke frame {Median(strokeBytes) / 1024.0:F1} KB, another {Median(restBytes) / 1024.0:F1} KB (medians)"));
    }
}
