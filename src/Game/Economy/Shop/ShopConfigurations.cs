namespace Grainfall.Game.Economy.Shop;

/// <summary>The shop's configurations, one per way of opening it.</summary>
[Serializable]
public class ShopConfigurations
{
    public ShopConfigurationItem[] items = Array.Empty<ShopConfigurationItem>();

    /// <summary>The first configuration of the type, or null.</summary>
    public ShopConfigurationItem? GetConfig(string? type) => items.FirstOrDefault(i => i != null && i.type == type);
}
