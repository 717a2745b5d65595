/*
 * Carries an offer's id, which stays null until assigned.
 */
namespace Grainfall.Game.Data.External.Offers;

public class OfferConfig
{
    public string id = null!;
}
