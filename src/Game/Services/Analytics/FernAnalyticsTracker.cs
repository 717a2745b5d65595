using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Services.Analytics;

/// <summary>
/// The player data's currency reports, handed to the analytics facade unchanged, so that every income
/// and spending reaches both backends. The services' start-up installs it for its runtime.
/// </summary>
public sealed class FernAnalyticsTracker : IFernAnalyticsTracker
{
    public static readonly FernAnalyticsTracker Instance = new();

    public void TrackSoftIncome(int amount, int total, string? place) => FernAnalytics.TrackSoftIncome(amount, total, place);

    public void TrackSoftOutcome(int amount, int total, string? place) => FernAnalytics.TrackSoftOutcome(amount, total, place);

    public void TrackHardIncome(int amount, int total, string? place) => FernAnalytics.TrackHardIncome(amount, total, place);

    public void TrackHardOutcome(int amount, int total, string? place) => FernAnalytics.TrackHardOutcome(amount, total, place);
}
