/*
 * Joins the settings text for puzzle event 400 to a built-in table, which LevelsDataUtil also
 * draws on when the resolved level list is empty.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels and piece schedule of the puzzle event 400.</summary>
public class PuzzleEventSwissLevelsConfig : JsonConfigEntry<PuzzleEventLevelsConfig>
{
    /// <summary>
    /// The settings field's name also names the resource, LevelTables/puzzleSwissLevels.json;
    /// rename one without the other and only "Puzzle Bomb" loads.
    /// </summary>
    public static readonly PuzzleEventLevelsConfig DefaultValue = BuiltInLevelTables.Load(
        nameof(OrvkitGameConfig.puzzleSwissLevels), () => new PuzzleEventLevelsConfig { levels = new[] { BuiltInLevelTables.LastResortPuzzleLevel } });

    public PuzzleEventSwissLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.puzzleSwissLevels;
}
