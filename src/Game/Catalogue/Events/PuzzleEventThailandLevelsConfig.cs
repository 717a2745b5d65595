/*
 * Gives the base entry a built-in table and a reader of the settings text, from which
 * LevelsDataUtil resolves puzzle event 300.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels and piece schedule of the puzzle event 300.</summary>
public class PuzzleEventThailandLevelsConfig : JsonConfigEntry<PuzzleEventLevelsConfig>
{
    /// <summary>
    /// One static record serves all instances, so LevelsDataUtil clones its levels before putting
    /// them in place of an empty list.
    /// </summary>
    public static readonly PuzzleEventLevelsConfig DefaultValue = BuiltInLevelTables.Load(
        nameof(OrvkitGameConfig.puzzleThailandLevels), () => new PuzzleEventLevelsConfig { levels = new[] { BuiltInLevelTables.LastResortPuzzleLevel } });

    public PuzzleEventThailandLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.puzzleThailandLevels;
}
