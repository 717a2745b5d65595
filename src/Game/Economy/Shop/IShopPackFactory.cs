using Grainfall.Engine;
using Grainfall.Game.Data.External.Offers;

namespace Grainfall.Game.Economy.Shop;

/// <summary>Makes the cell of one pack kind under a parent.</summary>
public interface IShopPackFactory
{
    IShopItem? CreatePack(OfferPackConfig pack, OfferItemConfig? offer, Transform parent);
}
