using System.Globalization;

namespace Grainfall.Sdk.Store;

/// <summary>One product the game offers: its id, kind, the title the confirmation names and its list price in dollars.</summary>
public sealed record StoreProduct(string Id, StoreProductKind Kind, string Title, decimal Price)
{
    public const string CurrencyCode = "USD";

    /// <summary>The price as the store shows it: "$0.99".</summary>
    public string PriceText => "$" + Price.ToString("0.00", CultureInfo.InvariantCulture);
}
