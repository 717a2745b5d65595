using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Economy.Offers.Timers;

/// <summary>An offer between two calendar dates (local): it runs to the end of its last day; the total is
/// the span between the dates, without that extra day.</summary>
public sealed class StartEndTimerLogic : IOfferTimerLogic
{
    private readonly DateTime _to;
    private readonly float _totalSeconds;

    public StartEndTimerLogic(DateTime from, DateTime to)
    {
        _to = to;
        _totalSeconds = (float)(to - from).TotalSeconds;
    }

    public float GetRemainingSeconds() => (float)(_to.AddDays(1) - PlayerDataClock.Now).TotalSeconds;

    public float GetTotalSeconds() => _totalSeconds;
}
