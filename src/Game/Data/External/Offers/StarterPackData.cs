namespace Grainfall.Game.Data.External.Offers;

/// <summary>The player's starter packs by purchase id; a product's record is made on first use.</summary>
public class StarterPackData
{
    public readonly Dictionary<string, StarterPackItemData> data = new(StringComparer.Ordinal);

    public int Count => data.Count;

    public StarterPackItemData Resolve(string purchaseId)
    {
        if (!data.TryGetValue(purchaseId, out var item))
        {
            item = new StarterPackItemData(purchaseId);
            data[purchaseId] = item;
        }
        return item;
    }
}
