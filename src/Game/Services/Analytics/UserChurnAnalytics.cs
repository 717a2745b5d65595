using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Services.Analytics;

/// <summary>
/// The new player's funnel: short named steps carrying the island and level where they happened, raised
/// through <see cref="TrackChurnStep"/> until a remote stop point (StopTrackUserChurnFromIslandId and
/// ...IslandLevel, read at every call). The stored counters change whether or not anyone listens.
/// </summary>
public static class UserChurnAnalytics
{
    public const string KEY_COLLECTED_KEYS_AMOUNT = "user_churn_keys_collected";
    public const string KEY_FIRST_LOADING_SCENE_SHOW_TRACKED = "user_churn_loading_scene_tracked";
    public const string KEY_FIRST_GAME_SCENE_SHOW_TRACKED = "user_churn_game_scene_tracked";

    private const int MaxTrackedKeys = 6;

    /// <summary>Subscribers receive each step's text.</summary>
    public static event Action<string>? TrackChurnStep;

    public static void TrackFirstLoadingSceneShow() => TrackFirstShow(State().IsLoadingSceneFirstShowTracked, "churn_first_loading_scene");

    public static void TrackFirstGameSceneShow() => TrackFirstShow(State().IsGameSceneFirstShowTracked, "churn_first_game_scene");

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackLevelStarted(int overallLevel, int islandId, int islandLevel)
    {
        if (CheckIsValidLevel(islandId, islandLevel))
            Raise(Format("churn_level_started_{0}_{1}", islandId, islandLevel));
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackBonusLevelStarted(int overallLevel, int islandId, int islandLevel)
    {
        if (CheckIsValidLevel(islandId, islandLevel))
            Raise(Format("churn_bonus_level_started_{0}_{1}", islandId, islandLevel));
    }

    /// <summary>At most six key steps per install; keys past the stop point do not count.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackKeyCollected(int overallLevel, int islandId, int islandLevel)
    {
        if (!CheckIsValidLevel(islandId, islandLevel))
            return;
        var counter = State().TrackedKeysAmount;
        if (counter.GetValue() >= MaxTrackedKeys)
            return;
        counter.SetValue(counter.GetValue() + 1);
        Raise(Format("churn_key_collect_{0}_{1}", islandId, islandLevel));
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackScreenShow(string? screenName, int overallLevel, int islandId, int islandLevel)
    {
        if (CheckIsValidLevel(islandId, islandLevel))
            Raise(Format("churn_screen_{0}_{1}_{2}", screenName, islandId, islandLevel));
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackScreenCompleted(string? screenName, int overallLevel, int islandId, int islandLevel)
    {
        if (CheckIsValidLevel(islandId, islandLevel))
            Raise(Format("churn_screen_completed_{0}_{1}_{2}", screenName, islandId, islandLevel));
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackTutorialStep(string? stepName, int overallLevel, int islandId, int islandLevel)
    {
        if (CheckIsValidLevel(islandId, islandLevel))
            Raise("churn_tutor_step_" + stepName);
    }

    /// <summary>Goes straight to the second backend, never to the publisher's funnel tracking.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every churn step is reported with the overall level; none of the steps' texts uses it")]
    public static void TrackShowInterstitial(string? place, int overallLevel, int islandId, int islandLevel)
    {
        if (CheckIsValidLevel(islandId, islandLevel))
            FireBaseTrackChurnStep.Track(Format("churn_interstitial_show_{0}_{1}_{2}", place, islandId, islandLevel));
    }

    /// <summary>Before the stop island every level counts; on it, levels below the stop level; after it, none.</summary>
    public static bool CheckIsValidLevel(int islandId, int islandLevel)
    {
        var config = GameSettings.Config;
        int stopIsland = config.StopTrackUserChurnFromIslandId;
        return islandId < stopIsland || (islandId == stopIsland && islandLevel < config.StopTrackUserChurnFromIslandLevel);
    }

    // The flag is stored before the step is raised, so a step raised with no one listening is never raised again.
    private static void TrackFirstShow(PlayerPrefsBoolValue flag, string step)
    {
        if (flag.GetValue())
            return;
        flag.SetValue(true);
        Raise(step);
    }

    private static void Raise(string step) => TrackChurnStep?.Invoke(step);

    private static string Format(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);

    private static StoredSteps State() => StoreSlot<StoredSteps>.GetOrCreate(static () => new StoredSteps());

    private sealed class StoredSteps
    {
        public readonly PlayerPrefsIntValue TrackedKeysAmount = new(KEY_COLLECTED_KEYS_AMOUNT, 0);
        public readonly PlayerPrefsBoolValue IsLoadingSceneFirstShowTracked = new(KEY_FIRST_LOADING_SCENE_SHOW_TRACKED, false);
        public readonly PlayerPrefsBoolValue IsGameSceneFirstShowTracked = new(KEY_FIRST_GAME_SCENE_SHOW_TRACKED, false);
    }
}
