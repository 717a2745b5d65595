using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels and piece schedule of the India puzzle event of earlier builds. No built-in event
/// plays it; without a table of its own it plays New York's list, as an event id without a table does.</summary>
public class PuzzleEventIndiaLevelsConfig : JsonConfigEntry<PuzzleEventLevelsConfig>
{
    public static readonly PuzzleEventLevelsConfig DefaultValue = BuiltInLevelTables.Load(
        nameof(OrvkitGameConfig.puzzleNewYorkLevels), () => new PuzzleEventLevelsConfig { levels = new[] { BuiltInLevelTables.LastResortPuzzleLevel } });

    public PuzzleEventIndiaLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.puzzleIndiaLevels;
}
