namespace Grainfall.Game.Data.External.Offers;

/// <summary>The remote offers list. Field names are the JSON keys.</summary>
[Serializable]
public class OffersConfig
{
    public List<OfferItemConfig> configItems = new();
}
