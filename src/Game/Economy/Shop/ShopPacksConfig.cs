namespace Grainfall.Game.Economy.Shop;

/// <summary>The shop's pack table.</summary>
[Serializable]
public class ShopPacksConfig
{
    public ShopPackItemConfig[] items = Array.Empty<ShopPackItemConfig>();

    /// <summary>The first entry with the id, or null.</summary>
    public ShopPackItemConfig? GetConfigById(string? id) => items.FirstOrDefault(i => i != null && i.id == id);
}
