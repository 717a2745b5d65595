namespace Grainfall.Game.Economy.Offers.Travel;

/// <summary>What the travel offer button needs of the puzzle mode's special offer panel (TravelSpecialOfferPanel).</summary>
public interface ITravelSpecialOfferPanel
{
    SpecialOfferState GetSpecialOfferState();

    /// <summary>Whole seconds the offer still runs.</summary>
    int GetSecondsRemaining();

    void Show();
}
