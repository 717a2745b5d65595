namespace Grainfall.Game.Economy.Shop;

/// <summary>The configurations the shop opens with.</summary>
public static class ShopConfigurationsFactory
{
    public static ShopConfigurations CreateConfigurations() => new ShopConfigurationsEntry().GetValue();
}
