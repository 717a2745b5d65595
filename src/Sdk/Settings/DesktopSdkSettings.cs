namespace Grainfall.Sdk.Settings;

/// <summary>
/// The settings of the desktop stand-ins, from the "desktop_sdk" object of the settings documents (see
/// <see cref="DesktopSdkSettingsDocument"/>). The keys and advert unit ids the mobile SDKs would take are
/// kept here and nowhere in code; nothing ever writes their values to a log.
/// </summary>
public sealed class DesktopSdkSettings
{
    // Publisher SDK: what its start-up record carries. Empty until the publisher issues them.
    public string AppKey { get; set; } = "";
    public string AppSecret { get; set; } = "";
    public string AttributionApiKey { get; set; } = "";
    public string BannerAdUnitId { get; set; } = "";
    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";

    /// <summary>The version the SDK reports; empty means the running executable's version.</summary>
    public string ApplicationVersion { get; set; } = "";

    /// <summary>The remote-configuration segment the desktop player belongs to.</summary>
    public int RemoteSegment { get; set; }

    // Porting bridge
    public VideoAdvertMode VideoAdvertMode { get; set; } = VideoAdvertMode.Simulated;

    /// <summary>Unscaled seconds a simulated video runs before closing it earns the reward.</summary>
    public float VideoAdvertSeconds { get; set; } = 5f;

    /// <summary>Unscaled seconds an interstitial overlay stays; 0 only logs interstitials.</summary>
    public float InterstitialOverlaySeconds { get; set; }

    /// <summary>Unscaled seconds a system toast stays on screen.</summary>
    public float ToastSeconds { get; set; } = 2f;

    /// <summary>The channel has an exit dialog of its own, which the game opens instead of its exit panel
    /// (on the desktop only logged: the next press of the pointer closes it).</summary>
    public bool ChannelExitDialog { get; set; }

    // Store
    public StoreMode StoreMode { get; set; } = StoreMode.Confirm;

    /// <summary>The store channel id the bridge reports ("self", "vivo", "oppo").</summary>
    public string StoreChannel { get; set; } = "self";

    /// <summary>The store page the new-version popup's update button opens; https only.</summary>
    public string UpdatePageLink { get; set; } = "https://play.google.com/store/apps/details?id=com.grainfall.game";

    // Porting build flags: test builds only, never on in a normal run.
    public bool ReviewBuild { get; set; }
    public bool MaterialBuild { get; set; }
    public bool DebugBuild { get; set; }
}
