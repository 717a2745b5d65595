/*
 * Wraps each non-null configured content in a record, keeping the order; a null config or list
 * gives empty data.
 */
namespace Grainfall.Game.Data.External.Offers;

public static class OffersContentDataProducer
{
    public static OffersContentData Produce(OffersContentConfig config) =>
        new((config?.items ?? new List<OfferContentItemConfig>()).Where(c => c != null).Select(c => new OfferContentItemData(c)).ToList());
}
