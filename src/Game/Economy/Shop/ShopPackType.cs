namespace Grainfall.Game.Economy.Shop;

/// <summary>The kinds of shop cell; the pack table uses the booster, hard, soft and hard-for-an-advert kinds,
/// the shop itself makes the offer and starter pack cells.</summary>
public static class ShopPackType
{
    public const string Default = "default";
    public const string BoosterPack = "booster_pack";
    public const string NoAdsPack = "no_ads_pack";
    public const string HardCurrencyPack = "hard_currency_pack";
    public const string SoftCurrencyPack = "soft_currency_pack";
    public const string HardCurrencyAdsPack = "hard_currency_ads_pack";
    public const string OfferPack = "offer_pack";
    public const string StarterPack = "starter_pack";
}
