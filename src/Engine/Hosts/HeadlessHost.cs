using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;

namespace Grainfall.Engine.Hosts;

/// <summary>
/// Runs a runtime with no window: each step is one frame of a fixed delta. Tests and tools use it.
/// With <c>failOnLoggedError</c> any error logged during a step throws at the end of that step, so a
/// swallowed exception in a hook fails the test that caused it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private const string EmptySceneName = "Empty";

    private HeadlessHost(Runtime runtime, float delta, bool failOnLoggedError)
    {
        Runtime = runtime;
        Delta = delta;
        FailOnLoggedError = failOnLoggedError;
    }

    public Runtime Runtime { get; }
    public float Delta { get; set; }
    public bool FailOnLoggedError { get; set; }
    public InputScript? Script { get; set; }
    public Scene Scene => Runtime.Scenes.ActiveScene;

    public static HeadlessHost Create(float delta = 1f / 60f, bool failOnLoggedError = true, IKeyValueStore? store = null,
        int seed = 1, EngineLog? log = null, IClock? clock = null, string? assetsDirectory = null, string? dataDirectory = null)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log ?? new EngineLog { MinimumLevel = LogLevel.Warning }.AddSink(new ConsoleLogSink()),
            Store = store ?? new MemoryKeyValueStore(),
            Seed = seed,
            Clock = clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            AssetsDirectory = assetsDirectory,
            DataDirectory = dataDirectory,
        });
        if (!runtime.Scenes.IsRegistered(EmptySceneName))
            runtime.Scenes.Register(EmptySceneName, static _ => { });
        runtime.Scenes.ActivateNow(EmptySceneName);
        return new HeadlessHost(runtime, delta, failOnLoggedError);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Delta"/> seconds each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Script?.Feed(Runtime.Input, Runtime.Time.UnscaledTime + Delta);
            Runtime.RunFrame(Delta);
            ThrowIfErrorLogged();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / Delta - 1e-4f)));

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    private void ThrowIfErrorLogged()
    {
        if (!FailOnLoggedError || Runtime.Log.ErrorCount == 0)
            return;
        var first = Runtime.Log.FirstError;
        Runtime.Log.ResetErrors();
        throw new LoggedErrorException(first ?? "an error was logged");
    }

    public void Dispose() => Runtime.Dispose();
}

public sealed class LoggedErrorException(string message) : Exception($"Error logged during a frame: {message}");
