using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The endless levels of the Underground island; replaced whole by the remote field "islandUndergroundInfiniteLevels".</summary>
public class IslandUndergroundInfiniteLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandUndergroundInfiniteLevels));

    public IslandUndergroundInfiniteLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandUndergroundInfiniteLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandUndergroundInfiniteLevels;
}
