using Grainfall.Game.Data.Config.Islands;

namespace Grainfall.Game.Data;

/// <summary>The main levels of the Fruit island; replaced whole by the remote field "islandFruitLevels".</summary>
public class IslandFruitLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandFruitLevels));

    public IslandFruitLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandFruitLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandFruitLevels;
}
