using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Economy.Offers.Travel;

/// <summary>The stored flag of the bought travel offer: written by the pack's grant, read by the offer and the puzzle balls' style.</summary>
public static class TravelOfferBoughtFlag
{
    public const string Key = "TravelSpecialOfferBought";

    /// <summary>Read afresh from the store; any non-zero value counts as bought.</summary>
    public static bool IsBought() => new PlayerPrefsIntValue(Key, 0).GetValue() != 0;

    public static void SetBought() => new PlayerPrefsIntValue(Key, 0).SetValue(1);
}
