namespace Grainfall.Game.Data.External.Offers;

/// <summary>The offers the shop can show, by id. Field names are the JSON keys.</summary>
public class OffersConfig
{
    public OfferConfig[] offers = Array.Empty<OfferConfig>();
}
