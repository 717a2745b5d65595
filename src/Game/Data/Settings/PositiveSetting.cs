namespace Grainfall.Game.Data.Settings;

/// <summary>A remote amount or price that must be above zero: anything else is logged and the built-in value answers.</summary>
public static class PositiveSetting
{
    private static readonly OrvkitGameConfig BuiltIn = new();

    /// <param name="name">The setting's field name, for the log.</param>
    /// <param name="value">What the remote settings hold.</param>
    /// <param name="builtIn">Reads the same field of the built-in settings.</param>
    public static int Read(string name, int value, Func<OrvkitGameConfig, int> builtIn)
    {
        ArgumentNullException.ThrowIfNull(builtIn);
        if (value > 0)
            return value;
        int fallback = builtIn(BuiltIn);
        Engine.Log.Warning($"The remote setting {name} is {value}; it must be above zero, so the built-in {fallback} is used");
        return fallback;
    }
}
