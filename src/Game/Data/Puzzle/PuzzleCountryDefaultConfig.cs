/*
 * Pairs a built-in level table with its remote text; ResolveCountryConfig also picks this entry
 * for an unknown country id.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Puzzle;

/// <summary>The puzzle levels of "countryDefault": the remote "puzzleDefaultConfig", else the built-in list.</summary>
public class PuzzleCountryDefaultConfig : JsonConfigEntry<PuzzleCountryConfig>
{
    /// <summary>
    /// With this list in use, a fourth level would make a country finished at progress 3 incomplete
    /// again.
    /// </summary>
    public static readonly PuzzleCountryConfig DefaultValue = new()
    {
        levels = new[] { "Puzzle First", "Puzzles Ready/Puzzle Conveyor", "Puzzles Ready/Puzzle Moving Gum" },
    };

    public PuzzleCountryDefaultConfig()
        : base(DefaultValue, GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.puzzleDefaultConfig;
}
