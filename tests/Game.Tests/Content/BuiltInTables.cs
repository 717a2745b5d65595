using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Content;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Content;

/// <summary>The built-in level tables the game scene plays, and every template entry they list: what the
/// table tests and the start-view tests go through.</summary>
internal static class BuiltInTables
{
    // the built-in tables of the game scene, by the remote field each one stands in for
    public static readonly IReadOnlyList<(string Name, LevelConfig Table)> Tables = GameSceneTables.All;

    // built in too, but played in the puzzle scene
    public static readonly string[] PuzzleTables =
    {
        nameof(OrvkitGameConfig.puzzleJapanLevels),
        nameof(OrvkitGameConfig.puzzleNewYorkLevels),
        nameof(OrvkitGameConfig.puzzleSwissLevels),
        nameof(OrvkitGameConfig.puzzleThailandLevels),
    };

    // every template entry, with the tables that list it, in first-seen order
    public static readonly Dictionary<string, List<string>> ListedBy = CollectTemplateEntries();

    public static IReadOnlyCollection<string> TemplateEntries => ListedBy.Keys;

    private static Dictionary<string, List<string>> CollectTemplateEntries()
    {
        var listed = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (name, table) in Tables)
        {
            // main levels may carry a scene marker; bonus and fallback entries never do
            var main = table.levels.Select(LevelsDataUtil.ParseLevelData).Where(d => d.Type == LevelType.Common).Select(d => d.Info);
            foreach (var entry in main.Concat(table.bonusLevels).Concat(table.fallbackLevels).Where(IsTemplateEntry))
            {
                if (!listed.TryGetValue(entry, out var tables))
                    listed[entry] = tables = new List<string>();
                if (!tables.Contains(name))
                    tables.Add(name);
            }
        }
        return listed;
    }

    // the reader takes any entry with a ':' for a generated level
    public static bool IsTemplateEntry(string entry) => !string.IsNullOrWhiteSpace(entry) && !entry.Contains(':');
}
