namespace Grainfall.Game.Economy.Offers.Travel;

/// <summary>The states of the puzzle mode's travel special offer.</summary>
public enum SpecialOfferState
{
    NotOfferedYet = 0,
    TimerRunning = 1,
    TimeOut = 2,
    Bought = 3,
}
