using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels and piece schedule of the puzzle event 100, and any id without a table of its own.</summary>
public class PuzzleEventNewYorkLevelsConfig : JsonConfigEntry<PuzzleEventLevelsConfig>
{
    public static readonly PuzzleEventLevelsConfig DefaultValue = BuiltInLevelTables.Load(
        nameof(OrvkitGameConfig.puzzleNewYorkLevels), () => new PuzzleEventLevelsConfig { levels = new[] { BuiltInLevelTables.LastResortPuzzleLevel } });

    public PuzzleEventNewYorkLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.puzzleNewYorkLevels;
}
