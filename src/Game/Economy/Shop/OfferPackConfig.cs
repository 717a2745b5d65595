namespace Grainfall.Game.Economy.Shop;

/// <summary>
/// One purchasable pack: the shop table's cells, an offer's contents and the starter pack. Its price is
/// real money (<see cref="purchaseId"/> is a store product), hard currency (<see cref="priceDefault"/> truncated
/// to an integer) or an advert (price 0), as the cell that shows it decides.
/// </summary>
[Serializable]
public class OfferPackConfig
{
    /// <summary>The price shown until the store reports its own; the hard-currency price of a hard pack; 0 for an advert.</summary>
    public float priceDefault;

    /// <summary>The store product id of a real-money pack; otherwise the pack's own identifier.</summary>
    public string purchaseId = "";

    /// <summary>Localisation key of the description; may be empty.</summary>
    public string descriptionKey = "";

    /// <summary>1 or more: a sale badge with that percentage; 0 or less: none; -1: a limited-time badge.</summary>
    public int salePercentValue;

    /// <summary>What the pack grants, in display order.</summary>
    public PackItem[] items = Array.Empty<PackItem>();

    /// <summary>Resources path of the pack's picture.</summary>
    public string iconPath = "";

    public const int LimitedTimeBadge = -1;

    public bool ShowsSaleBadge => salePercentValue >= 1;

    public bool ShowsLimitedTimeBadge => salePercentValue == LimitedTimeBadge;

    /// <summary>The hard-currency price of a pack bought with hard currency (the default price, truncated).</summary>
    public int HardPrice => (int)priceDefault;
}
