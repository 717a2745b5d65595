/*
 * Checks how chapter progress is built from the key-value store and kept in it. Each case fills
 * the store or settings of a PlayerDataWorld, builds ChaptersData or ChapterData, and compares the
 * results with the store and the logged errors. The data classes are not handed the world, they
 * reach it through shared state, so it must exist before they are built and be disposed
 * afterwards. xUnit makes a new instance of the class for each case, so no case sees another's
 * store.
 */
using Grainfall.Game.Data.Chapters;

namespace Grainfall.Game.Tests.Data.Chapters;

public sealed class ChaptersDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives one entry per chapter in list order, with a star for a completed one: "50* 0 0 0 70"
    /// is a finished first chapter at 50 and a last one at 70.
    /// </summary>
    private static string Levels(ChaptersData chapters) =>
        string.Join(" ", chapters.GetChapters().Select(c => $"{c.GetLevel()}{(c.IsCompleted() ? "*" : "")}"));

    /// <summary>
    /// With an old level of 120 the common chapter takes its 50 and is completed, and the remaining
    /// 70 go to the last chapter, not to Jungle, which only becomes current. The chapter levels
    /// still add up to the overall 120. An old level of 30 fits in the common chapter, so nothing
    /// spills over.
    /// </summary>
    [Theory]
    [InlineData(null, "0 0 0 0 0", 0, ChapterId.Common)]
    [InlineData(30, "30 0 0 0 0", 30, ChapterId.Common)]
    [InlineData(120, "50* 0 0 0 70", 120, ChapterId.Jungle)]   // the common chapter holds 50 levels
    public void The_first_build_spreads_the_pre_chapter_level_over_the_chapters(int? oldLevel, string levels, int overall, string current)
    {
        if (oldLevel.HasValue)
            _world.Store.SetInt(ChaptersData.KeyLevelPrevVersion, oldLevel.Value);

        var chapters = new ChaptersData(false);

        Assert.Equal(levels, Levels(chapters));
        Assert.Equal((overall, current), (chapters.GetOverallLevel(), chapters.GetCurrentChapter().GetId()));
        // The fallback of -1 tells a stored 0 from a key that was never written, which matters for
        // the row without an old level.
        Assert.Equal(overall, _world.Store.GetInt(ChaptersData.KeyOverallLevel, -1));

        // The old level is still set by this test, so a second build that spread it again would
        // show up here as changed levels.
        var again = new ChaptersData(false);
        Assert.Equal(levels, Levels(again));
    }

    [Fact]
    public void A_stored_current_chapter_the_list_no_longer_holds_is_replaced()
    {
        // Gives the store an overall level, as a player past the first build has, so the unknown
        // chapter id is the only thing out of place.
        _world.Store.SetInt(ChaptersData.KeyOverallLevel, 5);
        _world.Store.SetString(ChaptersData.KeyCurrentChapter, "chapterGone");

        Assert.Equal(ChapterId.Common, new ChaptersData(false).GetCurrentChapter().GetId());
        // The replacement is written back too, not just returned.
        Assert.Equal(ChapterId.Common, _world.Store.GetString(ChaptersData.KeyCurrentChapter, ""));
    }

    [Fact]
    public void The_infinite_chapter_comes_only_after_every_other_one()
    {
        var chapters = new ChaptersData(false);
        foreach (var chapter in chapters.GetChapters().Where(c => !c.IsInfinite()))
            chapter.SetCompleted();

        Assert.Equal(ChapterId.Infinite, chapters.FindNextChapterData().GetId());
    }

    [Fact]
    public void Without_an_infinite_chapter_the_last_one_is_taken_with_an_error()
    {
        // This list has no infinite chapter, so once both are completed the search has nothing
        // left to offer and falls back to the last entry, Jungle.
        _world.Settings.chaptersConfigJson = "{\"chapters\":[\"chapterCommon\",\"chapterJungle\"]}";
        var chapters = new ChaptersData(false);
        foreach (var chapter in chapters.GetChapters())
            chapter.SetCompleted();

        Assert.Equal(ChapterId.Jungle, chapters.FindNextChapterData().GetId());
        Assert.Contains("At least one chapter must be infinite", _world.Errors);
    }

    /// <summary>
    /// An empty list, a missing member and unparsable text all end the same way, with the five
    /// built-in chapters.
    /// </summary>
    [Theory]
    [InlineData("{\"chapters\":[]}")]
    [InlineData("{}")]
    [InlineData("not json")]
    public void A_chapter_list_without_chapters_keeps_the_built_in_list(string json)
    {
        _world.Settings.chaptersConfigJson = json;

        Assert.Equal(5, new ChaptersData(false).GetChapters().Count);
    }

    /// <summary>
    /// A stored overall level of 0 wins over an old level of 40, so presence of the key decides,
    /// not its value. Negative stored values come out as 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(0, 40, 0)]
    [InlineData(null, 40, 40)]
    [InlineData(-1, -5, 0)]
    [InlineData(12, null, 12)]
    public void The_static_overall_level_falls_back_to_the_pre_chapter_level(int? overall, int? old, int expected)
    {
        if (overall.HasValue)
            _world.Store.SetInt(ChaptersData.KeyOverallLevel, overall.Value);
        if (old.HasValue)
            _world.Store.SetInt(ChaptersData.KeyLevelPrevVersion, old.Value);

        Assert.Equal(expected, ChaptersData.GetOverallLevelStatic());
    }

    [Fact]
    public void A_negative_debug_overall_level_is_stored_as_0()
    {
        var chapters = new ChaptersData(false);
        chapters.SetOverallLevelDebug(-2);
        Assert.Equal(0, _world.Store.GetInt(ChaptersData.KeyOverallLevel, -1));
    }

    /// <summary>
    /// A trailing number does not change the kind. An unknown id counts as Common and is logged,
    /// while the known ones must log nothing.
    /// </summary>
    [Theory]
    [InlineData("chapterWater3", ChapterId.ChapterType.Water, false)]
    [InlineData("chapterJungle2", ChapterId.ChapterType.Jungle, false)]
    [InlineData("chapterInfinite", ChapterId.ChapterType.Infinite, false)]
    [InlineData("chapterMoon", ChapterId.ChapterType.Common, true)]
    public void A_chapter_id_maps_to_its_kind(string id, ChapterId.ChapterType type, bool logged)
    {
        Assert.Equal(type, ChapterId.ResolveType(id));
        Assert.Equal(logged, _world.Errors.Contains("Unknown chapter id: " + id));
    }

    [Fact]
    public void Chapter_tables_are_read_only_when_asked_for_and_give_the_level_counts()
    {
        var lazy = new ChapterData(ChapterId.Jungle2, false);
        var loaded = new ChapterData(ChapterId.Jungle2, true);

        // The lazy instance has no table after construction, yet it still answers 47 below, the
        // same count as the loaded one.
        Assert.Null(lazy.GetLevelsConfig());
        Assert.Equal((47, 47), (lazy.GetLevelsAmount(), loaded.GetLevelsAmount()));
        Assert.True(lazy.SetLevelStars(3, 2));
        // The loaded instance was built before the stars were set through the other one, so they
        // cannot be a copy taken at construction.
        Assert.Equal((true, 2), (loaded.HasLevelStars(3), loaded.GetLevelStars(3)));
    }
}
