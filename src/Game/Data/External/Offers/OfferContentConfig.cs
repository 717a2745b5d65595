namespace Grainfall.Game.Offer;

public class OfferContentConfig
{
    public string id = null!;
}
