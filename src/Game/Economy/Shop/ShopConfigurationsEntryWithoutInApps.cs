using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Shop;

/// <summary>The configurations of a build without real-money packs: the remote "shopConfigurationsWithoutInApps", else the built-in ones.</summary>
public class ShopConfigurationsEntryWithoutInApps : JsonConfigEntry<ShopConfigurations>
{
    public ShopConfigurationsEntryWithoutInApps()
        : base(BuiltInShopPacks.ConfigurationsWithoutInApps(), static () => GameSettings.Config.shopConfigurationsWithoutInApps)
    {
    }
}
