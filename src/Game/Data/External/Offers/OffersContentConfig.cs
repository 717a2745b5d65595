namespace Grainfall.Game.Data.External.Offers;

/// <summary>The remote offer contents. Field names are the JSON keys.</summary>
[Serializable]
public class OffersContentConfig
{
    public List<OfferContentItemConfig> items = new();

    /// <summary>The first content whose id is exactly <paramref name="id"/>, or null.</summary>
    public OfferContentItemConfig? GetConfig(string? id) =>
        items.FirstOrDefault(item => item != null && string.Equals(item.Id, id, StringComparison.Ordinal));
}
