namespace Grainfall.Game.Economy.Shop;

/// <summary>The ways of opening the shop; a type the configurations do not hold opens as "default".</summary>
public static class ShopConfigurationType
{
    public const string Default = "default";
    public const string BoosterPacks = "booster_packs";
    public const string HardPacks = "hard_packs";
    public const string SoftPacks = "soft_packs";
}
