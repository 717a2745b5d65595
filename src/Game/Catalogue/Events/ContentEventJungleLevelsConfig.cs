namespace Grainfall.Game.Data.Config.Events.Content;

/// <summary>The levels of the Jungle content event (id 6).</summary>
public class ContentEventJungleLevelsConfig : JsonConfigEntry<LevelConfig>, IBuiltInLevelTable
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.contentEventJungleLevels));

    public ContentEventJungleLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    string IBuiltInLevelTable.PropertyName => nameof(OrvkitGameConfig.contentEventJungleLevels);

    LevelConfig IBuiltInLevelTable.CopyBuiltIn() => GameJson.DeepCopy(DefaultValue)!;

    private static string? GetRemoteLevelConfig() => GameSettings.Config.contentEventJungleLevels;
}
