namespace Grainfall.Game.Common;

/// <summary>
/// Translated texts by key with substitution values, served by the strings service of the platform
/// layer. Register one as a runtime service; without one, <see cref="LocalizedStrings"/> answers the key.
/// </summary>
public interface ILocalizedStrings
{
    /// <summary>The translation of <paramref name="key"/> with the values put in order; the key itself
    /// when there is no translation.</summary>
    string GetLocalizedString(string key, params string[] values);
}
