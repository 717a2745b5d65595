using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Dark island; replaced whole by the remote field "islandDarkLevels".</summary>
public class IslandDarkLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandDarkLevels));

    public IslandDarkLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandDarkLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandDarkLevels;
}
