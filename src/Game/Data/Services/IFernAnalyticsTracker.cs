namespace Grainfall.Game.Data.Services;

/// <summary>
/// The currency reports of the analytics facade <c>FernAnalytics</c>, under its own names. total is the
/// amount before the change; place is the source of the change and may be missing.
/// </summary>
public interface IFernAnalyticsTracker
{
    void TrackSoftIncome(int amount, int total, string? place);

    void TrackSoftOutcome(int amount, int total, string? place);

    void TrackHardIncome(int amount, int total, string? place);

    void TrackHardOutcome(int amount, int total, string? place);
}
