using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels of the Fruit content event (id 0, and any id without a table of its own).</summary>
public class ContentEventFruitLevelsConfig : JsonConfigEntry<LevelConfig>, IBuiltInLevelTable
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.contentEventFruitLevels));

    public ContentEventFruitLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    string IBuiltInLevelTable.PropertyName => nameof(OrvkitGameConfig.contentEventFruitLevels);

    LevelConfig IBuiltInLevelTable.CopyBuiltIn() => GameJson.DeepCopy(DefaultValue)!;

    private static string? GetRemoteLevelConfig() => GameSettings.Config.contentEventFruitLevels;
}
