/*
 * Reshapes analytics reports into a name, a float value and a parameter map, and passes them to
 * the publisher SDK through Send. InitializeEvents connects the handlers to FernAnalytics, while
 * TrackEvent and TrackEventExtra can also be called directly without it. Level reports are sorted
 * by the tag's prefix, checked for their number of "_" segments and only then taken apart; a tag
 * that does not fit is logged and sends nothing. TrackLevelStarted leaves a start record in memory
 * that TrackLevelFailed reads for the duration, so the start has to be reported first.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Services.Analytics.Mediators;

/// <summary>
/// Turns analytics reports into events of the second analytics backend (a name, a value to sum, named
/// parameters), delivered through the publisher SDK: flattens generic records, splits level tags into
/// per-flow event names, measures how long a failed level was played, and sends once per installation
/// a marker of the remote configuration the player started with.
/// </summary>
public static class OrvFirebaseMediator
{
    /// <summary>
    /// Key of the stored flag. With another key the flag would read as its default, false, and
    /// existing installations would send the marker again.
    /// </summary>
    public const string KeyInstallRemoteConfigVersionTracked = "KeyInstallRemoteConfigVersionTracked";

    private const int IslandZeroLevelEventsUpTo = 30;

    /// <summary>
    /// Each call appends all ten handlers again, so a second call doubles the events. Pair it with
    /// Unsubscribe, which removes one subscription of each and does nothing for a handler that is
    /// not subscribed.
    /// </summary>
    public static void InitializeEvents()
    {
        FernAnalytics.AnalyticsEvent += TrackEvent;
        FernAnalytics.AnalyticsEventExtra += TrackEventExtra;
        FernAnalytics.LevelStarted += TrackLevelStarted;
        FernAnalytics.LevelFailed += TrackLevelFailed;
        FernAnalytics.LevelCompleted += TrackLevelCompleted;
        FernAnalytics.ScreenEvent += TrackScreen;
        FernAnalytics.SoftIncame += TrackSoftIncome;
        FernAnalytics.SoftOutcame += TrackSoftOutcome;
        FernAnalytics.HardIncame += TrackHardIncome;
        FernAnalytics.HardOutcame += TrackHardOutcome;
    }

    public static void Unsubscribe()
    {
        FernAnalytics.AnalyticsEvent -= TrackEvent;
        FernAnalytics.AnalyticsEventExtra -= TrackEventExtra;
        FernAnalytics.LevelStarted -= TrackLevelStarted;
        FernAnalytics.LevelFailed -= TrackLevelFailed;
        FernAnalytics.LevelCompleted -= TrackLevelCompleted;
        FernAnalytics.ScreenEvent -= TrackScreen;
        FernAnalytics.SoftIncame -= TrackSoftIncome;
        FernAnalytics.SoftOutcame -= TrackSoftOutcome;
        FernAnalytics.HardIncame -= TrackHardIncome;
        FernAnalytics.HardOutcame -= TrackHardOutcome;
    }

    /// <summary>Sends "install_config_version_marker" with the runtime version and remote segment, once
    /// per installation; its flag is saved with the store's next save.</summary>
    public static void TrackInstallRemoteConfigVersion()
    {
        var tracked = InstallFlag();
        if (tracked.GetValue())
            return;
        string text = PublisherSdk.RuntimeVersion + "." + PublisherSdk.RemoteSegment.ToString(CultureInfo.InvariantCulture);
        // Sent before the flag is set, so an exception here leaves the flag false and a later call
        // tries again. It uses this class's own TrackEvent, which keeps the marker from the
        // publisher's analytics.
        TrackEvent(new EventParameters { name = "install_config_version_marker", str1 = text });
        // saved at once: a crash before the start's next save must not send the marker twice
        tracked.SetValue(true);
    }

    public static void TrackEvent(EventParameters parameters) => TrackEventExtra(parameters, null);

    /// <summary>The extra entries first, in their order, then the record's fields; a record field with
    /// the same key as an extra entry wins.</summary>
    public static void TrackEventExtra(EventParameters parameters, Dictionary<string, object>? dic)
    {
        // A new map for each call, because the facade hands the same dic to every handler and
        // writing the record's fields into it would show up in the others.
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        if (dic != null)
        {
            foreach (var pair in dic)
                map[pair.Key] = pair.Value;
        }
        // int1 is written even when 0; the fields below only when filled. An extra entry named
        // int2 therefore survives a record whose int2 is 0, but one named int1 is always replaced.
        map["int1"] = parameters.int1;
        if (!string.IsNullOrEmpty(parameters.tag))
            map["tag"] = parameters.tag;
        if (!string.IsNullOrEmpty(parameters.str1))
            map["str1"] = parameters.str1;
        if (!string.IsNullOrEmpty(parameters.str2))
            map["str2"] = parameters.str2;
        if (parameters.int2 != 0)
            map["int2"] = parameters.int2;
        if (parameters.int3 != 0)
            map["int3"] = parameters.int3;
        if (parameters.int4 != 0)
            map["int4"] = parameters.int4;
        // int1 also becomes the value to sum. As a float it is exact only up to 16,777,216 in
        // size; the map keeps the exact integer.
        Send(parameters.name ?? "", parameters.int1, map);
    }

    public static void TrackLevelStarted(string? tag, int level)
    {
        // Recorded before the tag is checked, so even a start whose tag is rejected below gives a
        // later failure its duration. Each start overwrites the one before.
        var state = RuntimeSlot<LevelStartRecord>.GetOrCreate(static () => new LevelStartRecord());
        state.LevelTimestampId = level;
        state.LevelTimestamp = PublisherSdk.CurrentTimestamp;
        state.HasStart = true;

        tag ??= "";
        var segments = tag.Split('_');
        var flow = FlowOf(tag);
        // Guards the indexing below. A null tag has become "", which splits into one empty segment
        // and is rejected here as a normal-flow tag.
        if (segments.Length != SegmentCount(flow))
        {
            Log.Error(StartedMessage(flow) + tag);
            return;
        }
        // "puzzle_3_12" sends "puzzle_level_started_3" with str1 "12"; "content_2_5_40" sends
        // "content_level_started_2" with str1 "5" and energy "40", as text; "challenge_7" sends
        // str1 "7"; "0_5" sends "level_started_0" with str1 "5".
        switch (flow)
        {
            case FlowSwitcherType.PuzzleEvent:
                Send(segments[0] + "_level_started_" + segments[1], 0, new() { ["tag"] = tag, ["str1"] = segments[2], ["level"] = level });
                break;
            case FlowSwitcherType.ContentEvent:
                Send(segments[0] + "_level_started_" + segments[1], 0,
                    new() { ["tag"] = tag, ["str1"] = segments[2], ["level"] = level, ["energy"] = segments[3] });
                break;
            case FlowSwitcherType.Challenge:
                Send("challenge_level_started", 0, new() { ["tag"] = tag, ["str1"] = segments[1], ["level"] = level });
                break;
            default:
                Send("level_started_" + segments[0], 0, new() { ["tag"] = tag, ["str1"] = segments[1], ["level"] = level });
                SendIslandStartEvents(tag, segments[0], segments[1]);
                break;
        }
    }

    public static void TrackLevelFailed(string? tag, int level, int score)
    {
        // A start of level 8 at 1000 and its failure at 1045 give 45; a failure of level 9 gives
        // 0. The record is not cleared, so a second failure without a new start is measured from
        // the same start.
        var state = RuntimeSlot<LevelStartRecord>.GetOrCreate(static () => new LevelStartRecord());
        // Only a start of this very level, recorded in this run, gives a duration.
        long duration = state.HasStart && level == state.LevelTimestampId ? PublisherSdk.CurrentTimestamp - state.LevelTimestamp : 0;

        tag ??= "";
        var segments = tag.Split('_');
        var flow = FlowOf(tag);
        if (segments.Length != SegmentCount(flow))
        {
            Log.Error(FailedMessage(flow) + tag);
            return;
        }
        // The flows carry different parameters: puzzle and content put the score in int1 as well
        // as in the value, normal has it only in the value and adds the level, and challenge sends
        // neither score nor duration.
        switch (flow)
        {
            case FlowSwitcherType.PuzzleEvent:
                Send(segments[0] + "_level_failed_" + segments[1], score,
                    new() { ["tag"] = tag, ["str1"] = segments[2], ["int1"] = score, ["duration"] = duration });
                break;
            case FlowSwitcherType.ContentEvent:
                Send(segments[0] + "_level_failed_" + segments[1], score,
                    new() { ["tag"] = tag, ["str1"] = segments[2], ["int1"] = score, ["duration"] = duration, ["energy"] = segments[3] });
                break;
            case FlowSwitcherType.Challenge:
                Send("challenge_level_failed", 0, new() { ["tag"] = tag, ["str1"] = segments[1], ["level"] = level });
                break;
            default:
                Send("level_failed_" + segments[0], score,
                    new() { ["tag"] = tag, ["str1"] = segments[1], ["level"] = level, ["duration"] = duration });
                break;
        }
    }

    /// <summary>Subscribed with its twins, but a completed level sends nothing to this backend.</summary>
    public static void TrackLevelCompleted(string? tag, int level, int score)
    {
    }

    public static void TrackScreen(string? screen) => Send("screen", 0, new() { ["screen_name"] = screen ?? "" });

    public static void TrackSoftIncome(int amount, int total, string? place) => Currency("soft_income", amount, total, place);
    public static void TrackSoftOutcome(int amount, int total, string? place) => Currency("soft_outcome", amount, total, place);
    public static void TrackHardIncome(int amount, int total, string? place) => Currency("hard_income", amount, total, place);
    public static void TrackHardOutcome(int amount, int total, string? place) => Currency("hard_outcome", amount, total, place);

    /// <summary>
    /// The amount travels only as the value, so the backend can sum it. An income of 50 on a
    /// balance of 200 sends value 50 and total 200, the balance before the change.
    /// </summary>
    private static void Currency(string name, int amount, int total, string? place) =>
        Send(name, amount, new() { ["total"] = total, ["place"] = place ?? "" });

    // Normal flow, after its started event: the first levels of island 0 one by one, and an island's first level.
    private static void SendIslandStartEvents(string tag, string islandText, string levelText)
    {
        // Both numbers come from the tag, not from the level argument, which counts across
        // islands. Text that is not a number costs only these extra events, as "level_started_"
        // has already gone out.
        if (!int.TryParse(islandText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int island)
            || !int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Log.Warning("Level started tag is not island_level in numbers, so no island start events: " + tag);
            return;
        }
        // Tag "0_1" sends both "level_started_0_1" and "island_started_0"; "0_30" still sends the
        // first kind, "0_31" neither, and "3_1" only "island_started_3".
        if (island == 0 && level <= IslandZeroLevelEventsUpTo)
            Send(string.Format(CultureInfo.InvariantCulture, "level_started_{0}_{1}", islandText, level), 0, null);
        if (level == 1)
            Send("island_started_" + islandText, 0, null);
    }

    private static void Send(string name, float value, Dictionary<string, object>? parameters) =>
        PublisherSdk.LogSecondBackendEvent(name, value, parameters);

    /// <summary>
    /// Case matters: "Puzzle_1_2" counts as normal and then fails the check for two segments. No
    /// prefix begins another, so the order of the tests does not affect the result.
    /// </summary>
    private static FlowSwitcherType FlowOf(string tag)
    {
        if (tag.StartsWith("puzzle", StringComparison.Ordinal))
            return FlowSwitcherType.PuzzleEvent;
        if (tag.StartsWith("content", StringComparison.Ordinal))
            return FlowSwitcherType.ContentEvent;
        if (tag.StartsWith("challenge", StringComparison.Ordinal))
            return FlowSwitcherType.Challenge;
        return FlowSwitcherType.Normal;
    }

    /// <summary>
    /// Must cover the highest segment index that the started and failed switches read for the flow.
    /// The match is exact, so an extra "_" inside a part, as in "puzzle_event_1_2", gets the tag
    /// rejected.
    /// </summary>
    private static int SegmentCount(FlowSwitcherType flow) => flow switch
    {
        FlowSwitcherType.PuzzleEvent => 3,
        FlowSwitcherType.ContentEvent => 4,
        _ => 2,
    };

    private static string StartedMessage(FlowSwitcherType flow) => flow switch
    {
        FlowSwitcherType.PuzzleEvent => "Invalid level started data for puzzle flow: ",
        FlowSwitcherType.ContentEvent => "Invalid level started data for content flow: ",
        FlowSwitcherType.Challenge => "Invalid level started data for challenge flow: ",
        _ => "Unknown level started data: ",
    };

    private static string FailedMessage(FlowSwitcherType flow) => flow switch
    {
        FlowSwitcherType.PuzzleEvent => "Invalid level failed data for puzzle flow: ",
        FlowSwitcherType.ContentEvent => "Invalid level failed data for content flow: ",
        FlowSwitcherType.Challenge => "Invalid level failed data for challenge flow: ",
        _ => "Unknown level failed data: ",
    };

    private static PlayerPrefsBoolValue InstallFlag() =>
        StoreSlot<InstallState>.GetOrCreate(static () => new InstallState()).Tracked;

    // In memory only: survives scene changes, lost when the application ends.
    internal sealed class LevelStartRecord
    {
        public int LevelTimestampId;
        public long LevelTimestamp;
        /// <summary>
        /// Tells a recorded start from the fields' default zeros; without it, a failure of level 0
        /// with no start would report the whole timestamp as its duration.
        /// </summary>
        public bool HasStart;
    }

    private sealed class InstallState
    {
        public readonly PlayerPrefsBoolValue Tracked = new(KeyInstallRemoteConfigVersionTracked, false);
    }
}
