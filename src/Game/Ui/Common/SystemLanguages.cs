/*
 * Turns a locale name into the language value used for choosing fonts. Device looks the name up
 * afresh on each read and passes it to FromName, which depends on its argument alone. A name that
 * is blank or not recognised gives Unknown rather than an exception.
 */
using System.Globalization;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// The device's language from its locale name ("zh_TW.UTF-8", "pt-BR"). The game runs with invariant
/// globalisation, so the locale comes from the environment (LC_ALL, LC_MESSAGES, LANG), else the interface
/// culture's name.
/// </summary>
public static class SystemLanguages
{
    public static SystemLanguage Device => FromName(DeviceLocaleName());

    public static SystemLanguage FromName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return SystemLanguage.Unknown;
        string name = locale.Trim();
        // Drops the encoding or modifier: "zh_TW.UTF-8" becomes "zh_TW", which then splits into
        // "zh" and "TW".
        int dot = name.IndexOfAny(['.', '@']);
        if (dot >= 0)
            name = name[..dot];
        string[] parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        // Reached with no parts when nothing but separators is left, as with "_" or ".UTF-8".
        if (parts.Length == 0)
            return SystemLanguage.Unknown;
        string language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            if (parts.Length == 1)
                return SystemLanguage.Chinese;
            // Every part after the language is checked, since a script may stand before the
            // region, as in "zh-Hant-TW". With no match, as in "zh_CN", the result is simplified.
            foreach (string segment in parts.AsSpan(1))
            {
                if (segment.Equals("Hant", StringComparison.OrdinalIgnoreCase) || segment.Equals("TW", StringComparison.OrdinalIgnoreCase)
                    || segment.Equals("HK", StringComparison.OrdinalIgnoreCase) || segment.Equals("MO", StringComparison.OrdinalIgnoreCase))
                    return SystemLanguage.ChineseTraditional;
            }
            return SystemLanguage.ChineseSimplified;
        }
        // The region plays no role here: "pt-BR" and "pt_PT" both give Portuguese.
        return language switch
        {
            "ar" => SystemLanguage.Arabic,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            _ => SystemLanguage.Unknown,
        };
    }

    private static string? DeviceLocaleName()
    {
        // The order is the precedence, and the first usable value wins. "C" and "POSIX" name no
        // language, so they are passed over and the next variable gets its turn.
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value) && value != "C" && value != "POSIX")
                return value;
        }
        return CultureInfo.CurrentUICulture.Name;
    }
}
