using System.Globalization;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Common;

// Level titles, short amounts, screen shape, and the lists and dates the remote settings carry.
public static partial class GameLogicUtil
{
    private const int PlainAmountLimit = 9999;

    // The remote dates' two-digit years: 00-29 are 2000-2029, 30-99 are 1930-1999.
    private static readonly CultureInfo ConfigDateCulture = CreateConfigDateCulture();

    /// <summary>The in-game level title; <paramref name="levelNum"/> counts from 0.</summary>
    public static void FillLevelText(ILocalizedText text, int levelNum, bool isBonusLevel)
    {
        ArgumentNullException.ThrowIfNull(text);
        string number = ((long)levelNum + 1).ToString(Invariant);
        if (TranslationsEnabled())
        {
            if (isBonusLevel)
            {
                text.SetKeyAndRefresh("common_title_level_bonus");
                return;
            }
            text.SetKey("common_title_level_x");
            text.SetVal1(number);
            text.RefreshView();
            return;
        }
        text.SetText(isBonusLevel ? "Bonus level" : string.Format(Invariant, "Level {0}", number));
    }

    /// <summary>Up to 9999 as it is; above, whole thousands with "k" (12999 gives 12k).</summary>
    public static string FormatAmount(int amount) =>
        amount > PlainAmountLimit ? (amount / 1000).ToString(Invariant) + "k" : amount.ToString(Invariant);

    /// <summary>The remote translation of <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string SafeGetString(string key, string defaultValue)
    {
        string value = LocalizedStrings.Get(key);
        return string.IsNullOrEmpty(value) || value == key ? defaultValue : value;
    }

    /// <summary>The main camera is wider than a phone: width over height above 0.65.</summary>
    public static bool IsTablet() => MainCameraAspect() is float aspect && aspect > TabletAspect;

    /// <summary>The tall phone screens: width over height below 0.5.</summary>
    public static bool IsTallAspect() => MainCameraAspect() is float aspect && aspect < TallAspect;

    /// <summary>
    /// <paramref name="value"/> cut at every <paramref name="separator"/>, each entry a decimal integer
    /// (sign and surrounding blanks allowed). An entry that is not one is skipped with a warning; null or
    /// empty text gives an empty list.
    /// </summary>
    public static int[] SplitIntString(string? value, char separator)
    {
        if (string.IsNullOrEmpty(value))
            return Array.Empty<int>();
        var entries = value.Split(separator);
        var numbers = new List<int>(entries.Length);
        foreach (string entry in entries)
        {
            if (int.TryParse(entry, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, Invariant, out int number))
                numbers.Add(number);
            else
                DDebug.LogWarning($"'{entry}' in \"{value}\" is not an integer; skipping it");
        }
        return numbers.ToArray();
    }

    /// <summary>
    /// A date written exactly "dd.MM.yy" or "dd.MM.yyyy", nothing else; the result is that date at
    /// midnight, of unspecified kind. False for anything malformed.
    /// </summary>
    public static bool TryParseDateTime(string? dateTimeString, out DateTime dateTime)
    {
        if (DateTime.TryParseExact(dateTimeString, ConfigDateFormatArray, ConfigDateCulture, DateTimeStyles.None, out dateTime))
            return true;
        dateTime = default;
        return false;
    }

    /// <summary>The current local date and time, from the runtime's clock.</summary>
    public static DateTime GetNowDateTime() => PlayerDataClock.Now;

    private static bool TranslationsEnabled() => GameSettings.Config.translationsEnabled == 1;

    private static float? MainCameraAspect() => Camera.Main?.Aspect;

    private static CultureInfo CreateConfigDateCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.Calendar.TwoDigitYearMax = 2029;
        return CultureInfo.ReadOnly(culture);
    }
}
