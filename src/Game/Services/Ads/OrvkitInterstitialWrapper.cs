using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Services.Ads;

/// <summary>
/// Publisher interstitials behind two remote limits: a budget per level cycle
/// (interstitialAdsPerLevelQuota, refilled by <see cref="ResetData"/>) and a restriction by overall level
/// (<see cref="InterstitialConfig"/>, read once per run). Every interstitial shown is reported to the
/// new-player churn funnel. The budget is 0 until the first refill of a run.
/// </summary>
public static class OrvkitInterstitialWrapper
{
    /// <summary>Requests an interstitial at <paramref name="place"/>; no result reaches the caller. A
    /// request that is refused changes nothing and reports nothing.</summary>
    public static void showInterstitial(string? place)
    {
        var state = Current;
        if (GetConfigQuotaValue() >= 1 && state.AdsLeft < 1)
            return;
        if (!IsAdAllowedByConfig(place))
            return;
        if (!PublisherSdk.ShowInterstitial(place))
            return;

        var context = GameServicesContext.Current;
        if (context.GetGameSceneSession() is { } session)
            UserChurnAnalytics.TrackShowInterstitial(place, session.OverallLevel, session.IslandId, session.Level + 1);
        else if (context.GetIslandSceneProgress() is { } island)
            UserChurnAnalytics.TrackShowInterstitial(place, context.EvalOverallLevel(), island.IslandId, island.MaxAchievedLevel + 1);

        state.AdShown = true;
        state.AdsLeft = Math.Max(0, state.AdsLeft - 1);
    }

    /// <summary>Refills the budget for a new level cycle: when the game scene starts, and each time the
    /// victory screen opens.</summary>
    public static void ResetData()
    {
        var state = Current;
        state.AdShown = false;
        state.AdsLeft = GetConfigQuotaValue();
    }

    public static bool WasInterstitialShown() => Current.AdShown;

    public static int GetConfigQuotaValue() => GameSettings().interstitialAdsPerLevelQuota;

    /// <summary>Always allowed without listed levels and past the highest listed one; at a listed level,
    /// allowed for the restriction's placement (any placement when it names none); refused elsewhere.</summary>
    public static bool IsAdAllowedByConfig(string? place)
    {
        var config = GetConfig();
        if (config.IsEmpty)
            return true;
        int overallLevel = GameServicesContext.Current.EvalOverallLevel();
        // The highest listed level, not merely the last: a list out of order must not open levels it lists.
        int highest = int.MinValue;
        bool isListed = false;
        foreach (int level in config.levels!)
        {
            highest = Math.Max(highest, level);
            isListed |= level == overallLevel;
        }
        if (overallLevel > highest)
            return true;
        if (!isListed)
            return false;
        return string.IsNullOrEmpty(config.placement) || string.Equals(config.placement, place, StringComparison.Ordinal);
    }

    /// <summary>The restriction, read from the remote setting on first use and kept for the run.</summary>
    public static InterstitialConfig GetConfig()
    {
        var state = Current;
        state.CachedConfig ??= new InterstitialConfigEntry().GetValue();
        return state.CachedConfig;
    }

    private static OrvkitGameConfig GameSettings() => Data.Settings.GameSettings.Config;

    private static State Current => RuntimeSlot<State>.GetOrCreate(static () => new State());

    internal sealed class State
    {
        public int AdsLeft;
        public bool AdShown;
        public InterstitialConfig? CachedConfig;
    }
}
