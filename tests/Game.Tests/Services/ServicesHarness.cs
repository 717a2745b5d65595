using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Porting;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Services;

/// <summary>
/// A test game with the services started as the desktop starts them (no data folder: nothing is
/// written) and every tracking call of its journal kept, by sink.
/// </summary>
internal sealed class ServicesHarness : IDisposable
{
    private readonly List<AnalyticsRecord> _records = new();

    private ServicesHarness(TestGame game)
    {
        Game = game;
        var journal = new AnalyticsJournal(null, game.Runtime.Clock, game.Runtime.Log);
        journal.Recorded += r =>
        {
            lock (_records)
                _records.Add(r);
        };
        game.Runtime.SetService(journal);
        ServicesBootstrap.Start(game.Runtime);
        StartupRecords = _records.ToList();
        _records.Clear();
    }

    /// <summary>What start-up itself recorded; <see cref="Records"/> holds what came after.</summary>
    public List<AnalyticsRecord> StartupRecords { get; }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public AnalyticsJournal Journal => Runtime.GetService<AnalyticsJournal>()!;
    public DesktopSdkSettings Settings => Runtime.GetService<DesktopSdkSettings>()!;
    public DesktopPortingBridge Bridge => Runtime.GetService<DesktopPortingBridge>()!;
    public OrvkitGameConfig Config => GameSettings.Config;

    public static ServicesHarness Start(bool failOnLoggedError = true, IKeyValueStore? store = null, string? dataDirectory = null) =>
        new(TestGame.Create(failOnLoggedError, store, dataDirectory: dataDirectory));

    public List<AnalyticsRecord> Records(string sink)
    {
        lock (_records)
            return _records.Where(r => r.Sink == sink).ToList();
    }

    /// <summary>Names of the second backend's events, in order.</summary>
    public List<string> BackendEvents() => Records("second_backend").Select(r => (string)r["name"]!).ToList();

    public List<KeyValuePair<string, object?>> ParamsOf(AnalyticsRecord record) =>
        ((IEnumerable<KeyValuePair<string, object?>>)record["params"]!).ToList();

    public void ClearRecords()
    {
        lock (_records)
            _records.Clear();
    }

    /// <summary>Presses and releases finger 0 on the simulated advert's close button.</summary>
    public void ClickClose()
    {
        var input = Runtime.Input;
        var at = SimulatedAdvertOverlay.Of(Runtime).CloseButtonRect.Center;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        Game.Host.Step();
        input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
