namespace Grainfall.Game.Economy.Shop;

/// <summary>The four remote packs of soft currency sold for hard currency.</summary>
public enum ConversionType
{
    CoinPack0 = 0,
    CoinPack1 = 1,
    CoinPack2 = 2,
    CoinPack3 = 3,
}
