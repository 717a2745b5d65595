using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Chapters;

/// <summary>The level table of the chapter "chapterJungle2" of the older level flow; only its level count is read.</summary>
public class ChapterJungle2LevelsConfigEntry : JsonConfigEntry<LevelConfig>
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.chapterJungle2Levels));

    public ChapterJungle2LevelsConfigEntry()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.chapterJungle2Levels;
}
