using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Economy.Offers;

/// <summary>Every pack of every offer content, with its offer's id: the products the purchases controller
/// registers for the offers. A product id sold by two contents is registered for the first.</summary>
public static class OfferProducts
{
    public static IEnumerable<(string OfferId, OfferPackConfig Pack)> All(OffersContentConfig contents)
    {
        foreach (var content in contents.items)
        {
            foreach (var pack in content.packs)
                yield return (content.Id, pack);
        }
    }
}
