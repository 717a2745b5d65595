using System.Text.Json;
using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Settings;

namespace Grainfall.Sdk.Store;

/// <summary>
/// The desktop's stand-in for the in-app purchase store: an honest simulation that charges nothing. Per
/// <see cref="DesktopSdkSettings.StoreMode"/> a purchase is confirmed by the player in a dialog, completed
/// at once, or the store never initialises. Owned non-consumables are kept in "desktop_store.json" in the
/// data folder (in memory without one) and reported again by <see cref="Restore"/>. Completed purchases go
/// to the delivery handler the game sets; reports made while none is set wait for it, as a real store
/// re-reports unfinished transactions.
/// </summary>
public sealed class DesktopStore
{
    public const string FileName = "desktop_store.json";

    private readonly DesktopSdkSettings _settings;
    private readonly EngineLog _log;
    private readonly string? _filePath;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Dictionary<string, string> _owned = new(StringComparer.Ordinal);
    private readonly Queue<StoreDelivery> _waiting = new();
    private Func<StoreDelivery, bool>? _deliver;
    private bool _busy;

    public DesktopStore(DesktopSdkSettings settings, string? dataDirectory, EngineLog log, IStoreConfirmation? confirmation = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings), "Pass the desktop settings (new DesktopSdkSettings() for defaults).");
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the runtime's log.");
        Confirmation = confirmation;
        _filePath = string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(dataDirectory, FileName);
        LoadOwned();
    }

    /// <summary>Who asks the player in <see cref="StoreMode.Confirm"/>; without one a purchase is declined.</summary>
    public IStoreConfirmation? Confirmation { get; set; }

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<string> RegisteredIds => _order;
    public IReadOnlyCollection<string> OwnedIds => _owned.Keys;

    public event Action? Initialized;
    public event Action? PurchaseStarted;
    public event Action? RestoreStarted;
    public event Action<bool>? ProcessingEnded;
    public event Action<string>? Error;

    /// <summary>Adds a product; a second registration of an id is ignored, so the first wins.</summary>
    public void Register(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_products.TryAdd(product.Id, product))
            _order.Add(product.Id);
    }

    public StoreProduct? GetProduct(string? id) => id != null && _products.TryGetValue(id, out var product) ? product : null;

    /// <summary>Starts the store; in <see cref="StoreMode.Unavailable"/> it stays uninitialised.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        if (_settings.StoreMode == StoreMode.Unavailable)
        {
            _log.Info("store: unavailable (desktop settings); purchases fail");
            return;
        }
        IsInitialized = true;
        _log.Info($"store: simulated, {_products.Count} products, no money is ever charged");
        Initialized?.Invoke();
    }

    /// <summary>
    /// The game's receiver of completed purchases; it returns false when it could not take one (its scene
    /// is gone), which keeps it for the next handler. Reports that waited are handed over now.
    /// </summary>
    public void SetDeliveryHandler(Func<StoreDelivery, bool>? handler)
    {
        _deliver = handler;
        while (_deliver != null && _waiting.Count > 0)
        {
            if (!_deliver(_waiting.Peek()))
                break;
            _waiting.Dequeue();
        }
    }

    public void ClearDeliveryHandler(Func<StoreDelivery, bool> handler)
    {
        if (_deliver == handler)
            _deliver = null;
    }

    /// <summary>Buys a product: on success the delivery runs first, then <paramref name="completion"/>(true), then
    /// processing ended (true); a declined or failed purchase gives false to both and charges nothing.</summary>
    public void Buy(string? id, Action<bool>? completion)
    {
        var product = GetProduct(id);
        if (!IsInitialized || product == null || _busy)
        {
            string why = !IsInitialized ? "the store is not initialised" : product == null ? "no such product" : "another purchase is open";
            _log.Warning($"store: purchase of '{id}' fails: {why}");
            Error?.Invoke(why);
            completion?.Invoke(false);
            return;
        }
        PurchaseStarted?.Invoke();
        if (_settings.StoreMode == StoreMode.Instant)
        {
            Complete(product, completion);
            return;
        }
        if (Confirmation == null)
        {
            Finish(product, "declined (no one to confirm)", completion);
            return;
        }
        _busy = true;
        Confirmation.Ask(product, accepted =>
        {
            _busy = false;
            if (accepted)
                Complete(product, completion);
            else
                Finish(product, "declined", completion);
        });
    }

    /// <summary>Reports every owned non-consumable again, as restored purchases.</summary>
    public void Restore()
    {
        RestoreStarted?.Invoke();
        if (!IsInitialized)
        {
            _log.Warning("store: restore fails: the store is not initialised");
            Error?.Invoke("the store is not initialised");
            ProcessingEnded?.Invoke(false);
            return;
        }
        _log.Info($"store: restoring {_owned.Count} owned products");
        foreach (var pair in _owned.ToList())
            Deliver(new StoreDelivery(pair.Key, pair.Value, Restored: true));
        ProcessingEnded?.Invoke(true);
    }

    private void Complete(StoreProduct product, Action<bool>? completion)
    {
        string transaction = "sim-" + Guid.NewGuid().ToString("N");
        if (product.Kind == StoreProductKind.NonConsumable && !_owned.ContainsKey(product.Id))
        {
            _owned[product.Id] = transaction;
            SaveOwned();
        }
        _log.Info($"store: simulated purchase of '{product.Id}' completed (no money charged)");
        Deliver(new StoreDelivery(product.Id, transaction, Restored: false));
        completion?.Invoke(true);
        ProcessingEnded?.Invoke(true);
    }

    private void Finish(StoreProduct product, string outcome, Action<bool>? completion)
    {
        _log.Info($"store: purchase of '{product.Id}' {outcome}; nothing charged or granted");
        completion?.Invoke(false);
        ProcessingEnded?.Invoke(false);
    }

    private void Deliver(StoreDelivery delivery)
    {
        if (_deliver == null || !_deliver(delivery))
            _waiting.Enqueue(delivery);
    }

    private void LoadOwned()
    {
        if (_filePath == null || !File.Exists(_filePath))
            return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_filePath));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("owned", out var owned) && owned.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in owned.EnumerateObject())
                {
                    if (entry.Value.ValueKind == JsonValueKind.String)
                        _owned[entry.Name] = entry.Value.GetString()!;
                }
                return;
            }
            _log.Warning($"store: '{FileName}' holds no owned products; starting with none");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Warning($"store: cannot read '{FileName}' ({e.Message}); starting with no owned products");
        }
    }

    private void SaveOwned()
    {
        if (_filePath == null)
            return;
        try
        {
            using var stream = File.Create(_filePath);
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            writer.WriteStartObject("owned");
            foreach (var pair in _owned)
                writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"store: cannot write '{FileName}' ({e.Message}); owned products last this run only");
        }
    }
}
