namespace Grainfall.Game.Data.External.Offers;

/// <summary>One record per configured content, in configuration order.</summary>
public class OffersContentData
{
    public OffersContentData(List<OfferContentItemData> items)
    {
        Items = items;
    }

    public List<OfferContentItemData> Items { get; }
}
