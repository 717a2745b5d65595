using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Candy island; replaced whole by the remote field "islandCandyLevels".</summary>
public class IslandCandyLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandCandyLevels));

    public IslandCandyLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandCandyLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandCandyLevels;
}
