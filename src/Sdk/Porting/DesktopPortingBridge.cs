using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Settings;

namespace Grainfall.Sdk.Porting;

/// <summary>
/// The desktop stand-in for the porting publisher's SDK bridge. A placement asked for with a close
/// callback is a video: per <see cref="DesktopSdkSettings.VideoAdvertMode"/> a simulated full-screen
/// advert, an advert watched at once, or never ready. "banner" is the banner; other placements are
/// interstitials, logged and optionally shown as a short overlay. Statistics are journalled under the
/// sink "porting"; quitting asks the host through <see cref="Runtime.RequestQuit"/>.
/// </summary>
public sealed class DesktopPortingBridge
{
    public const string Sink = "porting";
    public const string BannerPlacement = "banner";

    private readonly Runtime _runtime;
    private readonly AnalyticsJournal _journal;
    private readonly DesktopSdkSettings _settings;
    private readonly HashSet<string> _nativeShown = new(StringComparer.Ordinal);

    public DesktopPortingBridge(Runtime runtime, AnalyticsJournal journal, DesktopSdkSettings settings)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime), "Pass the runtime the overlay draws in.");
        _journal = journal ?? throw new ArgumentNullException(nameof(journal), "Pass the run's analytics journal.");
        _settings = settings ?? throw new ArgumentNullException(nameof(settings), "Pass the desktop settings (new DesktopSdkSettings() for defaults).");
    }

    public DesktopSdkSettings Settings => _settings;

    /// <summary>What watching a placement's video earns, in the player's words ("Open the lucky box"), for the
    /// simulated advert's card; null leaves the card with the placement's name alone.</summary>
    public Func<string, string?>? DescribePlacement { get; set; }
    public bool IsBannerShown { get; private set; }
    public IReadOnlyCollection<string> NativePlacementsShown => _nativeShown;

    /// <summary>The simulated advert on screen, if any.</summary>
    public SimulatedAdvertOverlay Overlay => SimulatedAdvertOverlay.Of(_runtime);

    // Adverts

    public void ShowPlacement(string? name, Action<bool>? onClosed = null)
    {
        name ??= "";
        if (onClosed != null)
        {
            ShowVideo(name, onClosed);
            return;
        }
        if (name == BannerPlacement)
        {
            IsBannerShown = true;
            _runtime.Log.Debug("porting: banner shown");
            return;
        }
        _runtime.Log.Info($"porting: interstitial '{name}' shown");
        if (_settings.InterstitialOverlaySeconds > 0f)
            Overlay.ShowInterstitial(name, _settings.InterstitialOverlaySeconds);
    }

    public void HidePlacement(string? name)
    {
        name ??= "";
        if (name == BannerPlacement)
        {
            IsBannerShown = false;
            return;
        }
        _nativeShown.Remove(name);
        var overlay = _runtime.GetService<SimulatedAdvertOverlay>();
        if (overlay is { IsAlive: true })
            overlay.Hide(name);
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every placement answers alike on the desktop")]
    public bool IsPlacementLoaded(string? name) => _settings.VideoAdvertMode != VideoAdvertMode.Unavailable;

    /// <summary>The channel allows every interstitial at every level on the desktop.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every placement answers alike on the desktop")]
    public bool IsPlacementOnAtLevel(string? name, int level) => true;

    /// <summary>Native adverts are remembered while shown (nothing is drawn over the element).</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Nothing is drawn over the element, so its rectangle is not needed")]
    public void ShowNativePlacement(Rect screenRect, string? name)
    {
        if (_nativeShown.Add(name ?? ""))
            _runtime.Log.Debug($"porting: native advert '{name}' shown");
    }

    public void ShowNativePlacementWhenLoaded(Rect screenRect, string? name) => ShowNativePlacement(screenRect, name);

    // Statistics

    public void SendStatistic(string? eventId) =>
        Record("SendStatistic", Field("eventId", eventId));

    public void SendStatistic(string? eventId, string? label) =>
        Record("SendStatistic", Field("eventId", eventId), Field("label", label));

    /// <summary>The values are copied now: callers reset the map as soon as this returns.</summary>
    public void SendStatistic(string? eventId, IReadOnlyDictionary<string, string>? attributes)
    {
        var copy = new List<KeyValuePair<string, object?>>();
        if (attributes != null)
        {
            foreach (var pair in attributes)
                copy.Add(new(pair.Key, pair.Value));
        }
        Record("SendStatistic", Field("eventId", eventId), Field("attributes", copy));
    }

    public void SendLevelStart(string? level) => Record("SendLevelStart", Field("level", level));
    public void SendLevelFinish(string? level, string? score) => Record("SendLevelFinish", Field("level", level), Field("score", score));
    public void SendLevelFail(string? level, string? score) => Record("SendLevelFail", Field("level", level), Field("score", score));

    // Tools and store

    public void ShowSystemToast(string? text)
    {
        _runtime.Log.Info($"porting: toast \"{text}\"");
        Overlay.ShowToast(text ?? "", _settings.ToastSeconds);
    }

    public void QuitApplication() => _runtime.RequestQuit();

    /// <summary>Whether the channel has an exit dialog of its own; off by default, so the game shows its own.</summary>
    public bool HasChannelExitDialog() => _settings.ChannelExitDialog;

    public void ShowChannelExitDialog()
    {
        if (_settings.ChannelExitDialog)
            _runtime.Log.Info("porting: the channel's exit dialog is open (simulated: the next press closes it)");
        else
            _runtime.Log.Warning("porting: the desktop channel has no exit dialog of its own; ask HasChannelExitDialog first");
    }

    public void ShowMoreGames() => _runtime.Log.Info("porting: the more-games page is not part of the desktop build");
    public void ShowPrivacyPolicy() => _runtime.Log.Info("porting: the privacy policy page is not part of the desktop build");
    public void ShowUserAgreement() => _runtime.Log.Info("porting: the user agreement page is not part of the desktop build");

    public string GetStoreChannel() => _settings.StoreChannel ?? "";

    private void ShowVideo(string name, Action<bool> onClosed)
    {
        switch (_settings.VideoAdvertMode)
        {
            case VideoAdvertMode.Unavailable:
                _runtime.Log.Info($"porting: video '{name}' is not available (videoAdvertMode is unavailable)");
                onClosed(false);
                return;
            case VideoAdvertMode.Instant:
                _runtime.Log.Info($"porting: video '{name}' watched at once (videoAdvertMode is instant)");
                onClosed(true);
                return;
            default:
                if (!Overlay.ShowVideo(name, _settings.VideoAdvertSeconds, onClosed, DescribePlacement?.Invoke(name)))
                {
                    _runtime.Log.Warning($"porting: video '{name}' asked for while '{Overlay.Placement}' is on screen; it is not shown");
                    onClosed(false);
                }
                return;
        }
    }

    private void Record(string call, params KeyValuePair<string, object?>[] fields) =>
        _journal.Append(new AnalyticsRecord(Sink, call, fields));

    private static KeyValuePair<string, object?> Field(string key, object? value) => new(key, value);
}
