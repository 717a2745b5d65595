namespace Grainfall.Game.Economy.Shop;

/// <summary>One entry of the shop's pack table: its id in the shop, the kind of cell and the pack.</summary>
[Serializable]
public class ShopPackItemConfig
{
    public string id = "";
    public string shopPackType = ShopPackType.Default;
    public OfferPackConfig packConfig = new();
}
