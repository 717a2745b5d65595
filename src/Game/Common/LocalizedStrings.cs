namespace Grainfall.Game.Common;

/// <summary>The current runtime's <see cref="ILocalizedStrings"/>, or the key itself when none is registered.</summary>
public static class LocalizedStrings
{
    public static string Get(string key, params string[] values)
    {
        var source = RuntimeSlot<ILocalizedStrings>.Get();
        return source?.GetLocalizedString(key, values) ?? key;
    }
}
