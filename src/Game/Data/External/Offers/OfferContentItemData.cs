namespace Grainfall.Game.Data.External.Offers;

/// <summary>One content of the configuration; its stored per-pack bought flags belong to the offers manager.</summary>
public class OfferContentItemData
{
    public OfferContentItemData(OfferContentConfig config)
    {
        Config = config;
    }

    public OfferContentConfig Config { get; }
}
