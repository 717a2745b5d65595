/*
 * Names the chapters as strings and groups them by kind. ChapterData builds its storage keys from
 * the id, so the common chapter's level sits under "ChapterchapterCommon_Level", and changing an
 * id's text would cut that chapter off from its saved progress. ResolveType folds the numbered
 * variants into one kind, so "chapterFruit3" gives Fruit.
 */
namespace Grainfall.Game.Data.Chapters;

/// <summary>The chapter ids of the older level flow and the kind of each.</summary>
public readonly struct ChapterId
{
    public const string Common = "chapterCommon";
    public const string Jungle = "chapterJungle";
    public const string Fruit = "chapterFruit";
    public const string Fruit2 = "chapterFruit2";
    public const string Fruit3 = "chapterFruit3";
    public const string Water = "chapterWater";
    public const string Water2 = "chapterWater2";
    public const string Water3 = "chapterWater3";
    public const string Underground = "chapterUnderground";
    public const string Underground2 = "chapterUnderground2";
    public const string Underground3 = "chapterUnderground3";
    public const string Jungle2 = "chapterJungle2";
    public const string Candy = "chapterCandy";
    public const string Candy2 = "chapterCandy2";
    /// <summary>
    /// ChapterData marks a chapter infinite by an exact match with this id, and ChaptersData falls
    /// back to such a chapter when no other uncompleted one is left.
    /// </summary>
    public const string Infinite = "chapterInfinite";

    public enum ChapterType
    {
        Common = 0,
        Jungle = 1,
        Fruit = 2,
        Water = 3,
        Underground = 4,
        Candy = 5,
        Infinite = 6,
    }

    /// <summary>The kind of a chapter id; any other id is logged and counts as Common.</summary>
    public static ChapterType ResolveType(string? chapterId)
    {
        // The cases match exactly, letter case included; null matches none and takes the default
        // branch, so an unknown id yields a usable kind instead of an exception.
        switch (chapterId)
        {
            case Common: return ChapterType.Common;
            case Jungle:
            case Jungle2: return ChapterType.Jungle;
            case Fruit:
            case Fruit2:
            case Fruit3: return ChapterType.Fruit;
            case Water:
            case Water2:
            case Water3: return ChapterType.Water;
            case Underground:
            case Underground2:
            case Underground3: return ChapterType.Underground;
            case Candy:
            case Candy2: return ChapterType.Candy;
            case Infinite: return ChapterType.Infinite;
            default:
                Engine.Log.Error("Unknown chapter id: " + chapterId);
                return ChapterType.Common;
        }
    }
}
