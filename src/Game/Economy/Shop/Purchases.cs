/*
 * Names store product ids, among them the no-ads, hint and travel-offer ids that
 * PurchasesController registers with fixed grants; they have to stay compile-time constants to
 * serve as its case labels, and must match the store's spelling exactly, because grants are looked
 * up by ordinal comparison.
 */
namespace Grainfall.Game.Economy.Shop;

/// <summary>The store product ids the game registers; shop-table and offer packs carry their own.</summary>
public static class Purchases
{
    public const string NO_ADS = "grainfall.noads";
    public const string NO_ADS_COMBO = "grainfall.noadsdiscounted";
    public const string GEMS0 = "grainfall.gems0";
    public const string GEMS1 = "grainfall.gems1";
    public const string GEMS2 = "grainfall.gems2";
    public const string HARD_GEMS0 = "grainfall.hardgems0";
    public const string HARD_GEMS1 = "grainfall.hardgems1";
    public const string HARD_GEMS2 = "grainfall.hardgems2";
    public const string HARD_GEMS3 = "grainfall.hardgems3";
    public const string HINTS0 = "grainfall.hints0";
    public const string HINTS1 = "grainfall.hints1";
    public const string HINTS2 = "grainfall.hints2";
    public const string TRAVEL_SPECIAL_OFFER = "grainfall.travelspecial";
    public const string STARTER_PACK_1 = "grainfall.starterpack1";
}
