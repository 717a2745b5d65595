/*
 * Gives the base entry its two sources for this event's levels, the built-in table and a getter
 * for the GameSettings.Config text, and offers the built-in one by property name and copy.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Events;

/// <summary>The levels of the Jungle content event (id 6).</summary>
public class ContentEventJungleLevelsConfig : JsonConfigEntry<LevelConfig>, IBuiltInLevelTable
{
    public static readonly LevelConfig DefaultValue = BuiltInLevelTables.Load(nameof(OrvkitGameConfig.contentEventJungleLevels));

    public ContentEventJungleLevelsConfig()
        : base(DefaultValue, GetRemoteLevelConfig)
    {
    }

    string IBuiltInLevelTable.PropertyName => nameof(OrvkitGameConfig.contentEventJungleLevels);

    /// <summary>
    /// Deep-copied because DefaultValue is one static object shared by all entries of this type.
    /// </summary>
    LevelConfig IBuiltInLevelTable.CopyBuiltIn() => GameJson.DeepCopy(DefaultValue)!;

    private static string? GetRemoteLevelConfig() => GameSettings.Config.contentEventJungleLevels;
}
