using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Chapters;

/// <summary>The level table of the chapter "chapterCandy2" of the older level flow; only its level count is read.</summary>
public class ChapterCandy2LevelsConfigEntry : JsonConfigEntry<LevelConfig>
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.chapterCandy2Levels));

    public ChapterCandy2LevelsConfigEntry()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    private static string? GetRemoteLevelConfig() => GameSettings.Config.chapterCandy2Levels;
}
