using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Root;

/// <summary>
/// The one-time currency conversion of a player from the chapter flow, waiting until the player
/// claims it in the island scene (which then sets all three values to 0).
/// </summary>
public class MigrationData
{
    public const string KeyPrefixBase = "MigrationData";
    public const string KeyOldSoftCurrencyAmount = "OldSC";
    public const string KeyConvertedSoftCurrencyAmount = "ConvertedSC";
    public const string KeyConvertedHardCurrencyAmount = "ConvertedHC";

    private readonly PlayerPrefsIntValue _oldSoftCurrencyAmount = new(KeyPrefixBase + KeyOldSoftCurrencyAmount, 0);
    private readonly PlayerPrefsIntValue _convertedSoftCurrencyAmount = new(KeyPrefixBase + KeyConvertedSoftCurrencyAmount, 0);
    private readonly PlayerPrefsIntValue _convertedHardCurrencyAmount = new(KeyPrefixBase + KeyConvertedHardCurrencyAmount, 0);

    public int GetOldSoftCurrencyAmount() => _oldSoftCurrencyAmount.GetValue();

    public void SetOldSoftCurrencyAmount(int value) => _oldSoftCurrencyAmount.SetValue(value);

    public int GetConvertedSoftCurrencyAmount() => _convertedSoftCurrencyAmount.GetValue();

    public void SetConvertedSoftCurrencyAmount(int value) => _convertedSoftCurrencyAmount.SetValue(value);

    public int GetConvertedHardCurrencyAmount() => _convertedHardCurrencyAmount.GetValue();

    public void SetConvertedHardCurrencyAmount(int value) => _convertedHardCurrencyAmount.SetValue(value);

    /// <summary>A conversion waits to be claimed.</summary>
    public bool HasMigratedData() => GetConvertedSoftCurrencyAmount() > 0 || GetConvertedHardCurrencyAmount() > 0;
}
