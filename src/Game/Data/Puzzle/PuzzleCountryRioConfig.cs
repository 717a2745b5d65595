/*
 * Pairs a built-in level table with the remote text from the game settings, chosen in
 * ResolveCountryConfig.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Puzzle;

/// <summary>The puzzle levels of "countryRio": the remote "puzzleRioConfig", else the built-in list.</summary>
public class PuzzleCountryRioConfig : JsonConfigEntry<PuzzleCountryConfig>
{
    /// <summary>
    /// The array length decides completion by equality: with these three levels, progress 3
    /// completes an opened country, 2 or 4 does not.
    /// </summary>
    public static readonly PuzzleCountryConfig DefaultValue = new()
    {
        levels = new[] { "Puzzles Ready/Puzzle Moving Plank", "Puzzles Ready/Puzzle Conveyor", "Puzzles Ready/Puzzle Moving Gum" },
    };

    public PuzzleCountryRioConfig()
        : base(DefaultValue, GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.puzzleRioConfig;
}
