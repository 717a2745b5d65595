namespace Grainfall.Game.Data.External.Offers;

public static class OffersDataProducer
{
    public static OffersData Produce(OffersConfig config)
    {
        var items = new List<OfferItemData>();
        foreach (var offer in config?.offers ?? Array.Empty<OfferConfig>())
        {
            if (offer != null)
                items.Add(new OfferItemData(offer));
        }
        return new OffersData(items);
    }
}
