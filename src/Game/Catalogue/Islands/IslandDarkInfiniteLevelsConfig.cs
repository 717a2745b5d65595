using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The endless levels of the Dark island; replaced whole by the remote field "islandDarkInfiniteLevels".</summary>
public class IslandDarkInfiniteLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandDarkInfiniteLevels));

    public IslandDarkInfiniteLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandDarkInfiniteLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandDarkInfiniteLevels;
}
