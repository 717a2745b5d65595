namespace Grainfall.Game.Data.External.Offers;

/// <summary>One offer of the configuration; its stored show dates and counters belong to the offers manager.</summary>
public class OfferItemData
{
    public OfferItemData(OfferConfig config)
    {
        Config = config;
    }

    public OfferConfig Config { get; }
}
