namespace Grainfall.Game.Data.External.Offers;

/// <summary>One record per configured offer, in configuration order.</summary>
public class OffersData
{
    public OffersData(List<OfferItemData> data)
    {
        Data = data;
    }

    public List<OfferItemData> Data { get; }

    /// <summary>The first record of the offer <paramref name="id"/>, or null.</summary>
    public OfferItemData? Find(string? id) => Data.FirstOrDefault(d => string.Equals(d.Config.Id, id, StringComparison.Ordinal));
}
