using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>The offers: the remote "offersConfig", else the one built-in offer "conversionChick".</summary>
public class OffersConfigEntry : JsonConfigEntry<OffersConfig>
{
    public static readonly OffersConfig DefaultValue = new() { offers = new[] { new OfferConfig { id = "conversionChick" } } };

    public OffersConfigEntry()
        : base(DefaultValue, GetRemoteOffersConfig)
    {
    }

    public static string? GetRemoteOffersConfig() => GameSettings.Config.offersConfig;
}
