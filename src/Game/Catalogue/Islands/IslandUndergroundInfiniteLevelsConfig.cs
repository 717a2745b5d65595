using Grainfall.Game.Data.Config.Islands;

namespace Grainfall.Game.Data;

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
