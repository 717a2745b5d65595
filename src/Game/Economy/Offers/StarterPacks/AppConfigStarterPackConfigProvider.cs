/*
 * Turns the remote settings into a StarterPackConfig. The constructor fixes the index, and
 * GetStarterPackConfig checks it before any setting is read. The booster text is split into
 * entries and each entry into name and amount, so "magnet-inf:30,metal:2" gives an Infinity
 * booster of 30 and a Temporary one of 2. Every call reads the settings again and builds a new
 * object.
 */
using System.Globalization;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>
/// The starter pack of the remote settings (the fields beginning with starterPack1) for index 1, none for
/// any other index. A booster entry that is not "name:amount" is logged and left out.
/// </summary>
public sealed class AppConfigStarterPackConfigProvider : IStarterPackConfigProvider
{
    public const string PurchaseId = "grainfall.starterpack1";
    private const char boosterItemsSeparator = ',';
    private const char boosterItemElementsSeparator = ':';

    private readonly int configIndex;
    /// <summary>
    /// Names listed here become Infinity boosters. The match is exact, with no trimming or change
    /// of case.
    /// </summary>
    private readonly string[] infNames = { "magnet-inf", "metal-inf", "fire-balls-inf" };

    public AppConfigStarterPackConfigProvider(int configIndex)
    {
        this.configIndex = configIndex;
    }

    public StarterPackConfig? GetStarterPackConfig() => configIndex == 1 ? GetFirstStarterPackConfig() : null;

    private StarterPackConfig GetFirstStarterPackConfig()
    {
        var settings = GameSettings.Config;
        var boosters = new List<BoosterResource>();
        foreach (string entry in (settings.starterPack1BoostersConfig ?? "").Split(boosterItemsSeparator))
        {
            var pieces = entry.Split(boosterItemElementsSeparator);
            // The style allows a sign but no spaces: "-5" parses, while "5 " or a number beyond
            // int is left out. Pieces after the second are ignored.
            if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount))
            {
                Engine.Log.Warning($"starter pack: \"{entry}\" in \"starterPack1BoostersConfig\" is not name:amount; left out");
                continue;
            }
            boosters.Add(new BoosterResource
            {
                name = pieces[0],
                amount = amount,
                boosterType = Array.IndexOf(infNames, pieces[0]) >= 0 ? BoosterType.Infinity : BoosterType.Temporary,
            });
        }
        return new StarterPackConfig
        {
            purchaseId = PurchaseId,
            priceText = settings.starterPack1DefaultPrice ?? "",
            hardCurrenciyAmount = settings.starterPack1HardCurrencyAmount,
            softCurrenciyAmount = settings.starterPack1SoftCurrencyAmount,
            boosters = boosters,
        };
    }
}
