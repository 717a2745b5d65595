using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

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
