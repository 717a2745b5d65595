using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Services.Ads;

/// <summary>The interstitial restriction from the remote setting interstitialRestrictionsConfig; empty
/// (no restriction) when the setting is absent or does not parse.</summary>
public sealed class InterstitialConfigEntry : JsonConfigEntry<InterstitialConfig>
{
    public static readonly InterstitialConfig DefaultValue = new();

    public InterstitialConfigEntry()
        : base(DefaultValue, static () => GameSettings.Config.interstitialRestrictionsConfig)
    {
    }
}
