/*
 * Pairs a built-in level table with the remote text from the game settings, chosen in
 * ResolveCountryConfig.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Puzzle;

/// <summary>The puzzle levels of "countryIndia": the remote "puzzleIndiaConfig", else the built-in list.</summary>
public class PuzzleCountryIndiaConfig : JsonConfigEntry<PuzzleCountryConfig>
{
    /// <summary>
    /// The same three levels as the default country's list, but a separate object: an edit to one
    /// does not reach the other.
    /// </summary>
    public static readonly PuzzleCountryConfig DefaultValue = new()
    {
        levels = new[] { "Puzzle First", "Puzzles Ready/Puzzle Conveyor", "Puzzles Ready/Puzzle Moving Gum" },
    };

    public PuzzleCountryIndiaConfig()
        : base(DefaultValue, GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.puzzleIndiaConfig;
}
