using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Services.Analytics;

/// <summary>Passes churn steps to the publisher SDK's funnel tracking under the funnel "UserChurn".</summary>
public static class OrvTrackChurnStep
{
    public const string funnelName = "UserChurn";

    public static void InitializeEvents() => UserChurnAnalytics.TrackChurnStep += Track;

    public static void Unsubscribe() => UserChurnAnalytics.TrackChurnStep -= Track;

    public static void Track(string stepName) => PublisherSdk.TrackTutorialStep(funnelName, stepName);
}
