using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Underground island; replaced whole by the remote field "islandUndergroundLevels".</summary>
public class IslandUndergroundLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandUndergroundLevels));

    public IslandUndergroundLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandUndergroundLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandUndergroundLevels;
}
