using Grainfall.Game.Services.Analytics.Mediators;

namespace Grainfall.Game.Services.Analytics;

/// <summary>Sends churn steps to the second analytics backend as events named after the step.</summary>
public static class FireBaseTrackChurnStep
{
    public static void InitializeEvents() => UserChurnAnalytics.TrackChurnStep += Track;

    public static void Unsubscribe() => UserChurnAnalytics.TrackChurnStep -= Track;

    public static void Track(string stepName) => OrvFirebaseMediator.TrackEvent(new EventParameters { name = stepName });
}
