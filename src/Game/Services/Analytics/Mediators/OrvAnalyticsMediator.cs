using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Services.Analytics.Mediators;

/// <summary>
/// Forwards the analytics facade's reports to the publisher SDK's own analytics. Its generic-event
/// operation is also called directly, for events meant for the publisher only. Subscribing twice
/// forwards every report twice.
/// </summary>
public static class OrvAnalyticsMediator
{
    public static void InitializeEvents()
    {
        FernAnalytics.AnalyticsEvent += TrackEvent;
        FernAnalytics.AnalyticsEventExtra += TrackEventExtra;
        FernAnalytics.LevelStarted += PublisherSdk.TrackLevelStarted;
        FernAnalytics.LevelFailed += PublisherSdk.TrackLevelFailed;
        FernAnalytics.LevelCompleted += PublisherSdk.TrackLevelCompleted;
        FernAnalytics.ScreenEvent += PublisherSdk.TrackScreen;
        FernAnalytics.SoftIncame += PublisherSdk.TrackSoftIncome;
        FernAnalytics.SoftOutcame += PublisherSdk.TrackSoftOutcome;
        FernAnalytics.HardIncame += PublisherSdk.TrackHardIncome;
        FernAnalytics.HardOutcame += PublisherSdk.TrackHardOutcome;
    }

    public static void Unsubscribe()
    {
        FernAnalytics.AnalyticsEvent -= TrackEvent;
        FernAnalytics.AnalyticsEventExtra -= TrackEventExtra;
        FernAnalytics.LevelStarted -= PublisherSdk.TrackLevelStarted;
        FernAnalytics.LevelFailed -= PublisherSdk.TrackLevelFailed;
        FernAnalytics.LevelCompleted -= PublisherSdk.TrackLevelCompleted;
        FernAnalytics.ScreenEvent -= PublisherSdk.TrackScreen;
        FernAnalytics.SoftIncame -= PublisherSdk.TrackSoftIncome;
        FernAnalytics.SoftOutcame -= PublisherSdk.TrackSoftOutcome;
        FernAnalytics.HardIncame -= PublisherSdk.TrackHardIncome;
        FernAnalytics.HardOutcame -= PublisherSdk.TrackHardOutcome;
    }

    /// <summary>Sends the record with null texts as empty ones, in the SDK's argument order.</summary>
    public static void TrackEvent(EventParameters parameters) =>
        PublisherSdk.TrackEvent(parameters.name ?? "", parameters.int1, parameters.int2, parameters.str1 ?? "",
            parameters.int3, parameters.int4, parameters.str2 ?? "", parameters.tag ?? "");

    /// <summary>Sends the record with the extra map's JSON in place of its second text (which is not sent).</summary>
    public static void TrackEventExtra(EventParameters parameters, Dictionary<string, object>? dic)
    {
        string json = PublisherSdk.ToJson(dic) ?? "";
        PublisherSdk.TrackEvent(parameters.name ?? "", parameters.int1, parameters.int2, parameters.str1 ?? "",
            parameters.int3, parameters.int4, json, parameters.tag ?? "");
    }
}
