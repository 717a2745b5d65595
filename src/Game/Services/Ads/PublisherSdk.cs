using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Publisher;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Services.Ads;

/// <summary>
/// How the game reaches the publisher's advertising, analytics and configuration SDK: the current
/// runtime's <see cref="DesktopPublisherSdk"/>, registered at start-up by <see cref="ServicesBootstrap"/>
/// (a runtime without one gets one on first use, over the runtime's journal if it has one; code with no
/// runtime gets a fresh one each time, kept nowhere). Main thread only. It shows no adverts
/// of its own: rewarded placements are always available and succeed at once, interstitials count as
/// shown, banners do nothing.
/// </summary>
public static class PublisherSdk
{
    /// <summary>The runtime's SDK; created without a journal file or texts when start-up did not register one.</summary>
    public static DesktopPublisherSdk Sdk
    {
        get
        {
            var runtime = Runtime.Current;
            var sdk = RuntimeSlot<DesktopPublisherSdk>.Get(runtime);
            if (sdk == null)
            {
                sdk = CreateDetached(runtime);
                if (runtime != null)
                    RuntimeSlot<DesktopPublisherSdk>.Set(runtime, sdk);
            }
            return sdk;
        }
    }

    public static void Start(OrvkitConfig config) => Sdk.Start(config);

    /// <summary>The remote settings object, never absent.</summary>
    public static OrvkitGameConfig GameConfig => GameSettings.Config;

    // Adverts

    public static bool IsRewardedAvailable(string? placement) => Sdk.IsRewardedAvailable(placement);

    public static void ShowRewarded(string? placement, Action<bool>? onClose) => Sdk.ShowRewarded(placement, onClose);

    public static bool ShowInterstitial(string? placement) => Sdk.ShowInterstitial(placement);

    /// <summary>Tells the SDK a panel offering this rewarded placement exists (at the panel's set-up).</summary>
    public static void RewardedOfferExists(string? placement) => Sdk.RewardedOfferExists(placement);

    /// <summary>Tells the SDK the offer of this rewarded placement is on screen.</summary>
    public static void RewardedOfferOnScreen(string? placement) => Sdk.RewardedOfferOnScreen(placement);

    public static void ShowBanner() => Sdk.ShowBanner();

    public static void HideBanner() => Sdk.HideBanner();

    // Texts

    public static string GetLocalizedString(string? key, params string?[]? values) => Sdk.GetLocalizedString(key, values);

    // Analytics

    public static void TrackEvent(string? name, int int1, int int2, string? str1, int int3, int int4, string? str2, string? tag) =>
        Sdk.TrackEvent(name, int1, int2, str1, int3, int4, str2, tag);

    public static void TrackLevelStarted(string? tag, int level) => Sdk.TrackLevelStarted(tag, level);
    public static void TrackLevelFailed(string? tag, int level, int score) => Sdk.TrackLevelFailed(tag, level, score);
    public static void TrackLevelCompleted(string? tag, int level, int score) => Sdk.TrackLevelCompleted(tag, level, score);
    public static void TrackScreen(string? screen) => Sdk.TrackScreen(screen);
    public static void TrackSoftIncome(int amount, int total, string? place) => Sdk.TrackSoftIncome(amount, total, place);
    public static void TrackSoftOutcome(int amount, int total, string? place) => Sdk.TrackSoftOutcome(amount, total, place);
    public static void TrackHardIncome(int amount, int total, string? place) => Sdk.TrackHardIncome(amount, total, place);
    public static void TrackHardOutcome(int amount, int total, string? place) => Sdk.TrackHardOutcome(amount, total, place);
    public static void TrackTutorialStep(string? tutorial, string? step) => Sdk.TrackTutorialStep(tutorial, step);

    /// <summary>One event of the second analytics backend; an event without a name is dropped.</summary>
    public static void LogSecondBackendEvent(string? name, float? value, IEnumerable<KeyValuePair<string, object>>? parameters) =>
        Sdk.LogSecondBackendEvent(name, value, parameters);

    public static string ToJson(IEnumerable<KeyValuePair<string, object>>? map) => Sdk.ToJson(map);

    // Clock, runtime information, layout

    /// <summary>Unix time in whole seconds, rounded to the nearest.</summary>
    public static long CurrentTimestamp => Sdk.CurrentTimestamp;

    public static string RuntimeVersion => Sdk.RuntimeVersion;
    public static int RemoteSegment => Sdk.RemoteSegment;
    public static float BottomSafePadding => Sdk.BottomSafePadding;
    public static float ScreenScale => Sdk.ScreenScale;

    private static DesktopPublisherSdk CreateDetached(Runtime? runtime)
    {
        var log = runtime?.Log ?? Log.Engine;
        IClock clock = runtime?.Clock ?? new SystemClock();
        var journal = RuntimeSlot<AnalyticsJournal>.Get(runtime) ?? new AnalyticsJournal(null, clock, log);
        var settings = RuntimeSlot<DesktopSdkSettings>.Get(runtime) ?? new DesktopSdkSettings();
        string? strings = runtime == null ? null : Path.Combine(runtime.AssetsDirectory, DesktopPublisherSdk.StringsFolder);
        return new DesktopPublisherSdk(journal, clock, log, settings, strings);
    }
}
