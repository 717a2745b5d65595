using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grainfall.Bench;

/// <summary>
/// The start of the ahead-of-time compiled copy `dotnet run -c Release --project src/Desktop` publishes,
/// timed as a player meets it: each launch is a fresh process with a fresh data folder, in a window on the
/// current display, and the figure is the one the loading curtain logs when it comes down (seconds from
/// the process's start to the first level frame). BenchmarkDotNet runs JIT processes of its own, so it
/// cannot time this copy. One launch first warms the disk cache and is not counted. With <c>--island N</c>
/// each launch opens island N's scene instead (the game's own option). Each launch also runs with the frame
/// stats, and the worst frame's work of the start's last scene change is reported beside the time.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- --ready-to-run-start [--launches 9] [--island N] [--copy PATH]</c>
/// </summary>
internal static partial class ReadyToRunStart
{
    public const string Switch = "--ready-to-run-start";
    private const int DefaultLaunches = 9;
    // the curtain drops a few frames into the new scene; the frame stats close its scene change ten frames
    // after it settles, and a few more let the process save and close
    private const int FramesPerLaunch = 40;
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryReadOptions(args, out int launches, out string? copy, out int? island, out string? problem))
        {
            Console.Error.WriteLine($"bench: {problem}");
            Console.Error.WriteLine($"usage: {Switch} [--launches N] [--island N] [--copy PATH]");
            return 2;
        }
        copy ??= FindCopy();
        if (copy == null || !File.Exists(copy))
        {
            Console.Error.WriteLine(copy == null
                ? "bench: no ReadyToRun copy found (looked for src/Desktop/bin/Release/readytorun/ above the bench and the working folder)."
                : $"bench: no ReadyToRun copy at '{copy}'.");
            Console.Error.WriteLine("bench: make it with `dotnet msbuild src/Desktop/Desktop.csproj -t:PublishReadyToRunBesideBuild -p:Configuration=Release` (or one `dotnet run -c Release --project src/Desktop`), or pass --copy PATH.");
            return 1;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("bench: no display to open the game's window on; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
            return 1;
        }

        string target = island is int id ? $"island {id}" : "the start-up scene";
        Console.WriteLine($"ReadyToRun start into {target}: {copy}, {launches} launches after one not counted");
        var samples = new FrameSamples();
        var worstWork = new FrameSamples();
        for (int launch = 0; launch <= launches; launch++)
        {
            if (!TryLaunch(copy, island, out double seconds, out double? worst, out string? failure))
            {
                Console.Error.WriteLine($"bench: launch {launch} failed: {failure}");
                return 1;
            }
            if (launch == 0)
                continue;
            samples.Add(seconds);
            if (worst is double ms)
                worstWork.Add(ms);
            Console.WriteLine(FormattableString.Invariant($"  launch {launch}: {seconds:0.00} s, scene change's worst frame {(worst is double w ? $"{w:0.0} ms of work" : "not logged")}"));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"first level frame: median {samples.Percentile(50):0.00} s, p95 {samples.Percentile(95):0.00} s, min {samples.Percentile(0):0.00} s, max {samples.Percentile(100):0.00} s"));
        if (worstWork.Count > 0)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"scene change's worst frame: median {worstWork.Percentile(50):0.0} ms, min {worstWork.Percentile(0):0.0} ms, max {worstWork.Percentile(100):0.0} ms of work"));
        }
        return 0;
    }

    /// <summary>The worst frame's work in a frame stats' scene change line, e.g. "scene change 'Loader' ->
    /// 'Game' over frames 4-14: worst work 86.4 ms (frame 4), ..."; null for any other line.</summary>
    public static double? ReadSceneChangeLine(string line)
    {
        var match = SceneChangeLine().Match(line);
        return match.Success ? double.Parse(match.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The seconds in the curtain's line, e.g. "loading: 'Game' shows 0.94 s after the start"; null for any other line.</summary>
    public static double? ReadCurtainLine(string line)
    {
        var match = CurtainLine().Match(line);
        return match.Success ? double.Parse(match.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture) : null;
    }

    private static bool TryLaunch(string copy, int? island, out double seconds, out double? worst, out string? failure)
    {
        seconds = double.NaN;
        worst = null;
        string dataDirectory = Directory.CreateTempSubdirectory("grainfall-start-").FullName;
        try
        {
            var start = new ProcessStartInfo(copy)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "--data-dir", dataDirectory, "--frames", FramesPerLaunch.ToString(CultureInfo.InvariantCulture), "--stats" })
                start.ArgumentList.Add(arg);
            if (island is int id)
            {
                start.ArgumentList.Add("--island");
                start.ArgumentList.Add(id.ToString(CultureInfo.InvariantCulture));
            }
            using var process = Process.Start(start)!;
            double? found = null;
            double? lastChange = null;
            var tail = new Queue<string>();
            // read and dropped, so a chatty error stream never fills its pipe and stalls the game
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                found ??= ReadCurtainLine(line);
                // the start's last scene change is the one into the scene the curtain shows
                lastChange = ReadSceneChangeLine(line) ?? lastChange;
                tail.Enqueue(line);
                if (tail.Count > 5)
                    tail.Dequeue();
            }
            if (!process.WaitForExit(LaunchTimeout))
            {
                process.Kill(entireProcessTree: true);
                failure = $"the game did not exit within {LaunchTimeout.TotalSeconds:0} s";
                return false;
            }
            if (found is not double value)
            {
                failure = $"the game exited with {process.ExitCode} without the loading curtain's line; its last lines: {string.Join(" | ", tail)}";
                return false;
            }
            seconds = value;
            worst = lastChange;
            failure = null;
            return true;
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private static bool TryReadOptions(IReadOnlyList<string> args, out int launches, out string? copy, out int? island, out string? problem)
    {
        launches = DefaultLaunches;
        copy = null;
        island = null;
        problem = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == Switch)
                continue;
            if (i + 1 >= args.Count)
            {
                problem = $"{args[i]} needs a value.";
                return false;
            }
            switch (args[i])
            {
                case "--launches" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out launches) && launches >= 1:
                    break;
                case "--launches":
                    problem = $"--launches needs a whole number of 1 or more, not '{args[i + 1]}'.";
                    return false;
                case "--island" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int id):
                    island = id;
                    break;
                case "--island":
                    problem = $"--island needs an island number, not '{args[i + 1]}'.";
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

    private static string? FindCopy() =>
        FindInCheckout(Path.Combine("src", "Desktop", "bin", "Release", "readytorun"), OperatingSystem.IsWindows() ? "Grainfall.exe" : "Grainfall");

    /// <summary><paramref name="name"/> in <paramref name="folder"/> of the checkout holding the bench (the build
    /// output sits inside it) or the working folder; null when neither has it.</summary>
    internal static string? FindInCheckout(string folder, string name)
    {
        foreach (string from in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            if (CheckoutOf(new DirectoryInfo(from)) is not { } checkout)
                continue;
            string candidate = Path.Combine(checkout, folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>The checkout holding <paramref name="folder"/> (the first folder up from it with the solution), or null.</summary>
    internal static string? CheckoutOf(DirectoryInfo? folder)
    {
        for (; folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Grainfall.sln")))
                return folder.FullName;
        }
        return null;
    }

    [GeneratedRegex(@"loading: '[^']*' shows ([0-9]+(?:\.[0-9]+)?) s after the start")]
    private static partial Regex CurtainLine();

    [GeneratedRegex(@"scene change .* over frames [0-9]+-[0-9]+: worst work ([0-9]+(?:\.[0-9]+)?) ms")]
    private static partial Regex SceneChangeLine();
}
