namespace Grainfall.Game.Data.App;

/// <summary>
/// What the new-version check sends and compares, as the platform layer knows it: the configuration
/// service's address (ending in "config/"), the application key, device identifiers, the SDK's version
/// number and the running game's version. Register one as a runtime service; the desktop has no
/// publisher service, so by default everything is empty and the request fails at once.
/// </summary>
public sealed class NewVersionCheckSettings
{
    public string ConfigServiceAddress { get; init; } = "";
    public string ApplicationKey { get; init; } = "";
    public string DeviceVendorId { get; init; } = "";
    public string AdvertisingId { get; init; } = "";
    public int SdkVersionNumber { get; init; }

    /// <summary>The running game's version, two to four dot-separated numbers.</summary>
    public string ApplicationVersion { get; init; } = "";
}
