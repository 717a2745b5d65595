namespace Grainfall.Game.Data.External.Offers;

/// <summary>One record per configured content, in configuration order.</summary>
public class OffersContentData
{
    public OffersContentData(List<OfferContentItemData> data)
    {
        Data = data;
    }

    public List<OfferContentItemData> Data { get; }

    /// <summary>The first record of the content <paramref name="id"/>, or null.</summary>
    public OfferContentItemData? Find(string? id) => Data.FirstOrDefault(d => string.Equals(d.ItemConfig.Id, id, StringComparison.Ordinal));
}
