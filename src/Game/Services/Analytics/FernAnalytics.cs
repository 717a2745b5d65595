namespace Grainfall.Game.Services.Analytics;

/// <summary>
/// The one entry point through which the game reports analytics. Each report goes, unchanged and at
/// once, to the handlers subscribed to its event, in subscription order; with none it is dropped. The
/// events are ordinary static events: subscribing appends, unsubscribing removes the last equal handler
/// (same operation on the same target), both by atomic replacement of the handler list, and a report
/// goes to the list as it was when the report began. A handler that throws stops the report there.
/// </summary>
public static class FernAnalytics
{
    public static event Action<EventParameters>? AnalyticsEvent;
    public static event Action<EventParameters, Dictionary<string, object>?>? AnalyticsEventExtra;
    public static event Action<string?, int>? LevelStarted;
    public static event Action<string?, int, int>? LevelCompleted;
    public static event Action<string?, int, int>? LevelFailed;
    public static event Action<string?>? ScreenEvent;

    // Spelled as the backends know them, unlike the Track operations that raise them.
    public static event Action<int, int, string?>? SoftIncame;
    public static event Action<int, int, string?>? SoftOutcame;
    public static event Action<int, int, string?>? HardIncame;
    public static event Action<int, int, string?>? HardOutcame;

    public static void TrackEvent(EventParameters parameters) => AnalyticsEvent?.Invoke(parameters);

    /// <summary>The same <paramref name="dic"/> object reaches every handler; it is never copied or changed.</summary>
    public static void TrackEventExtra(EventParameters parameters, Dictionary<string, object>? dic) =>
        AnalyticsEventExtra?.Invoke(parameters, dic);

    /// <summary><paramref name="level"/> is the overall level + 1, numbered alike in every flow.</summary>
    public static void TrackLevelStarted(string? tag, int level) => LevelStarted?.Invoke(tag, level);

    public static void TrackLevelCompleted(string? tag, int level, int score) => LevelCompleted?.Invoke(tag, level, score);

    public static void TrackLevelFailed(string? tag, int level, int score) => LevelFailed?.Invoke(tag, level, score);

    public static void TrackScreen(string? screen) => ScreenEvent?.Invoke(screen);

    /// <summary><paramref name="total"/> is the balance before the change; <paramref name="place"/> its source.</summary>
    public static void TrackSoftIncome(int amount, int total, string? place) => SoftIncame?.Invoke(amount, total, place);

    public static void TrackSoftOutcome(int amount, int total, string? place) => SoftOutcame?.Invoke(amount, total, place);

    public static void TrackHardIncome(int amount, int total, string? place) => HardIncame?.Invoke(amount, total, place);

    public static void TrackHardOutcome(int amount, int total, string? place) => HardOutcame?.Invoke(amount, total, place);
}
