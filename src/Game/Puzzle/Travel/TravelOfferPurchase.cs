using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>Answers the puzzle balls' style choice from the stored bought flag of the travel offer.</summary>
public sealed class TravelOfferPurchase : ITravelOfferPurchase
{
    public static readonly TravelOfferPurchase Instance = new();

    public bool IsSpecialOfferBought => TravelOfferBoughtFlag.IsBought();
}
