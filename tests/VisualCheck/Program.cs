/*
 * Parses the arguments, then takes one of two paths, each building a runtime, activating a scene
 * and blocking in the window host until it closes. The check path reads back the two saved
 * pictures, adds the click and key runs and the log counts to one result list, and turns that list
 * into the exit code. The bench path only prints the host's frame statistics and passes on its
 * exit code.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Raylib;

namespace Grainfall.VisualCheck;

/// <summary>
/// Draws the check scene in a real window (a virtual X screen on CI), saves two screenshots (the 3D scene, then
/// the UI panel over it) and checks sampled pixels; with --bench, runs the load scene and reports the host's
/// frame times instead.
///   VisualCheck [--out DIR] [--bench] [--frames N]
/// Exit code 0 when every check passes, 1 when one fails or the window cannot open, 2 for bad arguments.
/// </summary>
public static class Program
{
    private const int BenchFrames = 600;

    public static int Main(string[] args)
    {
        string outDir = Path.GetTempPath();
        bool bench = false;
        int? frames = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value, so a trailing --out falls to the default case
                // and returns 2.
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--bench":
                    bench = true;
                    break;
                // NumberStyles.None admits digits only, so "-5", "+5" and " 5" are refused, as is
                // 0. The value is skipped by hand because the loop's increment covers just the
                // option itself.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"visual check: unknown argument '{args[i]}'; use [--out DIR] [--bench] [--frames N].");
                    return 2;
            }
        }
        // Created before either path runs, since both save pictures into it; an existing folder is
        // left as it is.
        Directory.CreateDirectory(outDir);
        return bench
            ? RunBench(frames ?? BenchFrames, Path.Combine(outDir, "bench.png"))
            : RunCheck(Path.Combine(outDir, "visual-check.png"), Path.Combine(outDir, "visual-check-ui.png"));
    }

    private static int RunCheck(string screenshot, string uiScreenshot)
    {
        // Attached before the scene is built, so that reports made while building are counted as
        // well as those made while drawing.
        var recorder = new LogRecorder();
        var log = new EngineLog().AddSink(new ConsoleLogSink()).AddSink(recorder);
        var runtime = new Runtime(new RuntimeOptions { Log = log, Seed = 1 });
        CheckScene? scene = null;
        runtime.Scenes.Register("Check", s => scene = CheckScene.Build(s));
        runtime.Scenes.ActivateNow("Check");
        // The builder has run by now, since activation is immediate, so scene is set. The path
        // must be in place before the host starts, because the 3D picture is taken during the run.
        scene!.Ui.SceneScreenshot = screenshot;
        int code = new RaylibHost(runtime, new RaylibHostOptions
        {
            Title = "Grainfall visual check",
            ScreenshotPath = uiScreenshot,
            ScreenshotFrame = UiDemoDriver.UiShotFrame,
            FixedDeltaTime = 1f / 60f,
        }).Run();
        // Stops before the pictures are loaded, as a failed run may have left none, or an older
        // one from an earlier run.
        if (code != 0 || !scene.Ui.SceneShotSaved)
        {
            Console.Error.WriteLine($"visual check: the window run failed (exit {code}, 3D picture saved: {scene.Ui.SceneShotSaved}); see the log above.");
            return 1;
        }

        // The sample positions were recorded during the run, so they can be read only after the
        // host has returned.
        var results = ScreenshotChecks.Run(Screenshot.Load(screenshot), scene.Samples.Screen);
        results.AddRange(UiChecks.Run(Screenshot.Load(uiScreenshot), scene.Ui));
        // These open windows of their own, one after the other, and log to their own sinks, so
        // they add nothing to the recorder's counts.
        results.AddRange(ClickCheck.Run());
        results.AddRange(KeyCheck.Run());
        foreach (var (what, count) in new[]
        {
            ("missing shader", recorder.CountContaining(CheckScene.MissingShader)),
            ("missing texture", recorder.CountContaining(CheckScene.MissingTexture)),
            ("missing font file", recorder.CountContaining(CheckScene.MissingFontFile)),
            ("missing sound", recorder.CountContaining(CheckScene.MissingSound)),
        })
        {
            // Exactly one line passes: 0 means the missing file went unreported, 2 or more that
            // the report was repeated.
            results.Add(($"the {what} is logged once", count == 1, $"{count} log lines name it"));
        }

        int failed = 0;
        foreach (var (name, passed, detail) in results)
        {
            Console.WriteLine($"{(passed ? "ok  " : "FAIL")} {name}: {detail}");
            if (!passed)
                failed++;
        }
        Console.WriteLine(failed == 0
            ? $"visual check: all {results.Count} checks passed ({screenshot}, {uiScreenshot})"
            : $"visual check: {failed} of {results.Count} checks failed ({screenshot}, {uiScreenshot})");
        return failed == 0 ? 0 : 1;
    }

    private static int RunBench(int frames, string screenshot)
    {
        var log = new EngineLog().AddSink(new ConsoleLogSink());
        var runtime = new Runtime(new RuntimeOptions { Log = log, Seed = 1 });
        runtime.Scenes.Register("Bench", BenchScene.Build);
        runtime.Scenes.ActivateNow("Bench");
        // The statistics interval is capped at the measured frames, so a short run still fills
        // one: --frames 120 gives an interval of 120 and 121 frames in total, while the default
        // 600 gives 300 and 601.
        var host = new RaylibHost(runtime, new RaylibHostOptions
        {
            Title = "Grainfall frame bench",
            // one frame past the measured ones, so saving the picture stays out of the numbers
            ScreenshotPath = screenshot,
            MaxFrames = frames + 1,
            FixedDeltaTime = 1f / 60f,
            LogFrameStats = true,
            StatsInterval = Math.Min(frames, 300),
            EnableAudio = false,
        });
        int code = host.Run();
        Console.WriteLine($"bench ({BenchScene.Description}): {host.LastFrameStats ?? "no stats"}");
        Console.WriteLine($"bench: last frame saved to {screenshot}");
        return code;
    }
}
