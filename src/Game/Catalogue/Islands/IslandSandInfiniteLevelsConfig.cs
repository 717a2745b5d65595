using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The endless levels of the Sand island; replaced whole by the remote field "islandSandInfiniteLevels".</summary>
public class IslandSandInfiniteLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.islandSandInfiniteLevels));

    public IslandSandInfiniteLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.islandSandInfiniteLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.islandSandInfiniteLevels;
}
