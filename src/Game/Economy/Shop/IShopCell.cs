using Grainfall.Game.Data.External.Offers;

namespace Grainfall.Game.Economy.Shop;

/// <summary>A shop cell behaviour on a template's root, set up with its pack after it is instantiated.</summary>
public interface IShopCell : IShopItem
{
    void Init(OfferPackConfig pack, OfferItemConfig? offer);
}
