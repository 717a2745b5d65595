using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Porting;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting publisher's SDK bridge: adverts by placement name, statistics, a system toast, quitting,
/// the channel's exit dialog and store pages. Reaches the current runtime's
/// <see cref="DesktopPortingBridge"/>, registered at start-up (or made on first use). Main thread only;
/// a video's close callback arrives on the main thread, any number of frames later.
/// </summary>
public static class PortingBridge
{
    public static DesktopPortingBridge Bridge
    {
        get
        {
            var runtime = Runtime.Require();
            var bridge = RuntimeSlot<DesktopPortingBridge>.Get(runtime);
            if (bridge == null)
            {
                var journal = RuntimeSlot<AnalyticsJournal>.Get(runtime) ?? new AnalyticsJournal(null, runtime.Clock, runtime.Log);
                bridge = new DesktopPortingBridge(runtime, journal, RuntimeSlot<DesktopSdkSettings>.Get(runtime) ?? new DesktopSdkSettings())
                {
                    DescribePlacement = AdCaptions.For,
                };
                RuntimeSlot<DesktopPortingBridge>.Set(runtime, bridge);
            }
            return bridge;
        }
    }

    // Adverts

    /// <summary>Shows the placement's advert; for a video <paramref name="onClosed"/> runs once when it
    /// closes, true only when it was watched through.</summary>
    public static void ShowPlacement(string? name, Action<bool>? onClosed = null) => Bridge.ShowPlacement(name, onClosed);

    public static void HidePlacement(string? name) => Bridge.HidePlacement(name);

    public static bool IsPlacementLoaded(string? name) => Bridge.IsPlacementLoaded(name);

    public static bool IsPlacementOnAtLevel(string? name, int level) => Bridge.IsPlacementOnAtLevel(name, level);

    public static void ShowNativePlacement(Rect rect, string? name) => Bridge.ShowNativePlacement(rect, name);

    public static void ShowNativePlacementWhenLoaded(Rect rect, string? name) => Bridge.ShowNativePlacementWhenLoaded(rect, name);

    // Statistics

    public static void SendStatistic(string? eventId) => Bridge.SendStatistic(eventId);

    public static void SendStatistic(string? eventId, string? label) => Bridge.SendStatistic(eventId, label);

    /// <summary>The values are taken during the call; callers may reset the map right after.</summary>
    public static void SendStatistic(string? eventId, IReadOnlyDictionary<string, string>? attributes) => Bridge.SendStatistic(eventId, attributes);

    public static void SendLevelStart(string? level) => Bridge.SendLevelStart(level);

    public static void SendLevelFinish(string? level, string? score) => Bridge.SendLevelFinish(level, score);

    public static void SendLevelFail(string? level, string? score) => Bridge.SendLevelFail(level, score);

    // Tools and store

    public static void ShowSystemToast(string? text) => Bridge.ShowSystemToast(text);

    /// <summary>Asks the host to close the application cleanly.</summary>
    public static void QuitApplication() => Bridge.QuitApplication();

    public static bool HasChannelExitDialog() => Bridge.HasChannelExitDialog();

    public static void ShowChannelExitDialog() => Bridge.ShowChannelExitDialog();

    public static void ShowMoreGames() => Bridge.ShowMoreGames();

    public static string GetStoreChannel() => Bridge.GetStoreChannel();

    public static void ShowPrivacyPolicy() => Bridge.ShowPrivacyPolicy();

    public static void ShowUserAgreement() => Bridge.ShowUserAgreement();
}
