using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The endless levels of the Ice island; replaced whole by the remote field "islandIceInfiniteLevels".</summary>
public class IslandIceInfiniteLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandIceInfiniteLevels));

    public IslandIceInfiniteLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandIceInfiniteLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandIceInfiniteLevels;
}
