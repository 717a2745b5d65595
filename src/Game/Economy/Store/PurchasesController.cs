/*
 * Turns completed store purchases into saved player resources. Setup fills one table from product
 * id to grant, registers the same products at the store, then hands the store OnStoreDelivered and
 * initializes it. BuyProduct only starts a purchase; the grant runs when the store calls
 * OnStoreDelivered, which saves a consumable's mark and its items in one batch and answers true
 * once they are on disk. Store events drive the blocking popup of whichever scene is live. Setup
 * has to run before prices, purchases or restores are asked for, and Dispose detaches the
 * controller from the store.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Analytics.Mediators;
using Grainfall.Game.Ui.Root;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Economy.Store;

/// <summary>
/// The economy's side of the store, one per scene: registers every product sold for real money with the
/// grant it runs when the store reports the purchase completed, and answers the narrow purchases interface.
/// A consumable's transaction is granted once however often the store reports it; a product the store
/// reports that this build does not sell is logged and grants nothing.
/// </summary>
public sealed class PurchasesController : IPurchasesController, IDisposable
{
    public const string NoAdsTrackType = "no_ads";
    public const int ChristmasBallsGranted = 3;

    /// <summary>
    /// Filled only by Register. Its keys also define what is sold here: GetPrice, BuyProduct and
    /// OnStoreDelivered all turn away an id that is missing from it.
    /// </summary>
    private readonly Dictionary<string, Action> _grants = new(StringComparer.Ordinal);
    private readonly List<Action> _noAdsListeners = new();
    private readonly GrantedPurchases _granted = new();
    /// <summary>
    /// Null until Setup, which is why Dispose checks it in spite of the non-nullable type.
    /// </summary>
    private DesktopStore _store = null!;
    /// <summary>
    /// Where the next no-ads purchase was started from; TryTrackPurchase sends it once and clears
    /// it, and null means the purchase is not tracked.
    /// </summary>
    private string? _purchaseContext;
    private bool _disposed;

    /// <summary>Runs once, right after the controller is made.</summary>
    public void Setup(DesktopStore store)
    {
        // The numbered log lines show how far Setup got: if it throws, the last one printed marks
        // the step before the failure, so ccc07 without ccc08 points at the offer registrations.
        // The number ccc20 is not unique, since RestorePurchases logs it too.
        DDebug.Log("ccc01", DDebug.LogLevel.Common, DDebug.LogColor.green);
        _store = store ?? throw new ArgumentNullException(nameof(store), "Pass the store the purchases go through.");
        DDebug.Log("ccc02", DDebug.LogLevel.Common, DDebug.LogColor.green);
        Register(Purchases.NO_ADS, StoreProductKind.NonConsumable, OnPurchaseNoAds);
        DDebug.Log("ccc03", DDebug.LogLevel.Common, DDebug.LogColor.green);
        Register(Purchases.NO_ADS_COMBO, StoreProductKind.NonConsumable, OnPurchaseNoAdsCombo);
        DDebug.Log("ccc04", DDebug.LogLevel.Common, DDebug.LogColor.green);
        // Each pass has its own loop variable, so each lambda keeps its own product id for the
        // switch in OnPurchasedHintsPack.
        foreach (string hints in new[] { Purchases.HINTS0, Purchases.HINTS1, Purchases.HINTS2 })
            Register(hints, StoreProductKind.Consumable, () => OnPurchasedHintsPack(hints));
        DDebug.Log("ccc05", DDebug.LogLevel.Common, DDebug.LogColor.green);
        Register(Purchases.TRAVEL_SPECIAL_OFFER, StoreProductKind.NonConsumable, () => OnPurchasedHintsPack(Purchases.TRAVEL_SPECIAL_OFFER));
        DDebug.Log("ccc06", DDebug.LogLevel.Common, DDebug.LogColor.green);
        Register(AppConfigStarterPackConfigProvider.PurchaseId, StoreProductKind.Consumable, OnPurchasedStarterPack);
        DDebug.Log("ccc07", DDebug.LogLevel.Common, DDebug.LogColor.green);
        // Only the product id is captured here; OnOfferPurchased reads the offers and their
        // contents again at delivery, so the reward follows the configuration of that moment.
        foreach (var (_, pack) in OfferProducts.All(new OffersContentConfigEntry().GetValue()))
        {
            string purchaseId = pack.purchaseId;
            Register(StoreCatalogue.Pack(pack), () => OnOfferPurchased(purchaseId));
        }
        DDebug.Log("ccc08", DDebug.LogLevel.Common, DDebug.LogColor.green);

        // Shop packs come last, so a pack whose product id was registered above keeps the earlier
        // grant. Soft currency packs are skipped and add no product of their own.
        foreach (var entry in new ShopPacksConfigEntry().GetValue().items)
        {
            // the advert pack is registered too, although only adverts ever pay for it
            if (entry.shopPackType == ShopPackType.SoftCurrencyPack)
                continue;
            var pack = entry;
            Register(StoreCatalogue.Pack(pack.packConfig), () => OnShopPackPurchased(pack));
        }

        DDebug.Log("ccc14", DDebug.LogLevel.Common, DDebug.LogColor.green);
        // Products are registered before the handler is set, because setting it can bring in
        // waiting purchases at once. A delivery that found no grant in the table would be answered
        // true, which finishes it with nothing granted.
        _store.Initialized += OnPurchaserInitialized;
        _store.SetDeliveryHandler(OnStoreDelivered);
        DDebug.Log("ccc15", DDebug.LogLevel.Common, DDebug.LogColor.green);
        _store.Initialize();
        // Covers a store that is ready by the time Initialize returns, so the popup handlers do
        // not depend on a later Initialized event.
        if (_store.IsInitialized)
            OnPurchaserInitialized();
        DDebug.Log("ccc16", DDebug.LogLevel.Common, DDebug.LogColor.green);
    }

    public bool IsInitialized => _store.IsInitialized;

    /// <summary>
    /// Null while the store is not initialized, for an id not registered here, and for a product
    /// the store does not return; callers need a fallback price for those cases.
    /// </summary>
    public string? GetPrice(string purchaseId) =>
        _store.IsInitialized && _grants.ContainsKey(purchaseId) ? _store.GetProduct(purchaseId)?.PriceText : null;

    /// <summary>
    /// Unlike GetPrice this does not consult the grant table, so it answers for whatever product
    /// the store itself returns. The currency code is shared by all products, not read from the one
    /// asked for.
    /// </summary>
    public ProductMetadata? GetProductMetadata(string id) =>
        _store.IsInitialized && _store.GetProduct(id) is { } product ? new ProductMetadata(product.Price, StoreProduct.CurrencyCode) : null;

    /// <summary>
    /// A live view of the table's keys, not a copy.
    /// </summary>
    public IEnumerable<string> GetRegisteredProducts() => _grants.Keys;

    /// <summary>
    /// An unregistered id calls the completion with false before this method returns. Otherwise the
    /// store receives the completion, while the items come separately through OnStoreDelivered; do
    /// not grant anything from the callback.
    /// </summary>
    public void BuyProduct(string productId, Action<bool>? completion)
    {
        if (!_grants.ContainsKey(productId))
        {
            DDebug.LogWarning($"No product '{productId}' is sold here; nothing bought");
            completion?.Invoke(false);
            return;
        }
        _store.Buy(productId, completion);
    }

    public void SetPurchaseContext(string context) => _purchaseContext = context;

    public void PurchaseNoAds() => BuyProduct(Purchases.NO_ADS, null);

    /// <summary>
    /// Reads the stored player data rather than the premium mode, and answers false while no player
    /// data is active.
    /// </summary>
    public bool HasNoAds() => GameLogicUtil.ResolveActiveGameData()?.IsNoAdsPurchased() ?? false;

    /// <summary>
    /// A null listener is ignored. One added twice runs twice, and there is no removal, so a
    /// listener stays referenced as long as the controller does.
    /// </summary>
    public void AddNoAdsPurchasedListener(Action listener)
    {
        if (listener != null)
            _noAdsListeners.Add(listener);
    }

    /// <summary>
    /// Sets the status directly, without the store. Listeners also run when it is switched off and
    /// receive no argument, so they should ask HasNoAds rather than assume it is on.
    /// </summary>
    public void ChangeNoAdsStatus(bool enabled)
    {
        GameLogicServices.PremiumMode.SetPremiumMode(enabled);
        GameLogicUtil.ResolveActiveGameData()?.SetNoAdsPurchased(enabled);
        RaiseNoAdsListeners();
        HideCrossPromo("aaaa1");
    }

    /// <summary>
    /// Restored products come back through OnStoreDelivered like new purchases, so their registered
    /// grants run there.
    /// </summary>
    public void RestorePurchases()
    {
        DDebug.Log("ccc20");
        _store.Restore();
    }

    /// <summary>What the store reports: the product's grant, once per consumable transaction. True once the
    /// grant is on disk, which finishes the transaction at the store; false keeps it there for the next
    /// scene's controller or the next start (the scene is gone, the grant failed or could not be saved).</summary>
    public bool OnStoreDelivered(StoreDelivery delivery)
    {
        if (_disposed)
            return false;
        if (PrefsStore.IsBatchOpen)
        {
            // reported inside another save (a scene's start): taken again once that save is done, so the
            // purchase is a save of its own that the store learns about only when it is on disk
            PrefsStore.AfterBatchSaved(TakeWaitingDeliveries);
            return false;
        }
        // Answering true finishes the transaction, so the store does not keep offering a product
        // that has no grant here.
        if (!_grants.TryGetValue(delivery.ProductId, out var grant))
        {
            DDebug.LogError($"The store reported '{delivery.ProductId}', which this game does not sell; nothing granted");
            return true;
        }
        // A product the store cannot find gives a null kind, which differs from NonConsumable, so
        // it counts as consumable and gets the protection of the transaction mark.
        bool consumable = _store.GetProduct(delivery.ProductId)?.Kind != StoreProductKind.NonConsumable;
        if (consumable && _granted.Contains(delivery.TransactionId))
        {
            DDebug.LogWarning($"The store reported the purchase of '{delivery.ProductId}' again; it was granted already");
            // The mark may have been read before its save reached the disk, so even a repeated
            // report is confirmed only after waiting for the save.
            return PrefsStore.WaitUntilSaved();
        }
        // the granted mark and every item are one save: a crash leaves the purchase whole or not granted,
        // and one not granted the store reports again
        using (var batch = PrefsStore.BeginBatch())
        {
            // Returning from the catch leaves the using block without Commit, so the mark is put
            // back together with the items and the next report of this transaction is not mistaken
            // for one already granted.
            try
            {
                if (consumable)
                    _granted.Add(delivery.TransactionId);
                grant();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"store: granting '{delivery.ProductId}'; nothing granted, the store keeps the purchase");
                return false;
            }
            if (!batch.Commit())
                return false;
        }
        return PrefsStore.WaitUntilSaved();
    }

    /// <summary>
    /// Setting the same handler again makes the store offer the purchases that were refused while a
    /// batch was open. The scene may have ended before that save finished, and a disposed
    /// controller must not attach itself again.
    /// </summary>
    private void TakeWaitingDeliveries()
    {
        if (!_disposed)
            _store.SetDeliveryHandler(OnStoreDelivered);
    }

    /// <summary>
    /// May be called twice, or before Setup. The store outlives the scene and serves the next
    /// controller, so handlers left attached would keep this one reachable. Removing an event
    /// handler that was never added does nothing, so it does not matter whether initialization was
    /// reached.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_store == null)
            return;
        _store.ClearDeliveryHandler(OnStoreDelivered);
        _store.Initialized -= OnPurchaserInitialized;
        _store.PurchaseStarted -= OnPurchaseStarted;
        _store.RestoreStarted -= OnRestoreStarted;
        _store.ProcessingEnded -= OnProcessingEnded;
        _store.Error -= OnError;
    }

    private void Register(string id, StoreProductKind kind, Action grant) => Register(StoreCatalogue.Single(id, kind), grant);

    // the first registration of an id wins, at the store and here
    private void Register(StoreProduct product, Action grant)
    {
        // TryAdd both tests and claims the id, so the store is told of a product only when its
        // grant was accepted. With an offer and a shop pack sharing one id, the offer's grant
        // stays, since Setup registers offers first.
        if (string.IsNullOrEmpty(product.Id) || !_grants.TryAdd(product.Id, grant))
            return;
        _store.Register(product);
    }

    private void OnShopPackPurchased(ShopPackItemConfig entry)
    {
        DDebug.Log("ccc17");
        // Labels the resource change with both ids: entry "gems" selling "grainfall.gems0" gives
        // "gems_grainfall.gems0". The entry is the one captured in Setup, and ShopPacksConfigEntry
        // has already refused remote tables with unknown resource names.
        string source = entry.id + "_" + entry.packConfig.purchaseId;
        foreach (var item in entry.packConfig.items)
            ResourceManager.ChangeByAmount(ResourceType.FromName(item.name), item.amount, source);
    }

    // every offer whose content sells the product is granted, not only the first
    private static void OnOfferPurchased(string purchaseId)
    {
        DDebug.Log("ccc18");
        var contents = new OffersContentConfigEntry().GetValue();
        var data = GameLogicUtil.ResolveActiveGameData()?.GetOffersContentData();
        foreach (var offer in new OffersConfigEntry().GetValue().configItems)
        {
            // Within one offer only the first pack with the product id counts. An offer that does
            // not sell the product, or has no record in the player's data, is passed over and the
            // loop goes on.
            var pack = contents.GetConfig(offer.Id)?.packs.FirstOrDefault(p => p.purchaseId == purchaseId);
            var record = data?.Find(offer.Id);
            if (pack == null || record == null)
                continue;
            OfferRewardApplyer.ApplyReward(pack, offer.Id, record.GetPackData(purchaseId));
        }
    }

    private static void OnPurchasedStarterPack()
    {
        // The pack is chosen by the index configured at delivery, not at Setup. Zero or negative
        // currency amounts are skipped below.
        var config = new AppConfigStarterPackConfigProvider(GameSettings.Config.starterPackIndex).GetStarterPackConfig();
        var data = GameLogicUtil.ResolveActiveGameData();
        if (config == null || data == null)
        {
            DDebug.LogError("No starter pack or player data to grant the starter pack to");
            return;
        }
        if (config.softCurrenciyAmount > 0)
            data.ChangeSoftCurrencyCount(config.softCurrenciyAmount, StarterPack.ResourceChangeAmountSource);
        if (config.hardCurrenciyAmount > 0)
            data.ChangeHardCurrency(config.hardCurrenciyAmount, StarterPack.ResourceChangeAmountSource);
        var skills = data.GetSkillsData();
        // SetSkillsCount takes a total, so the amount is added to what the player holds: 2 owned
        // and 3 bought stores 5.
        foreach (var booster in config.boosters)
            skills.SetSkillsCount(booster.name, skills.GetSkillsCount(booster.name) + booster.amount);
        var item = data.GetStarterPackData().Resolve(config.purchaseId);
        Engine.Log.Info("ON CImplete starter");
        item.isPurchased.SetValue(true);
    }

    private static void OnPurchasedHintsPack(string productId)
    {
        var settings = GameSettings.Config;
        var puzzle = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData();
        if (puzzle == null)
        {
            DDebug.LogError($"No player data to grant '{productId}' to");
            return;
        }
        // Amounts come from the settings at the time of delivery. A new hint product needs a case
        // here as well as a registration in Setup, because an id without a case passes through
        // silently.
        switch (productId)
        {
            case Purchases.HINTS0:
                puzzle.HintsCount += settings.hintPackAmount0;
                break;
            case Purchases.HINTS1:
                puzzle.HintsCount += settings.hintPackAmount1;
                break;
            case Purchases.HINTS2:
                puzzle.HintsCount += settings.hintPackAmount2;
                break;
            case Purchases.TRAVEL_SPECIAL_OFFER:
                puzzle.HintsCount += settings.travelSpecialOfferHintsAmount;
                puzzle.AddUnlockedPuzzlePieces(settings.travelSpecialOfferPiecesAmount);
                TravelOfferBoughtFlag.SetBought();
                break;
        }
    }

    private void OnPurchaseNoAds()
    {
        // The status is stored before the listeners run, so a listener that calls HasNoAds sees
        // the purchase.
        EnablePremium();
        RaiseNoAdsListeners();
        HideCrossPromo("aaaa2");
        TryTrackPurchase(NoAdsTrackType);
    }

    private void OnPurchaseNoAdsCombo()
    {
        EnablePremium();
        GrantChristmasBalls();
        HideCrossPromo("aaaa3");
    }

    /// <summary>Stored once the discounted no-ads product's balls are granted: the store reports a one-time
    /// product again at every start and restore, and its no-ads grant may run again, its balls must not.</summary>
    public const string KeyChristmasBallsGranted = "NoAdsComboChristmasBallsGranted";

    /// <summary>Up to three Christmas-pack skins the player does not own yet, drawn at random, once.</summary>
    private static void GrantChristmasBalls()
    {
        var balls = GameLogicUtil.ResolveActiveGameData()?.GetBallsData();
        if (balls == null)
        {
            // Returns before the mark is written, so a later report of the product can still grant
            // the balls.
            DDebug.LogError("No player data to grant the Christmas balls to; a restore grants them again");
            return;
        }
        var granted = new PlayerPrefsIntValue(KeyChristmasBallsGranted, 0);
        if (granted.GetValue() != 0)
            return;
        granted.SetValue(1);   // in the delivery's save, with the balls
        var unowned = balls.GetBalls().Where(b => b.IsFromChristmasPack() && !b.IsOwned()).ToList();
        var random = Engine.Runtime.Require().Random;
        // Removing each drawn ball prevents repeats, and the count check ends the loop early: with
        // five unowned balls three are granted, with two both are, with none the draw is never
        // made.
        for (int i = 0; i < ChristmasBallsGranted && unowned.Count > 0; i++)
        {
            int pick = random.Range(0, unowned.Count);
            balls.SetBallOwned(unowned[pick]);
            unowned.RemoveAt(pick);
        }
    }

    private static void EnablePremium()
    {
        // Premium mode is switched on before the player data is looked up, so it applies even when
        // there is no data to store the status in.
        GameLogicServices.PremiumMode.SetPremiumMode(true);
        OrvFirebaseMediator.TrackEvent(new EventParameters { name = "premium_enabled" });
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data != null)
            data.SetNoAdsPurchased();
        else
            DDebug.LogError("No player data to store no-ads in; the store restores it on the next restore");
    }

    private void RaiseNoAdsListeners()
    {
        // Iterates over a copy, so a listener may add another one without breaking the loop; the
        // added one first runs the next time.
        foreach (var listener in _noAdsListeners.ToList())
            listener();
    }

    /// <summary>
    /// Acts only when a game scene root is found. The breadcrumb tells the callers apart in the
    /// log: aaaa1 for ChangeNoAdsStatus, aaaa2 for the no-ads product, aaaa3 for the combo.
    /// </summary>
    private static void HideCrossPromo(string breadcrumb)
    {
        var game = SceneRoots.Find(SceneRootKind.Game);
        if (game == null)
            return;
        DDebug.Log(breadcrumb, DDebug.LogLevel.Err, DDebug.LogColor.green);
        game.Parts.CrossPromoTrigger?.HideIfEnabled();
    }

    private void TryTrackPurchase(string inAppType)
    {
        if (_purchaseContext == null)
            return;
        FernAnalytics.TrackEvent(new EventParameters { name = "custom_iap", str1 = inAppType, str2 = _purchaseContext });
        // One context covers one purchase: when a restore reports no-ads again, no second event is
        // sent unless a new context was set.
        _purchaseContext = null;
    }

    private void OnPurchaserInitialized()
    {
        // Leaves the Initialized event before adding the popup handlers. Until this runs, starting
        // a purchase or a restore shows no popup through this controller.
        _store.Initialized -= OnPurchaserInitialized;
        DDebug.Log("ccc19", DDebug.LogLevel.Common, DDebug.LogColor.green);
        _store.PurchaseStarted += OnPurchaseStarted;
        DDebug.Log("ccc20", DDebug.LogLevel.Common, DDebug.LogColor.green);
        _store.RestoreStarted += OnRestoreStarted;
        DDebug.Log("ccc21", DDebug.LogLevel.Common, DDebug.LogColor.green);
        _store.ProcessingEnded += OnProcessingEnded;
        _store.Error += OnError;
        DDebug.Log("ccc22", DDebug.LogLevel.Common, DDebug.LogColor.green);
    }

    // the live scene's: the game's, else the puzzle scene's, else the island's
    private static InteractionBlockerPopup? Blocker() =>
        UIManager.Instance?.interactionBlockerPopup
        ?? Puzzle.Root.PuzzleGameManager.Instance?.UiManager?.interactionBlockerPopup
        ?? Islands.Root.IslandSceneManager.Instance?.UiManager?.GetInteractionBlockerPopup();

    /// <summary>
    /// The blocker is looked up at each event rather than cached, so the popup belongs to the scene
    /// live at that moment; if none has one, nothing is shown.
    /// </summary>
    private static void OnPurchaseStarted() => Blocker()?.ShowLoading(10f, "messages_popup_label_connecting");

    private static void OnRestoreStarted() => Blocker()?.ShowLoading(2.5f, "messages_popup_label_restoring_purchases");

    /// <summary>
    /// Success takes the loading popup away; failure puts the error message in its place.
    /// </summary>
    private static void OnProcessingEnded(bool success)
    {
        if (success)
            Blocker()?.Hide();
        else
            Blocker()?.ShowStatic(1.5f, "messages_popup_label_error");
    }

    /// <summary>
    /// The reason is not displayed; the player sees the same general message as after failed
    /// processing.
    /// </summary>
    private static void OnError(string reason) => Blocker()?.ShowStatic(1.5f, "messages_popup_label_error");
}
