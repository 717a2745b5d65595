using System.Globalization;
using Grainfall.Game.Economy.Shop;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Economy.Store;

/// <summary>
/// What the desktop store lists for each product: a title for its confirmation and a dollar list price.
/// Packs take their default price and a title from what they grant; the single products have their own.
/// </summary>
public static class StoreCatalogue
{
    private static readonly Dictionary<string, (string Title, decimal Price)> Singles = new(StringComparer.Ordinal)
    {
        [Purchases.NO_ADS] = ("No Ads", 2.99m),
        [Purchases.NO_ADS_COMBO] = ("No Ads + 3 Christmas balls", 1.99m),
        [Purchases.HINTS0] = ("3 hints", 0.99m),
        [Purchases.HINTS1] = ("10 hints", 2.99m),
        [Purchases.HINTS2] = ("25 hints", 4.99m),
        [Purchases.TRAVEL_SPECIAL_OFFER] = ("Travel special offer", 4.99m),
        [Offers.StarterPacks.AppConfigStarterPackConfigProvider.PurchaseId] = ("Starter pack", 1.99m),
    };

    public static StoreProduct Single(string id, StoreProductKind kind) =>
        Singles.TryGetValue(id, out var listed)
            ? new StoreProduct(id, kind, listed.Title, listed.Price)
            : new StoreProduct(id, kind, id, 0.99m);

    public static StoreProduct Pack(OfferPackConfig pack) =>
        new(pack.purchaseId, StoreProductKind.Consumable, Title(pack), Math.Round((decimal)pack.priceDefault, 2));

    /// <summary>"25 hard currency", "30 hard currency, 1 fire-balls, …".</summary>
    public static string Title(OfferPackConfig pack)
    {
        var parts = pack.items.Where(i => i != null).Select(i => i.amount.ToString(CultureInfo.InvariantCulture) + " " + ResourceTitle(i.name));
        string title = string.Join(", ", parts);
        return title.Length > 0 ? title : pack.purchaseId;
    }

    private static string ResourceTitle(string name) => name switch
    {
        "hard" => "hard currency",
        "soft" => "soft currency",
        _ => name,
    };
}
