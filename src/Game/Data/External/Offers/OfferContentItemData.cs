namespace Grainfall.Game.Data.External.Offers;

/// <summary>One content of the configuration with a bought flag per pack, in pack order.</summary>
public class OfferContentItemData
{
    public OfferContentItemData(OfferContentItemConfig config)
    {
        ItemConfig = config;
        foreach (var pack in config.packs)
            PacksData.Add(new OfferPackData(config.Id, pack));
    }

    public OfferContentItemConfig ItemConfig { get; }

    public List<OfferPackData> PacksData { get; } = new();

    /// <summary>The first pack record whose product id is exactly <paramref name="purchaseId"/>, or null.</summary>
    public OfferPackData? GetPackData(string? purchaseId) =>
        PacksData.FirstOrDefault(pack => string.Equals(pack.Config.purchaseId, purchaseId, StringComparison.Ordinal));
}
