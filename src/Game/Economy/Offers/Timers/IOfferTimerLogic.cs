namespace Grainfall.Game.Economy.Offers.Timers;

/// <summary>How long an offer still runs, out of how long it runs in all.</summary>
public interface IOfferTimerLogic
{
    float GetRemainingSeconds();
    float GetTotalSeconds();
}
