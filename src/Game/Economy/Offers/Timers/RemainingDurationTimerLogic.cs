using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Economy.Offers.Timers;

/// <summary>An offer with a known time left out of a known duration (event-bound offers), counted from now.</summary>
public sealed class RemainingDurationTimerLogic : IOfferTimerLogic
{
    private readonly DateTime _to;
    private readonly float _totalSeconds;

    public RemainingDurationTimerLogic(TimeSpan remaining, TimeSpan duration)
    {
        var now = PlayerDataClock.Now;
        _to = now + remaining;
        var start = now - (duration - remaining);
        _totalSeconds = (float)(_to - start).TotalSeconds;
    }

    public float GetRemainingSeconds() => (float)(_to - PlayerDataClock.Now).TotalSeconds;

    public float GetTotalSeconds() => _totalSeconds;
}
