namespace Grainfall.Sdk.Settings;

/// <summary>How the desktop answers for porting videos: a simulated full-screen advert with a countdown,
/// an advert that is watched at once, or no advert ever ready (to walk every "not ready" path).</summary>
public enum VideoAdvertMode
{
    Simulated = 0,
    Instant = 1,
    Unavailable = 2,
}
