/*
 * Supplies the template paths from which ShopPackFactory builds its cell factories; a cell path
 * with no template behind it gives a logged warning and no cell, because TemplateShopPackFactory
 * checks the path before instantiating.
 */
namespace Grainfall.Game.Economy.Shop;

/// <summary>The template paths of the currency shop's screen and cells.</summary>
public static class CurrencyShopAssets
{
    public const string CurrencyShopPrefabPath = "UI/CurrencyShop/CurrencyShop";
    public const string BoosterPackPrefabPath = "UI/CurrencyShop/PinkShopPackItem";
    public const string HardPackPrefabPath = "UI/CurrencyShop/GemsShopItem";
    public const string SoftPackPrefabPath = "UI/CurrencyShop/SoftShopItem";
    public const string HardAdsPackPrefabPath = "UI/CurrencyShop/HardAdsShopItem";
    public const string OffersPackPrefabPath = "UI/CurrencyShop/OfferShopPackItem";
    public const string StarterPackPrefabPath = "UI/CurrencyShop/StarterPackShopItem";
}
