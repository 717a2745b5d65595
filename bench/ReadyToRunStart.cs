using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grainfall.Bench;

/// <summary>
/// The start of the ahead-of-time compiled copy `dotnet run -c Release --project src/Desktop` publishes,
/// timed as a player meets it: each launch is a fresh process with a fresh data folder, in a window on the
/// current display, and the figure is the one the loading curtain logs when it comes down (seconds from
/// the process's start to the first level frame). BenchmarkDotNet runs JIT processes of its own, so it
/// cannot time this copy. One launch first warms the disk cache and is not counted.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- --ready-to-run-start [--launches 9] [--copy PATH]</c>
/// </summary>
internal static partial class ReadyToRunStart
{
    public const string Switch = "--ready-to-run-start";
    private const int DefaultLaunches = 9;
    // the curtain drops at the game scene's third frame; a few more let the process save and close
    private const int FramesPerLaunch = 10;
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryReadOptions(args, out int launches, out string? copy, out string? problem))
        {
            Console.Error.WriteLine($"bench: {problem}");
            Console.Error.WriteLine($"usage: {Switch} [--launches N] [--copy PATH]");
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

        Console.WriteLine($"ReadyToRun start: {copy}, {launches} launches after one not counted");
        var samples = new FrameSamples();
        for (int launch = 0; launch <= launches; launch++)
        {
            if (!TryLaunch(copy, out double seconds, out string? failure))
            {
                Console.Error.WriteLine($"bench: launch {launch} failed: {failure}");
                return 1;
            }
            if (launch == 0)
                continue;
            samples.Add(seconds);
            Console.WriteLine(FormattableString.Invariant($"  launch {launch}: {seconds:0.00} s"));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"first level frame: median {samples.Percentile(50):0.00} s, p95 {samples.Percentile(95):0.00} s, min {samples.Percentile(0):0.00} s, max {samples.Percentile(100):0.00} s"));
        return 0;
    }

    /// <summary>The seconds in the curtain's line, e.g. "loading: 'Game' shows 0.94 s after the start"; null for any other line.</summary>
    public static double? ReadCurtainLine(string line)
    {
        var match = CurtainLine().Match(line);
        return match.Success ? double.Parse(match.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture) : null;
    }

    private static bool TryLaunch(string copy, out double seconds, out string? failure)
    {
        seconds = double.NaN;
        string dataDirectory = Directory.CreateTempSubdirectory("grainfall-start-").FullName;
        try
        {
            var start = new ProcessStartInfo(copy)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "--data-dir", dataDirectory, "--frames", FramesPerLaunch.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            double? found = null;
            var tail = new Queue<string>();
            // read and dropped, so a chatty error stream never fills its pipe and stalls the game
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                found ??= ReadCurtainLine(line);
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
            failure = null;
            return true;
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private static bool TryReadOptions(IReadOnlyList<string> args, out int launches, out string? copy, out string? problem)
    {
        launches = DefaultLaunches;
        copy = null;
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

    // the checkout holding the bench (the build output sits inside it) or the working folder
    private static string? FindCopy()
    {
        string name = OperatingSystem.IsWindows() ? "Grainfall.exe" : "Grainfall";
        foreach (string from in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var folder = new DirectoryInfo(from); folder != null; folder = folder.Parent)
            {
                if (!File.Exists(Path.Combine(folder.FullName, "Grainfall.sln")))
                    continue;
                string candidate = Path.Combine(folder.FullName, "src", "Desktop", "bin", "Release", "readytorun", name);
                if (File.Exists(candidate))
                    return candidate;
                break;
            }
        }
        return null;
    }

    [GeneratedRegex(@"loading: '[^']*' shows ([0-9]+(?:\.[0-9]+)?) s after the start")]
    private static partial Regex CurtainLine();
}
