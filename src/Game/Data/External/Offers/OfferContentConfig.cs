/*
 * Carries a content's id, which stays null until assigned.
 */
namespace Grainfall.Game.Data.External.Offers;

public class OfferContentConfig
{
    public string id = null!;
}
