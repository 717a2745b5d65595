/*
 * Pins down the level tables that chapter ids resolve to: their sizes, which chapters share lists,
 * where templates and bosses stand, and how remote settings replace a table. The tests go from id
 * to config entry to GetValue, then compare the lists by count, by content or as JSON text. Each
 * test reads the log of its own game, so a silent fallback and a logged one can be told apart.
 * Places in the expected lists count from 1, array indexes from 0.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Chapters;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Settings;
using static Grainfall.Game.Tests.Catalogue.LevelTableShapes;

namespace Grainfall.Game.Tests.Catalogue;

public sealed class ChapterLevelTablesTests : IDisposable
{
    /// <summary>
    /// Logged errors must not end the test by themselves, because several tests provoke them on
    /// purpose and then compare the collected lines.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("chapterCommon", 50, 3, 5, 190)]
    [InlineData("chapterJungle", 28, 3, 3, 154)]
    [InlineData("chapterFruit", 75, 3, 3, 186)]
    [InlineData("chapterFruit2", 75, 3, 3, 186)]
    [InlineData("chapterFruit3", 75, 3, 3, 186)]
    [InlineData("chapterWater", 75, 3, 3, 179)]
    [InlineData("chapterWater2", 75, 3, 3, 179)]
    [InlineData("chapterWater3", 75, 3, 3, 179)]
    [InlineData("chapterUnderground", 75, 3, 3, 179)]
    [InlineData("chapterUnderground2", 75, 3, 3, 179)]
    [InlineData("chapterUnderground3", 75, 3, 3, 179)]
    [InlineData("chapterJungle2", 47, 3, 3, 190)]
    [InlineData("chapterCandy", 75, 3, 3, 186)]
    [InlineData("chapterCandy2", 75, 3, 3, 186)]
    [InlineData("chapterInfinite", 94, 3, 3, 171)]
    public void Every_chapter_id_resolves_to_its_built_in_table_without_a_log_line(string id, int levels, int bonus, int fallback, int chunks)
    {
        var table = ChapterLevelsConfigs.Resolve(id).GetValue();

        // The four lengths are compared as one array in the order of the parameters, so a failure
        // shows them together.
        Assert.Equal(new[] { levels, bonus, fallback, chunks }, new[] { table.levels.Length, table.bonusLevels.Length, table.fallbackLevels.Length, table.chunks.Length });
        Assert.Empty(_game.Problems);
    }

    private static readonly string[] FruitGroup = { "chapterFruit", "chapterFruit2", "chapterFruit3", "chapterCandy", "chapterCandy2" };
    private static readonly string[] WaterGroup =
        { "chapterWater", "chapterWater2", "chapterWater3", "chapterUnderground", "chapterUnderground2", "chapterUnderground3" };

    /// <summary>
    /// Resolves and reads anew on each call, so a setting changed between two calls shows in the
    /// second.
    /// </summary>
    private static LevelConfig Table(string id) => ChapterLevelsConfigs.Resolve(id).GetValue();

    [Theory]
    [InlineData("ChapterCommon")]
    [InlineData("Chapter")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_chapter_id_is_logged_and_gets_the_common_table(string? id)
    {
        // "ChapterCommon" differs from a known id only in its capital letter, so ids are matched
        // with case. The fallback is recognised by its entry type, not just by equal content.
        Assert.IsType<ChapterCommonLevelsConfigEntry>(ChapterLevelsConfigs.Resolve(id));
        Assert.Equal(50, Table("chapterCommon").levels.Length);
        // Exactly one line is expected: the lookup of "chapterCommon" just above must add none.
        // For a null id the text ends after the colon and space, since null joins as nothing.
        Assert.Equal(new[] { "Unknown chapter id: " + id }, _game.Problems);
    }

    [Fact]
    public void A_remote_table_replaces_one_chapter_only_and_an_unreadable_one_is_logged()
    {
        var ten = string.Join(",", Enumerable.Range(1, 10).Select(i => $"\"C2/Level {i}\""));
        // With two dollar signs only doubled braces are filled in, so the JSON's own single braces
        // stay as they are.
        GameSettings.Config.chapterJungleLevels = $$"""{"levels": [{{ten}}], "bonusLevels": [], "fallbackLevels": [], "chunks": [], "bossLevels": []}""";

        Assert.Equal(10, Table("chapterJungle").levels.Length);
        // The neighbours keep their built-in lengths; "chapterJungle2" is the telling one, as its
        // id starts with the overridden id.
        Assert.Equal(new[] { 50, 47, 94 }, new[] { "chapterCommon", "chapterJungle2", "chapterInfinite" }.Select(id => Table(id).levels.Length));

        // The text breaks off inside the list, so parsing fails and the read falls back to the 28
        // built-in levels. One read follows, hence one error line.
        GameSettings.Config.chapterJungleLevels = "{\"levels\": [";
        Assert.Equal(28, Table("chapterJungle").levels.Length);
        Assert.Equal(new[] { "Unable to parse JSON for Grainfall.Game.Catalogue.Framework.LevelConfig" }, _game.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("""{"levels": [], "bonusLevels": [], "fallbackLevels": [], "chunks": []}""", 0)]
    [InlineData("""{"bonusLevels": [], "fallbackLevels": [], "chunks": []}""", 0)]     // a list left out is read as empty
    [InlineData("", 75)]
    public void The_level_count_of_a_remote_chapter_table(string remote, int count)
    {
        GameSettings.Config.chapterWater2Levels = remote;

        // A remote table that parses is taken even when its level list is empty: the count is then
        // 0, not the built-in 75.
        Assert.Equal(count, Table("chapterWater2").levels.Length);
    }

    [Fact]
    public void Two_entries_of_one_chapter_give_equal_tables_that_share_nothing()
    {
        var first = new ChapterFruitLevelsConfigEntry().GetValue();
        var second = new ChapterFruitLevelsConfigEntry().GetValue();

        Assert.NotSame(first, second);
        // The tables are separate objects holding separate arrays, so they are compared as JSON
        // text, that is by content.
        Assert.Equal(Json(first), Json(second));
        // Writing into one table shows that GetValue hands out copies: a shared array would carry
        // "changed" into the second table or into DefaultValue, and so into later reads.
        first.levels[0] = "changed";
        Assert.Equal("C3/Level Small Drill Mid", second.levels[0]);
        Assert.Equal("C3/Level Small Drill Mid", ChapterFruitLevelsConfigEntry.DefaultValue.levels[0]);
    }

    [Fact]
    public void Chapters_of_a_group_share_one_table_and_the_groups_differ_in_nineteen_levels()
    {
        // Each table becomes one string, so a single distinct string means that the whole group is
        // equal in every list written out.
        Assert.Single(FruitGroup.Select(id => Json(Table(id))).Distinct());
        Assert.Single(WaterGroup.Select(id => Json(Table(id))).Distinct());

        var fruit = Table("chapterFruit").levels;
        var water = Table("chapterWater").levels;
        // Zip pairs the levels by place; both lists have 75 entries, so no tail is dropped from
        // the count.
        Assert.Equal(19, fruit.Zip(water).Count(p => p.First != p.Second));
        Assert.Equal(new[] { 1, 2, 3, 4, 15, 29, 35, 36, 46, 59, 60, 61, 75 }, TemplatePlaces(water));
        // At these four template places the two groups agree, so none of them is among the
        // nineteen differences.
        Assert.Equal(new[] { 29, 46, 59, 75 }.Select(p => fruit[p - 1]), new[] { 29, 46, 59, 75 }.Select(p => water[p - 1]));
        // the Fruit island plays it too, with fruit caves of its own in six presets and an introduction in place of one
        var island = new IslandFruitLevelsConfig().GetValue();
        Assert.Equal(Table("chapterFruit").chunks, island.chunks.Where(n => !n.StartsWith("Fruit/", StringComparison.Ordinal)));
        // Six presets with caves and one introduction make 7 changed places, and 75 - 7 = 68 stay
        // equal.
        Assert.Equal(68, fruit.Zip(island.levels).Count(p => p.First == p.Second));
    }

    [Fact]
    public void Chapter_tables_share_their_bonus_fallback_and_chunk_lists()
    {
        var all = ChapterIds.Select(Table).ToArray();
        Assert.Single(all.Select(t => string.Join("|", t.bonusLevels)).Distinct());
        // The index into ChapterIds fits because the tables were made in that order.
        // "chapterCommon" has five fallback levels where the others have three, and
        // "chapterInfinite" is left out of the comparison as well.
        Assert.Single(all.Where((_, i) => ChapterIds[i] is not "chapterCommon" and not "chapterInfinite").Select(t => string.Join("|", t.fallbackLevels)).Distinct());
        Assert.Equal(Table("chapterCommon").chunks, Table("chapterJungle2").chunks);
        // Folders gives name and count pairs, which add up to the pool: 155 + 35 = 190 here and
        // 149 + 30 = 179 for the water chapters.
        Assert.Equal(new[] { ("General", 155), ("Fruit", 35) }, Folders(Table("chapterCommon").chunks));
        Assert.Equal(new[] { ("C2", 149), ("C3", 30) }, Folders(Table("chapterWater").chunks));
        Assert.Equal(Table("chapterFruit").chunks.Take(171), Table("chapterInfinite").chunks);
        // The Jungle pool of 154 is the Fruit pool of 186 with a middle stretch taken out: the
        // first 139 and the last 15 agree, and the 32 between them are Fruit's alone.
        Assert.Equal(Table("chapterJungle").chunks.SkipLast(15), Table("chapterFruit").chunks.Take(139));
        Assert.Equal(Table("chapterJungle").chunks.TakeLast(15), Table("chapterFruit").chunks.TakeLast(15));
    }

    [Fact]
    public void Chapter_level_lists_keep_their_templates_at_their_places()
    {
        var jungle2 = Table("chapterJungle2").levels;
        Assert.Equal(new[] { 2, 6, 12, 14, 18, 25, 27, 34, 44, 47 }, TemplatePlaces(jungle2));
        Assert.All(new[] { 14, 27, 47 }, p => Assert.StartsWith("C2/Boss/", jungle2[p - 1]));
        // The index is raised by 1 so that the result reads as places: the bosses stand at indexes
        // 21 and 49.
        Assert.Equal(new[] { 22, 50 }, Table("chapterCommon").levels.Select((e, i) => (e, i)).Where(x => x.e.StartsWith("C1/Boss/")).Select(x => x.i + 1));
        Assert.Equal("Smart:67812833:75m:3:2:10:n", Table("chapterInfinite").levels[0]);
        Assert.Equal(new[] { 14, 27, 47 }, Table("chapterJungle2").bossLevels);
        Assert.Empty(Table("chapterInfinite").bossLevels);

        var presets = ChapterIds.SelectMany(id => Table(id).levels).Where(IsPreset).Distinct().ToArray();
        Assert.All(presets, e => Assert.StartsWith("Preset: ", e));
        Assert.All(presets, e => Assert.InRange(PresetIds(e).Length, 3, 11));
        // A chunk id in a preset may be negative, so the range is checked on its absolute value.
        Assert.All(presets.SelectMany(PresetIds), id => Assert.InRange(Math.Abs(id), 0, 259));
        // The content event tables mark chunks with a ".1" suffix; no chapter preset carries such
        // a mark.
        Assert.DoesNotContain(presets, e => e.Contains('.'));
    }

    [Fact]
    public void A_built_in_table_missing_from_the_build_is_logged_and_a_playable_stand_in_used()
    {
        // A name that matches no table does not throw: the caller gets a table with one level and
        // some fallback levels, and one line in the log.
        var table = BuiltInLevelTables.Load("noSuchTable");

        Assert.Equal(new[] { "C1/Level 1" }, table.levels);
        Assert.NotEmpty(table.fallbackLevels);
        Assert.Single(_game.Problems);
    }

    private static readonly string[] ChapterIds =
    {
        "chapterCommon", "chapterJungle", "chapterFruit", "chapterFruit2", "chapterFruit3", "chapterWater", "chapterWater2",
        "chapterWater3", "chapterUnderground", "chapterUnderground2", "chapterUnderground3", "chapterJungle2", "chapterCandy",
        "chapterCandy2", "chapterInfinite",
    };
}
