using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The main levels of the Sand island; replaced whole by the remote field "islandSandLevels".</summary>
public class IslandSandLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandSandLevels));

    public IslandSandLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandSandLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandSandLevels;
}
