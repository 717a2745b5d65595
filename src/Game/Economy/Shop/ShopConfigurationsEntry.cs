using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Shop;

/// <summary>The shop's configurations: the remote "shopConfigurations", else the two built-in ones.</summary>
public class ShopConfigurationsEntry : JsonConfigEntry<ShopConfigurations>
{
    public ShopConfigurationsEntry()
        : base(BuiltInShopPacks.Configurations(), static () => GameSettings.Config.shopConfigurations)
    {
    }
}
