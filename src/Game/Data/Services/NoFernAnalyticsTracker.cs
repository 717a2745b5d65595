/*
 * Lets callers report currency changes without testing for a tracker: the four methods have empty
 * bodies and keep no state, so one shared instance can serve them all.
 */
namespace Grainfall.Game.Data.Services;

/// <summary>The facade with no subscriber: every report does nothing.</summary>
public sealed class NoFernAnalyticsTracker : IFernAnalyticsTracker
{
    public static readonly NoFernAnalyticsTracker Instance = new();

    public void TrackSoftIncome(int amount, int total, string? place) { }

    public void TrackSoftOutcome(int amount, int total, string? place) { }

    public void TrackHardIncome(int amount, int total, string? place) { }

    public void TrackHardOutcome(int amount, int total, string? place) { }
}
