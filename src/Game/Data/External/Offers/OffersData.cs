namespace Grainfall.Game.Data.External.Offers;

/// <summary>One record per configured offer, in configuration order.</summary>
public class OffersData
{
    public OffersData(List<OfferItemData> items)
    {
        Items = items;
    }

    public List<OfferItemData> Items { get; }
}
