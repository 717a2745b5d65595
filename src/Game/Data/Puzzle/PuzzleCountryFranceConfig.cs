/*
 * Pairs a built-in level table with the remote text from the game settings; PuzzleModeCountryData
 * picks it by country id.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Puzzle;

/// <summary>The puzzle levels of "countryFrance": the remote "puzzleFranceConfig", else the built-in list.</summary>
public class PuzzleCountryFranceConfig : JsonConfigEntry<PuzzleCountryConfig>
{
    /// <summary>
    /// One shared instance, so PuzzleModeCountryData takes a deep copy when it falls back here for
    /// a table without levels.
    /// </summary>
    public static readonly PuzzleCountryConfig DefaultValue = new()
    {
        levels = new[] { "Puzzles Ready/Puzzle Moving Plank", "Puzzles Ready/Puzzle Conveyor", "Puzzles Ready/Puzzle Moving Gum" },
    };

    public PuzzleCountryFranceConfig()
        : base(DefaultValue, GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.puzzleFranceConfig;
}
