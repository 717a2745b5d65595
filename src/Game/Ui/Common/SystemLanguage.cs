namespace Grainfall.Game.Ui.Common;

/// <summary>The device's system language, as the font manager tells fonts apart.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    Arabic,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Dutch,
    English,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
}
