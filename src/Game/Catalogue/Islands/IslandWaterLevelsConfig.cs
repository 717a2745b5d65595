using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Water island; replaced whole by the remote field "islandWaterLevels".</summary>
public class IslandWaterLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandWaterLevels));

    public IslandWaterLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandWaterLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandWaterLevels;
}
