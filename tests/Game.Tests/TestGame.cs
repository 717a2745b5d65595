using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests;

/// <summary>A headless host with a memory store, a manual clock and every log line kept (Debug and up).</summary>
internal sealed class TestGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<(LogLevel Level, string Message)> _lines = new();

    private TestGame(bool failOnLoggedError, IKeyValueStore? store, int seed, float delta, string? dataDirectory)
    {
        Store = store ?? new MemoryKeyValueStore();
        Clock = new ManualClock(Start);
        var log = new EngineLog { MinimumLevel = LogLevel.Debug };
        log.Logged += (level, message) =>
        {
            lock (_lines)
                _lines.Add((level, message));
        };
        Host = HeadlessHost.Create(delta: delta, failOnLoggedError: failOnLoggedError, store: Store, seed: seed, log: log, clock: Clock, dataDirectory: dataDirectory);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public IKeyValueStore Store { get; }
    public MemoryKeyValueStore Memory => (MemoryKeyValueStore)Store;
    public ManualClock Clock { get; }

    /// <summary>Bad-input tests pass false so logged errors are asserted instead of failing the step.</summary>
    /// <param name="dataDirectory">The runtime's data folder, for the files a player keeps there; none by default.</param>
    public static TestGame Create(bool failOnLoggedError = true, IKeyValueStore? store = null, int seed = 1, float delta = 1f / 60f, string? dataDirectory = null) =>
        new(failOnLoggedError, store, seed, delta, dataDirectory);

    public List<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public List<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();

    /// <summary>Lines at Warning and above: what a player's log would show.</summary>
    public List<string> Problems => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();

    public void ClearLog()
    {
        lock (_lines)
            _lines.Clear();
        Runtime.Log.ResetErrors();
    }

    public void Dispose() => Host.Dispose();
}
