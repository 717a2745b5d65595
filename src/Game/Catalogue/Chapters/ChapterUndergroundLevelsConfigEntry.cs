using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Chapters;

/// <summary>The level table of the chapter "chapterUnderground" of the older level flow; only its level count is read.</summary>
public class ChapterUndergroundLevelsConfigEntry : JsonConfigEntry<LevelConfig>
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.chapterUndergroundLevels));

    public ChapterUndergroundLevelsConfigEntry()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.chapterUndergroundLevels;
}
