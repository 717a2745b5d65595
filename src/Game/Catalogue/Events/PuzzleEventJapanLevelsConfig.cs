/*
 * Pairs the built-in level table of this puzzle event with a getter for its GameSettings.Config
 * text and hands both to the base entry.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels and piece schedule of the puzzle event 200.</summary>
public class PuzzleEventJapanLevelsConfig : JsonConfigEntry<PuzzleEventLevelsConfig>
{
    /// <summary>
    /// The factory's table has one level and leaves levelsToFillPuzzlePieces empty, which parses to
    /// 3 won levels for each of the 15 pieces.
    /// </summary>
    public static readonly PuzzleEventLevelsConfig DefaultValue = BuiltInLevelTables.Load(
        nameof(OrvkitGameConfig.puzzleJapanLevels), () => new PuzzleEventLevelsConfig { levels = new[] { BuiltInLevelTables.LastResortPuzzleLevel } });

    public PuzzleEventJapanLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.puzzleJapanLevels;
}
