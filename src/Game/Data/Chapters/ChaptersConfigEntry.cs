/*
 * Hands the base class a fallback object and a method that reads the JSON text; ChaptersData takes
 * the chapter list from it through GetValue.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Chapters;

/// <summary>The chapter list: the remote "chaptersConfigJson", else the built-in five chapters.</summary>
public class ChaptersConfigEntry : JsonConfigEntry<ChaptersConfig>
{
    /// <summary>
    /// One shared instance: ChaptersData clones the array before returning it.
    /// </summary>
    public static readonly ChaptersConfig DefaultValue = new()
    {
        chapters = new[] { ChapterId.Common, ChapterId.Jungle, ChapterId.Fruit, ChapterId.Jungle2, ChapterId.Infinite },
    };

    public ChaptersConfigEntry()
        : base(DefaultValue, GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.chaptersConfigJson;
}
