/*
 * Ties the name of a remote config field to the built-in level table for it, and tells from an
 * entry's text whether a level is generated. The pairs sit in one read-only list, filled when the
 * class is initialised, and Find searches that list by name. IsGenerated does not touch the list:
 * it looks only at the string it is given, and GeneratedLevelSample uses it to filter a table's
 * levels before drawing a sample. Nothing here changes after initialisation, so the calls need no
 * order.
 */
using Grainfall.Game.Catalogue.Chapters;
using Grainfall.Game.Catalogue.Events;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Content;

/// <summary>
/// The built-in level tables the game scene plays (the islands, the chapters, the challenge island and the
/// content events), by the remote field each one stands in for; the puzzle events' tables are not among them.
/// </summary>
public static class GameSceneTables
{
    /// <summary>
    /// The keys come from nameof, so each is the bare field name, such as "islandSandLevels", and
    /// renaming a field changes its key too. Each DefaultValue is read once, as the list is built.
    /// A new table needs its own row, or Find gives null for it.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, LevelConfig Table)> All = new (string, LevelConfig)[]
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

    /// <summary>The table of that remote field, or null.</summary>
    public static LevelConfig? Find(string name)
    {
        foreach (var (n, table) in All)
        {
            // The match is exact and case-sensitive: "IslandSandLevels" does not find
            // "islandSandLevels". A null name equals no key, so it ends in null instead of
            // throwing.
            if (string.Equals(n, name, StringComparison.Ordinal))
                return table;
        }
        // An unknown name is neither logged nor thrown, so the caller must check for null.
        return null;
    }

    /// <summary>Whether the entry is built from chunks ("Preset:", "Auto:", "Smart:", after an optional "C#").</summary>
    public static bool IsGenerated(string entry)
    {
        // Only null throws; an empty entry has no colon and gives false.
        ArgumentNullException.ThrowIfNull(entry);
        // Cuts the two prefix characters, so "C#Smart:x" leaves "Smart:x"; a lower-case "c#" stays
        // in place.
        string rest = entry.StartsWith("C#", StringComparison.Ordinal) ? entry[2..] : entry;
        // A colon anywhere decides, whatever word stands before it: "Preset:a" gives true,
        // "Level12" false. A plain level name must therefore hold no colon, or
        // GeneratedLevelSample would count it as generated.
        return rest.Contains(':', StringComparison.Ordinal);
    }
}
