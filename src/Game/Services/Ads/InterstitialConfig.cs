using System.Text.Json.Serialization;

namespace Grainfall.Game.Services.Ads;

/// <summary>
/// The remote restriction of interstitials, <c>{"placement": "...", "levels": [3, 5, 10]}</c>: the
/// listed overall levels are the only ones, up to the highest listed, at which interstitials may show,
/// optionally for one placement only.
/// </summary>
public sealed class InterstitialConfig
{
    public string? placement;
    public int[]? levels;

    [JsonIgnore]
    public bool IsEmpty => levels == null || levels.Length == 0;
}
