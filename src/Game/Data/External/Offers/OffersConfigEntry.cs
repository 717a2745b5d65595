using Grainfall.Game.Data;

namespace Grainfall.Game.Offer;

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
