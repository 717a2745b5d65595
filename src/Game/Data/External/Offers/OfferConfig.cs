namespace Grainfall.Game.Offer;

public class OfferConfig
{
    public string id = null!;
}
