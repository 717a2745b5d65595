using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Analytics.Mediators;
using Grainfall.Game.Services.Notifications;
using Grainfall.Game.Services.Porting;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Links;
using Grainfall.Sdk.Notifications;
using Grainfall.Sdk.Porting;
using Grainfall.Sdk.Publisher;
using Grainfall.Sdk.Settings;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Services;

/// <summary>
/// Starts the services before the first scene: the desktop SDK stand-ins with their settings (the
/// "desktop_sdk" object of the settings documents), the analytics journal, the game's strings, the
/// publisher SDK's start-up, the simulated store, the porting build flags, the notifications manager, the player data's
/// currency reports, and the analytics mediators and forwarders, subscribed once per process so that
/// no report is dropped.
/// </summary>
public static class ServicesBootstrap
{
    private static readonly object AnalyticsGate = new();
    private static bool _isAnalyticsSubscribed;

    /// <param name="settingsFile">The command line's --settings file, or null for game_settings.json in the data folder.</param>
    public static void Start(Runtime runtime, string? settingsFile = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The services reach their runtime through Runtime.Current, as game code does.
        if (Runtime.Current != runtime)
            runtime.MakeCurrent();
        if (RuntimeSlot<DesktopPublisherSdk>.Get(runtime) is { IsStarted: true })
        {
            runtime.Log.Warning("services: already started for this runtime; Start is called once, before the first scene");
            return;
        }

        // settings: the game's own first (unless the host loaded them), then the stand-ins'
        if (RuntimeSlot<OrvkitGameConfig>.Get(runtime) == null)
            GameSettingsLoader.LoadInto(runtime, settingsFile);
        var settings = DesktopSdkSettingsDocument.Load(SettingsDocuments(runtime, settingsFile), runtime.Log);
        RuntimeSlot<DesktopSdkSettings>.Set(runtime, settings);

        // stand-ins, over the host's journal when it brought one
        var journal = RuntimeSlot<AnalyticsJournal>.GetOrCreate(runtime, () =>
        {
            var made = new AnalyticsJournal(runtime.DataDirectory, runtime.Clock, runtime.Log);
            runtime.AddSystem(made);   // so the runtime's end writes the lines still queued
            return made;
        });
        string strings = Path.Combine(runtime.AssetsDirectory, DesktopPublisherSdk.StringsFolder);
        RuntimeSlot<DesktopPublisherSdk>.Set(runtime, new DesktopPublisherSdk(journal, runtime.Clock, runtime.Log, settings, strings));
        RuntimeSlot<ILocalizedStrings>.Set(runtime, new PublisherLocalizedStrings());
        RuntimeSlot<DesktopPortingBridge>.Set(runtime, new DesktopPortingBridge(runtime, journal, settings) { DescribePlacement = AdCaptions.For });
        if (RuntimeSlot<ILinkOpener>.Get(runtime) == null)
            RuntimeSlot<ILinkOpener>.Set(runtime, new DesktopLinkOpener(runtime.Log));
        RuntimeSlot<DesktopStore>.Set(runtime, new DesktopStore(settings, runtime.DataDirectory, runtime.Log, new RuntimeStoreConfirmation(runtime)));
        // the player data's currency reports, unless the host brought its own
        if (RuntimeSlot<IFernAnalyticsTracker>.Get(runtime) == null)
            RuntimeSlot<IFernAnalyticsTracker>.Set(runtime, FernAnalyticsTracker.Instance);

        DataMgr_zel.ApplyBuildFlags(settings.ReviewBuild, settings.MaterialBuild, settings.DebugBuild);
        if (settings.ReviewBuild || settings.MaterialBuild || settings.DebugBuild)
            runtime.Log.Warning("services: porting test-build flags are on (review " + settings.ReviewBuild + ", material "
                + settings.MaterialBuild + ", debug " + settings.DebugBuild + "); porting videos may succeed without adverts. Never ship this.");

        if (RuntimeSlot<LocalNotificationsManager>.Get(runtime) == null)
            NotificationsWrapper.CreateManager(runtime);

        OrvkitApp.init();
        SubscribeAnalytics();
        OrvFirebaseMediator.TrackInstallRemoteConfigVersion();
    }

    /// <summary>Subscribes both mediators, both churn forwarders and the cohort-marker report to their events, once per process.</summary>
    public static void SubscribeAnalytics()
    {
        // a second start-up on another thread (runtimes side by side) waits until all are subscribed, or its
        // first reports would reach only the handlers subscribed so far
        lock (AnalyticsGate)
        {
            if (_isAnalyticsSubscribed)
                return;
            OrvAnalyticsMediator.InitializeEvents();
            OrvFirebaseMediator.InitializeEvents();
            OrvTrackChurnStep.InitializeEvents();
            FireBaseTrackChurnStep.InitializeEvents();
            CohortMarkerAnalytics.InitializeEvents();
            _isAnalyticsSubscribed = true;
        }
    }

    /// <summary>The documents the settings come from, in the order applied: the shipped one, then the
    /// player's (the --settings file, else the data folder's).</summary>
    public static IEnumerable<string> SettingsDocuments(Runtime runtime, string? settingsFile)
    {
        yield return Path.Combine(runtime.AssetsDirectory, GameSettingsLoader.AssetsFolder, GameSettingsLoader.FileName);
        if (!string.IsNullOrEmpty(settingsFile))
            yield return settingsFile;
        else if (!string.IsNullOrEmpty(runtime.DataDirectory))
            yield return Path.Combine(runtime.DataDirectory, GameSettingsLoader.FileName);
    }
}
