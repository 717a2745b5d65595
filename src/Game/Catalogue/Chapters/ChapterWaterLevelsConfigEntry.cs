using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Chapters;

/// <summary>The level table of the chapter "chapterWater" of the older level flow; only its level count is read.</summary>
public class ChapterWaterLevelsConfigEntry : JsonConfigEntry<LevelConfig>
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.chapterWaterLevels));

    public ChapterWaterLevelsConfigEntry()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.chapterWaterLevels;
}
