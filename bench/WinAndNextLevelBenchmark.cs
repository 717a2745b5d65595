using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Bench;

/// <summary>
/// A level's win and the next level's start in the real game scene, frame by frame: the level is won as
/// the testers' skip wins it (three stars), the frames run until the victory panel's Next button is up,
/// Next is pressed, and the frames run until the next level plays past its black fade. Each run records
/// its worst single frame of the win (from the skip to the button) and of the next level's start (from the
/// press on), and every frame of both. Read the sample columns, not Mean (a whole run with its idle frames).
/// The first run of a process is a warm-up; the worst frames of the first run in a fresh process (the first
/// win and the first next level after start-up) are what <c>--stats</c> shows in the window, drawing aside.
/// The first level only: later ones can show a lucky box, a ball offer or a gift first, which the bench
/// does not answer.
/// <c>dotnet run -c Release --project bench -- --filter '*WinAndNextLevel*'</c>
/// </summary>
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(8)]
[SameProcess]
[Config(typeof(Columns))]
public class WinAndNextLevelBenchmark
{
    private const string WinWorst = "win worst";
    private const string NextWorst = "next worst";
    private const string WinFrames = "win frames";
    private const string NextFrames = "next frames";
    private const int MaxFrames = 1200;

    private PlayedLevel? _run;

    [Params("C1/Level 1")]
    public string Level { get; set; } = "";

    [IterationSetup]
    public void StartRun() => _run = PlayedLevel.Start(Level);

    [IterationCleanup]
    public void EndRun()
    {
        _run?.Dispose();
        _run = null;
    }

    [Benchmark]
    public int WinThenNext()
    {
        var run = _run!;
        var runtime = run.Host.Runtime;
        runtime.MakeCurrent();
        var manager = GameManager.Instance!;
        var won = manager.GetCurrentLevel();
        manager.SkipLevelForDebug(3);
        double winWorst = Frames(run, WinFrames, () => NextButton() is { } next && next.IsInteractable());
        NextButton()!.onClick.Invoke();
        double nextWorst = Frames(run, NextFrames, () => manager.IsPlayingState() && manager.GetCurrentLevel() is { } level
            && !ReferenceEquals(level, won) && UIManager.Instance?.blackPanel is not { IsBlockingInput: true });
        FrameSamples.Of(typeof(WinAndNextLevelBenchmark), Level, WinWorst).Add(winWorst);
        FrameSamples.Of(typeof(WinAndNextLevelBenchmark), Level, NextWorst).Add(nextWorst);
        return manager.SessionData.OverallLevel;
    }

    private static Button? NextButton() =>
        UIManager.Instance?.LoadedWinPanel is WinPanel { ButtonNext: { SceneObject.ActiveInHierarchy: true } next } ? next : null;

    // frames until `done` holds after one; the worst frame's milliseconds
    private double Frames(PlayedLevel run, string series, Func<bool> done)
    {
        var samples = FrameSamples.Of(typeof(WinAndNextLevelBenchmark), Level, series);
        double worst = 0;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run.RunFrame();
            worst = Math.Max(worst, samples.AddSpan(t0, Stopwatch.GetTimestamp()));
            if (done())
                return worst;
        }
        throw new InvalidOperationException($"'{Level}': the {series} did not end within {MaxFrames} frames");
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(
                SampleColumn.Percentile(WinWorst, 0, "Win worst min", "ms"),
                SampleColumn.Percentile(WinWorst, 50, "Win worst p50", "ms"),
                SampleColumn.Percentile(WinWorst, 100, "Win worst max", "ms"),
                SampleColumn.Percentile(WinFrames, 95, "Win p95"),
                SampleColumn.Percentile(NextWorst, 0, "Next worst min", "ms"),
                SampleColumn.Percentile(NextWorst, 50, "Next worst p50", "ms"),
                SampleColumn.Percentile(NextWorst, 100, "Next worst max", "ms"),
                SampleColumn.Percentile(NextFrames, 95, "Next p95"),
                SampleColumn.Count(NextFrames, "Next frames"));
        }
    }
}
