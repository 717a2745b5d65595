using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Sdk.Settings;

namespace Grainfall.Sdk.Store;

/// <summary>
/// The desktop's stand-in for the in-app purchase store: an honest simulation that charges nothing. Per
/// <see cref="DesktopSdkSettings.StoreMode"/> a purchase is confirmed by the player in a dialog, completed
/// at once, or the store never initialises. Owned non-consumables are kept in "desktop_store.json" in the
/// data folder (in memory without one), saved as the game's store is, and reported again by
/// <see cref="Restore"/>. A completed purchase is written down as unfinished before it goes to the delivery
/// handler the game sets, and finished once the handler took it: one the game did not take (no handler, or
/// the process died) is reported again, to the next handler or at the next start, as a real store
/// re-reports unfinished transactions.
/// </summary>
public sealed class DesktopStore
{
    public const string FileName = "desktop_store.json";
    // entries of the file: one line per product or transaction, "<id>\t<id>"
    private const string OwnedKey = "owned";
    private const string UnfinishedKey = "unfinished";

    private readonly DesktopSdkSettings _settings;
    private readonly EngineLog _log;
    private readonly IKeyValueStore _file;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly Dictionary<string, string> _owned = new(StringComparer.Ordinal);
    // transaction id -> product id, completed and not yet taken by the game
    private readonly Dictionary<string, string> _unfinished = new(StringComparer.Ordinal);
    private readonly Queue<StoreDelivery> _waiting = new();
    private Func<StoreDelivery, bool>? _deliver;
    private bool _busy;

    /// <param name="files">The file steps of the store file (tests stop them); the machine's own by default.</param>
    public DesktopStore(DesktopSdkSettings settings, string? dataDirectory, EngineLog log, IStoreConfirmation? confirmation = null,
        IStoreFileSystem? files = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings), "Pass the desktop settings (new DesktopSdkSettings() for defaults).");
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the runtime's log.");
        Confirmation = confirmation;
        if (string.IsNullOrEmpty(dataDirectory))
        {
            _file = new MemoryKeyValueStore();
            return;
        }
        string path = Path.Combine(dataDirectory, FileName);
        var legacy = LegacyStoreFile.TakeAside(path, log);
        var file = new FileKeyValueStore(path, log, files);
        _file = file;
        Load();
        if (legacy == null)
            return;
        foreach (var (product, transaction) in legacy)
            _owned.TryAdd(product, transaction);
        Save();
        if (!file.LastSaveFailed)
            LegacyStoreFile.Remove(path, log);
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
            FinishTransaction(_waiting.Dequeue());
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
            _owned[product.Id] = transaction;
        // on disk before the game grants it, so a crash meanwhile cannot lose the purchase
        _unfinished[transaction] = product.Id;
        Save();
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
        else
            FinishTransaction(delivery);
    }

    private void FinishTransaction(StoreDelivery delivery)
    {
        if (!delivery.Restored && _unfinished.Remove(delivery.TransactionId))
            Save();
    }

    private void Load()
    {
        foreach (var (product, transaction) in ReadPairs(OwnedKey))
            _owned[product] = transaction;
        foreach (var (transaction, product) in ReadPairs(UnfinishedKey))
        {
            _unfinished[transaction] = product;
            _waiting.Enqueue(new StoreDelivery(product, transaction, Restored: false));
        }
        if (_unfinished.Count > 0)
            _log.Info($"store: {_unfinished.Count} purchase(s) the game had not taken yet; reporting them again");
    }

    private IEnumerable<(string, string)> ReadPairs(string key)
    {
        foreach (var line in _file.GetString(key, "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab > 0 && tab < line.Length - 1)
                yield return (line[..tab], line[(tab + 1)..]);
            else
                _log.Warning($"store: '{FileName}' has an unusable {key} line '{line}'; skipping it");
        }
    }

    private void Save()
    {
        _file.SetString(OwnedKey, string.Join('\n', _owned.Select(p => p.Key + "\t" + p.Value)));
        _file.SetString(UnfinishedKey, string.Join('\n', _unfinished.Select(p => p.Key + "\t" + p.Value)));
        // a failed save is logged by the file store and retried by the next one
        _file.Save();
    }
}
