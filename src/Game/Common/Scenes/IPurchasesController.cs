using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// The economy's interface to the in-app purchase store, implemented by each scene's purchases controller.
/// Members beyond the price lookups have defaults for a scene without a store: not initialised, nothing
/// registered, every purchase fails at once (its completion is still called), no premium mode.
/// </summary>
public interface IPurchasesController
{
    /// <summary>The localised store price of a product; null or empty while the store has not delivered it.</summary>
    string? GetPrice(string purchaseId);

    /// <summary>The store's metadata of the product (decimal price and ISO currency code), or null.</summary>
    ProductMetadata? GetProductMetadata(string id);

    /// <summary>Whether the store has finished initialising.</summary>
    bool IsInitialized => false;

    /// <summary>Every product id registered at set-up.</summary>
    IEnumerable<string> GetRegisteredProducts() => Array.Empty<string>();

    /// <summary>Starts a purchase; <paramref name="completion"/> reports success or failure.</summary>
    void BuyProduct(string productId, Action<bool>? completion)
    {
        DDebug.LogWarning($"No store in this scene: the purchase of {productId} fails");
        completion?.Invoke(false);
    }

    /// <summary>Where the next purchase was started ("victory_screen", "settings_screen").</summary>
    void SetPurchaseContext(string context) { }

    /// <summary>Buys "grainfall.noads" without a completion.</summary>
    void PurchaseNoAds() => BuyProduct(Purchases.NO_ADS, null);

    /// <summary>Whether the advertising SDK runs in its premium mode (no adverts).</summary>
    bool HasNoAds() => false;

    /// <summary>Adds a callback raised whenever no-ads is granted or toggled.</summary>
    void AddNoAdsPurchasedListener(Action listener) { }

    /// <summary>The debug tools' toggle of the no-ads status.</summary>
    void ChangeNoAdsStatus(bool enabled) { }

    /// <summary>Logs "ccc20" and asks the store to restore earlier purchases.</summary>
    void RestorePurchases() => DDebug.Log("ccc20");
}
