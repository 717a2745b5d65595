using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Islands;

/// <summary>The endless levels of the challenge island; replaced whole by the remote field "challengeIslandLevels".</summary>
public class ChallengeIslandLevelsConfig : MarkerLevelsConfig
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.challengeIslandLevels));

    public ChallengeIslandLevelsConfig()
        : base(DefaultValue, () => GetRemoteLevelConfig(), nameof(OrvkitGameConfig.challengeIslandLevels))
    {
    }

    public static string? GetRemoteLevelConfig() => GameSettings.Config.challengeIslandLevels;
}
