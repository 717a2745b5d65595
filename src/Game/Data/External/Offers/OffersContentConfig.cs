namespace Grainfall.Game.Data.External.Offers;

/// <summary>What each offer contains, by content id. Field names are the JSON keys.</summary>
public class OffersContentConfig
{
    public OfferContentConfig[] contents = Array.Empty<OfferContentConfig>();
}
