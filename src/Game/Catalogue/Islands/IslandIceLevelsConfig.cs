using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Ice island; replaced whole by the remote field "islandIceLevels".</summary>
public class IslandIceLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandIceLevels));

    public IslandIceLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandIceLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandIceLevels;
}
