using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>What one offer sells, paired with its offer by <see cref="Id"/>. Field names are the JSON keys.</summary>
[Serializable]
public class OfferContentItemConfig
{
    public string Id = "";
    public string titleKey = "";
    public string descriptionKey = "";
    public List<OfferPackConfig> packs = new();
}
