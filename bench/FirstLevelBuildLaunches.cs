using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grainfall.Bench;

/// <summary>
/// The first build of a level as the player meets it: in a fresh process running the ReadyToRun copy of
/// tools/FirstLevelBuild (compiled ahead of time as the game is shipped), after the start-up worker's work
/// the game's loading scene starts, waited for, and after the host's first frame (the game's loading scene
/// has run frames before its first level is built). <see cref="FirstLevelBuildBenchmark"/> is the same build in a
/// JIT process with nothing run ahead; BenchmarkDotNet can only start processes of its own build, hence
/// these launches. Each round launches every level once (one launch first warms the disk cache and is not
/// counted). <c>--no-ahead</c> leaves both out; <c>--copy PATH</c> launches another build of the
/// tool (its plain build output, or a base commit's copy).
/// <c>dotnet msbuild tools/FirstLevelBuild/FirstLevelBuild.csproj -t:PublishReadyToRunBesideBuild -p:Configuration=Release</c>, then
/// <c>dotnet run -c Release --project bench -- --first-level-build-launches [--rounds 8] [--no-ahead] [--copy PATH]</c>
/// </summary>
internal static partial class FirstLevelBuildLaunches
{
    public const string Switch = "--first-level-build-launches";
    private const int DefaultRounds = 8;
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    // the levels of the JIT benchmark, with the generated entry's table
    private static readonly (string Entry, string? Table)[] Levels =
    [
        ("C1/Level 1", null),
        ("C1/Level 29", null),
        ("Bonus/Level Bonus5", null),
        (ChunkedLevelBuildBenchmark.SmartEntry, ChunkedLevelBuildBenchmark.SmartTable),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryReadOptions(args, out int rounds, out bool ahead, out string? copy, out string? problem))
        {
            Console.Error.WriteLine($"bench: {problem}");
            Console.Error.WriteLine($"usage: {Switch} [--rounds N] [--no-ahead] [--copy PATH]");
            return 2;
        }
        copy ??= ReadyToRunStart.FindInCheckout(Path.Combine("tools", "FirstLevelBuild", "bin", "Release", "readytorun"),
            OperatingSystem.IsWindows() ? "FirstLevelBuild.exe" : "FirstLevelBuild");
        if (copy == null || !File.Exists(copy))
        {
            Console.Error.WriteLine("bench: no ReadyToRun copy of tools/FirstLevelBuild found; make it with `dotnet msbuild tools/FirstLevelBuild/FirstLevelBuild.csproj -t:PublishReadyToRunBesideBuild -p:Configuration=Release`, or pass --copy PATH.");
            return 1;
        }

        Console.WriteLine($"first level build {(ahead ? "after the start-up worker's work" : "with nothing ahead")}: {copy}, {rounds} rounds after one not counted");
        var times = Levels.Select(_ => new FrameSamples()).ToArray();
        var methods = Levels.Select(_ => new FrameSamples()).ToArray();
        for (int round = 0; round <= rounds; round++)
        {
            for (int i = 0; i < Levels.Length; i++)
            {
                if (!TryLaunch(copy, Levels[i], ahead, out double ms, out int compiled, out string? failure))
                {
                    Console.Error.WriteLine($"bench: {Levels[i].Entry} failed: {failure}");
                    return 1;
                }
                if (round == 0)
                    continue;
                times[i].Add(ms);
                methods[i].Add(compiled);
            }
        }
        for (int i = 0; i < Levels.Length; i++)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"  {Levels[i].Entry}: min {times[i].Percentile(0):0.0} ms, median {times[i].Percentile(50):0.0} ms, max {times[i].Percentile(100):0.0} ms; {methods[i].Percentile(50):0} methods compiled (median)"));
        }
        return 0;
    }

    private static bool TryLaunch(string copy, (string Entry, string? Table) level, bool ahead, out double ms, out int compiled, out string? failure)
    {
        ms = double.NaN;
        compiled = 0;
        var start = new ProcessStartInfo(copy)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // the game finds its assets up from the working folder: the copy's own checkout's, not the bench's
            WorkingDirectory = ReadyToRunStart.CheckoutOf(new FileInfo(copy).Directory) ?? Directory.GetCurrentDirectory(),
        };
        if (level.Table is { } table)
        {
            start.ArgumentList.Add("--pool");
            start.ArgumentList.Add(table);
        }
        if (ahead)
            start.ArgumentList.Add("--ahead");
        start.ArgumentList.Add(level.Entry);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        Match? found = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var match = ResultLine().Match(line);
            if (match.Success)
                found = match;
        }
        if (!process.WaitForExit(LaunchTimeout))
        {
            process.Kill(entireProcessTree: true);
            failure = $"it did not exit within {LaunchTimeout.TotalSeconds:0} s";
            return false;
        }
        if (found == null || process.ExitCode != 0)
        {
            failure = $"it exited with {process.ExitCode} without its figure";
            return false;
        }
        ms = double.Parse(found.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture);
        compiled = int.Parse(found.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture);
        failure = null;
        return true;
    }

    private static bool TryReadOptions(IReadOnlyList<string> args, out int rounds, out bool ahead, out string? copy, out string? problem)
    {
        rounds = DefaultRounds;
        ahead = true;
        copy = null;
        problem = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case Switch:
                    continue;
                case "--no-ahead":
                    ahead = false;
                    continue;
            }
            if (i + 1 >= args.Count)
            {
                problem = $"{args[i]} needs a value.";
                return false;
            }
            switch (args[i])
            {
                case "--rounds" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) && rounds >= 1:
                    break;
                case "--rounds":
                    problem = $"--rounds needs a whole number of 1 or more, not '{args[i + 1]}'.";
                    return false;
                case "--copy":
                    copy = Path.GetFullPath(args[i + 1]);
                    break;
                default:
                    problem = $"unknown option '{args[i]}'.";
                    return false;
            }
            i++;
        }
        return true;
    }

    [GeneratedRegex(@"^first build: ([0-9]+(?:\.[0-9]+)?) ms, ([0-9]+) methods compiled")]
    private static partial Regex ResultLine();
}
