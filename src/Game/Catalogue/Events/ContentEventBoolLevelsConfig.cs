using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels of the Bool content event. No built-in event plays it yet; until it has a table of
/// its own it plays the Fruit event's, as the Jungle event does.</summary>
public class ContentEventBoolLevelsConfig : JsonConfigEntry<LevelConfig>, IBuiltInLevelTable
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.contentEventFruitLevels));

    public ContentEventBoolLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    string IBuiltInLevelTable.PropertyName => nameof(OrvkitGameConfig.contentEventBoolLevels);

    LevelConfig IBuiltInLevelTable.CopyBuiltIn() => GameJson.DeepCopy(DefaultValue)!;

    private static string? GetRemoteLevelConfig() => GameSettings.Config.contentEventBoolLevels;
}
