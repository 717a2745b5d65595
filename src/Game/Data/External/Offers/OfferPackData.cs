using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>Whether one pack of an offer's content has been bought, stored under the content's id and the
/// pack's product id (two packs with one product id share the flag).</summary>
public class OfferPackData
{
    public const string KeyIsBought = "OfferPackIsBought";

    public OfferPackData(string contentId, OfferPackConfig config)
    {
        Config = config;
        IsBought = new PlayerPrefsBoolValue(KeyIsBought + "_" + contentId + "_" + config.purchaseId, false);
    }

    public PlayerPrefsBoolValue IsBought { get; }
    public OfferPackConfig Config { get; }
}
