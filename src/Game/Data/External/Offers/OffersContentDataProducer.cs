namespace Grainfall.Game.Data.External.Offers;

public static class OffersContentDataProducer
{
    public static OffersContentData Produce(OffersContentConfig config)
    {
        var items = new List<OfferContentItemData>();
        foreach (var content in config?.contents ?? Array.Empty<OfferContentConfig>())
        {
            if (content != null)
                items.Add(new OfferContentItemData(content));
        }
        return new OffersContentData(items);
    }
}
