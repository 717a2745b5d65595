using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Puzzle.Root;

/// <summary>
/// For trying puzzle levels (the desktop's --puzzle-level, the tests): the first island's main list, as a
/// remote override, plays the hand-made puzzle levels from the player's level on, then its own levels.
/// </summary>
public static class PuzzleLevelsOnFirstIsland
{
    /// <summary>Every puzzle level template, by its name under "Puzzle Levels/", sorted.</summary>
    public static IReadOnlyList<string> AllLevels(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string folder = PuzzleGameManager.LevelsFolder;
        return TemplateLibrary.Of(runtime).ListFiles(folder.TrimEnd('/')).Select(path => path[folder.Length..]).ToList();
    }

    /// <summary>The first island's levels <paramref name="fromLevel"/> onwards become the given puzzle levels ("P#" entries).</summary>
    public static void Override(IReadOnlyList<string> puzzleLevels, int fromLevel)
    {
        ArgumentNullException.ThrowIfNull(puzzleLevels);
        var main = IslandSandLevelsConfig.DefaultValue;
        int keep = Math.Clamp(fromLevel, 0, main.levels.Length);
        GameSettings.Config.islandSandLevels = JsonSerializer.Serialize(new Dictionary<string, string[]>
        {
            ["levels"] = main.levels.Take(keep).Concat(puzzleLevels.Select(name => "P#" + name)).Concat(main.levels.Skip(keep)).ToArray(),
            ["bonusLevels"] = main.bonusLevels,
            ["fallbackLevels"] = main.fallbackLevels,
            ["chunks"] = main.chunks ?? Array.Empty<string>(),
        });
    }
}
