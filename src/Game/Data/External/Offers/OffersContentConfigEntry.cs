using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>The offers' contents: the remote "offersContentConfig", else the one built-in content "conversionChick".</summary>
public class OffersContentConfigEntry : JsonConfigEntry<OffersContentConfig>
{
    public static readonly OffersContentConfig DefaultValue = new() { contents = new[] { new OfferContentConfig { id = "conversionChick" } } };

    public OffersContentConfigEntry()
        : base(DefaultValue, GetRemoteOffersConfig)
    {
    }

    public static string? GetRemoteOffersConfig() => GameSettings.Config.offersContentConfig;
}
