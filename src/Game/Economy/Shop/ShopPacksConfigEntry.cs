using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Shop;

/// <summary>
/// The shop's pack table: the remote "shopPacksConfig", whole, else the built-in table. A remote table that
/// names a resource the game does not know, or has an entry without a pack, is refused whole (logged): a
/// pack that granted part of what it shows would take the player's money for less.
/// </summary>
public class ShopPacksConfigEntry : JsonConfigEntry<ShopPacksConfig>
{
    public ShopPacksConfigEntry()
        : base(BuiltInShopPacks.Packs(), GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.shopPacksConfig;

    public override ShopPacksConfig GetValue()
    {
        var value = base.GetValue();
        string? fault = Fault(value);
        if (fault == null)
            return value;
        Engine.Log.Error("shopPacksConfig: " + fault + "; using the built-in packs");
        return BuiltInShopPacks.Packs();
    }

    /// <summary>Why a table cannot be used, or null.</summary>
    public static string? Fault(ShopPacksConfig? config)
    {
        if (config?.items == null)
            return "no items";
        foreach (var entry in config.items)
        {
            if (entry?.packConfig?.items == null || entry.id == null)
                return "an entry without an id or a pack";
            foreach (var item in entry.packConfig.items)
            {
                if (item == null || !ResourceType.IsKnownName(item.name))
                    return $"pack '{entry.id}' names an unknown resource '{item?.name}'";
            }
        }
        return null;
    }
}
