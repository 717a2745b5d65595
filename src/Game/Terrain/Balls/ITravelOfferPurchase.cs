namespace Grainfall.Game.Terrain.Balls;

/// <summary>What the ball looks need of the puzzle travel offer (TravelSpecialOfferPanel) until it
/// exists. Without one installed as a runtime service, the offer counts as not bought.</summary>
public interface ITravelOfferPurchase
{
    bool IsSpecialOfferBought { get; }
}
