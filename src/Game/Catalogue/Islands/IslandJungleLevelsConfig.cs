using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Jungle island; replaced whole by the remote field "islandJungleLevels".</summary>
public class IslandJungleLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandJungleLevels));

    public IslandJungleLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandJungleLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandJungleLevels;
}
