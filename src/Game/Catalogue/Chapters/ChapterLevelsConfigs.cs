using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;

namespace Grainfall.Game.Catalogue.Chapters;

/// <summary>
/// Chapter id to chapter level table, for the chapter records' ResolveLevelsConfig. Ids compare exactly
/// (ordinal, case-sensitive); an unknown or absent id is logged and gets the common chapter's table.
/// </summary>
public static class ChapterLevelsConfigs
{
    /// <summary>A new entry of the chapter's table; never null.</summary>
    public static JsonConfigEntry<LevelConfig> Resolve(string? chapterId)
    {
        switch (chapterId)
        {
            case "chapterCommon": return new ChapterCommonLevelsConfigEntry();
            case "chapterJungle": return new ChapterJungleLevelsConfigEntry();
            case "chapterFruit": return new ChapterFruitLevelsConfigEntry();
            case "chapterFruit2": return new ChapterFruit2LevelsConfigEntry();
            case "chapterFruit3": return new ChapterFruit3LevelsConfigEntry();
            case "chapterWater": return new ChapterWaterLevelsConfigEntry();
            case "chapterWater2": return new ChapterWater2LevelsConfigEntry();
            case "chapterWater3": return new ChapterWater3LevelsConfigEntry();
            case "chapterUnderground": return new ChapterUndergroundLevelsConfigEntry();
            case "chapterUnderground2": return new ChapterUnderground2LevelsConfigEntry();
            case "chapterUnderground3": return new ChapterUnderground3LevelsConfigEntry();
            case "chapterJungle2": return new ChapterJungle2LevelsConfigEntry();
            case "chapterCandy": return new ChapterCandyLevelsConfigEntry();
            case "chapterCandy2": return new ChapterCandy2LevelsConfigEntry();
            case "chapterInfinite": return new ChapterInfiniteLevelsConfigEntry();
            default:
                Engine.Log.Error("Unknown chapter id: " + chapterId);
                return new ChapterCommonLevelsConfigEntry();
        }
    }
}
