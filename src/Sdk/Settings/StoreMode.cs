namespace Grainfall.Sdk.Settings;

/// <summary>How the desktop store answers a purchase: a confirmation dialog the player accepts or declines,
/// a purchase completed at once (scripted runs), or a store that never initialises (to walk the failure paths).</summary>
public enum StoreMode
{
    Confirm = 0,
    Instant = 1,
    Unavailable = 2,
}
