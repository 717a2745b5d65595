using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Shop;

/// <summary>
/// The remote conversion table: how much soft currency each pack gives and its hard price
/// ("coinsConversionCount0".."3", "coinsConversionPrice0".."3"). A value of zero or below would give
/// currency away or sell nothing, so it is logged and the built-in one used.
/// </summary>
public static class ConversionPacks
{
    public static int CoinsCount(ConversionType type)
    {
        var c = GameSettings.Config;
        return type switch
        {
            ConversionType.CoinPack0 => PositiveSetting.Read(nameof(c.coinsConversionCount0), c.coinsConversionCount0, d => d.coinsConversionCount0),
            ConversionType.CoinPack1 => PositiveSetting.Read(nameof(c.coinsConversionCount1), c.coinsConversionCount1, d => d.coinsConversionCount1),
            ConversionType.CoinPack2 => PositiveSetting.Read(nameof(c.coinsConversionCount2), c.coinsConversionCount2, d => d.coinsConversionCount2),
            ConversionType.CoinPack3 => PositiveSetting.Read(nameof(c.coinsConversionCount3), c.coinsConversionCount3, d => d.coinsConversionCount3),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "A conversion pack is 0 to 3."),
        };
    }

    public static int GemsPrice(ConversionType type)
    {
        var c = GameSettings.Config;
        return type switch
        {
            ConversionType.CoinPack0 => PositiveSetting.Read(nameof(c.coinsConversionPrice0), c.coinsConversionPrice0, d => d.coinsConversionPrice0),
            ConversionType.CoinPack1 => PositiveSetting.Read(nameof(c.coinsConversionPrice1), c.coinsConversionPrice1, d => d.coinsConversionPrice1),
            ConversionType.CoinPack2 => PositiveSetting.Read(nameof(c.coinsConversionPrice2), c.coinsConversionPrice2, d => d.coinsConversionPrice2),
            ConversionType.CoinPack3 => PositiveSetting.Read(nameof(c.coinsConversionPrice3), c.coinsConversionPrice3, d => d.coinsConversionPrice3),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "A conversion pack is 0 to 3."),
        };
    }
}
