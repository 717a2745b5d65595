using Grainfall.Game.Catalogue.Chapters;
using Grainfall.Game.Catalogue.Events;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Content;

/// <summary>The built-in level tables the game scene plays, and every template entry they list: what the
/// table tests and the start-view tests go through.</summary>
internal static class BuiltInTables
{
    // the built-in tables of the game scene, by the remote field each one stands in for
    public static readonly (string Name, LevelConfig Table)[] Tables =
    {
        (nameof(OrvkitGameConfig.islandSandLevels), IslandSandLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandSandInfiniteLevels), IslandSandInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandFruitLevels), IslandFruitLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandFruitInfiniteLevels), IslandFruitInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandJungleLevels), IslandJungleLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandJungleInfiniteLevels), IslandJungleInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandCandyLevels), IslandCandyLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandCandyInfiniteLevels), IslandCandyInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandWaterLevels), IslandWaterLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandWaterInfiniteLevels), IslandWaterInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandUndergroundLevels), IslandUndergroundLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandUndergroundInfiniteLevels), IslandUndergroundInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandDarkLevels), IslandDarkLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandDarkInfiniteLevels), IslandDarkInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandIceLevels), IslandIceLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.islandIceInfiniteLevels), IslandIceInfiniteLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.challengeIslandLevels), ChallengeIslandLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.chapterCommonLevels), ChapterCommonLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterJungleLevels), ChapterJungleLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterJungle2Levels), ChapterJungle2LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterFruitLevels), ChapterFruitLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterFruit2Levels), ChapterFruit2LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterFruit3Levels), ChapterFruit3LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterWaterLevels), ChapterWaterLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterWater2Levels), ChapterWater2LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterWater3Levels), ChapterWater3LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterUndergroundLevels), ChapterUndergroundLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterUnderground2Levels), ChapterUnderground2LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterUnderground3Levels), ChapterUnderground3LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterCandyLevels), ChapterCandyLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterCandy2Levels), ChapterCandy2LevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.chapterInfiniteLevels), ChapterInfiniteLevelsConfigEntry.DefaultValue),
        (nameof(OrvkitGameConfig.contentEventFruitLevels), ContentEventFruitLevelsConfig.DefaultValue),
        (nameof(OrvkitGameConfig.contentEventJungleLevels), ContentEventJungleLevelsConfig.DefaultValue),
    };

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
