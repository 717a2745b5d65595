/*
 * Wraps each non-null configured offer in a record, keeping the order; a null config or list gives
 * empty data.
 */
namespace Grainfall.Game.Data.External.Offers;

public static class OffersDataProducer
{
    public static OffersData Produce(OffersConfig config) =>
        new((config?.configItems ?? new List<OfferItemConfig>()).Where(o => o != null).Select(o => new OfferItemData(o)).ToList());
}
