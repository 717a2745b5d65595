using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Chapters;

/// <summary>The level table of the chapter "chapterInfinite" of the older level flow; only its level count is read.</summary>
public class ChapterInfiniteLevelsConfigEntry : JsonConfigEntry<LevelConfig>
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.chapterInfiniteLevels));

    public ChapterInfiniteLevelsConfigEntry()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.chapterInfiniteLevels;
}
