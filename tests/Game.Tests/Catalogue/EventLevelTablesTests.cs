/*
 * Checks the level tables of content events and puzzle events: which table an event id gives, what
 * the built-in lists hold, and what a remote setting changes. Tests write JSON into the game
 * settings, resolve the event again and compare the lists together with the log. The two kinds
 * differ in their data: content events use the same table type as chapters, while puzzle events
 * pair a level list with a text saying how many wins each of fifteen pieces costs. Many tests also
 * write into a returned table to show that readers get their own copy.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Events;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Settings;
using static Grainfall.Game.Tests.Catalogue.LevelTableShapes;

namespace Grainfall.Game.Tests.Catalogue;

public sealed class EventLevelTablesTests : IDisposable
{
    /// <summary>
    /// Errors are collected and not fatal, since unknown ids and unreadable overrides are part of
    /// what is tested.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    private static OrvkitGameConfig Settings => GameSettings.Config;

    [Fact]
    public void Content_event_ids_resolve_to_their_tables_and_unknown_ones_to_the_Fruit_table()
    {
        Assert.IsType<ContentEventFruitLevelsConfig>(LevelsDataUtil.ResolveContentEventLevelsConfig(0));
        Assert.IsType<ContentEventJungleLevelsConfig>(LevelsDataUtil.ResolveContentEventLevelsConfig(6));
        // Checked before the unknown id is tried, so the single line expected below can only come
        // from id 3.
        Assert.Empty(_game.Problems);

        Assert.IsType<ContentEventFruitLevelsConfig>(LevelsDataUtil.ResolveContentEventLevelsConfig(3));
        Assert.Equal(new[] { "Unknown content event id: 3" }, _game.Problems);
    }

    [Fact]
    public void Both_content_events_play_the_same_built_in_table_from_their_own_copies()
    {
        var fruit = new ContentEventFruitLevelsConfig().GetValue();
        var jungle = new ContentEventJungleLevelsConfig().GetValue();

        // Equal content must not mean one shared object, or a change to one event's defaults would
        // reach the other.
        Assert.NotSame(ContentEventFruitLevelsConfig.DefaultValue, ContentEventJungleLevelsConfig.DefaultValue);
        Assert.Equal(Json(fruit), Json(jungle));
        Assert.Equal((36, 3, 3, 186), (fruit.levels.Length, fruit.bonusLevels.Length, fruit.fallbackLevels.Length, fruit.chunks.Length));
        Assert.Equal(("C3/Level Small Drill Mid", "C3/Boss/Level GroundMoveHard"), (fruit.levels[0], fruit.levels[^1]));
        // only prioritized spots take the event's items: a preset marks a spot chunk for each of the three
        Assert.All(fruit.levels.Where(l => l.StartsWith("Preset:", StringComparison.Ordinal)),
            l => Assert.True(l.Split(',').Count(c => c.EndsWith(".1", StringComparison.Ordinal)) >= 3, l));
        Assert.Empty(fruit.bossLevels);
        // The pool names this chunk twice, at places 85 and 178. Turning the list into a set would
        // lose the second and shorten the pool from 186.
        Assert.Equal(new[] { 85, 178 }, fruit.chunks.Select((n, i) => (n, i)).Where(x => x.n == "For handmade lvls/Chunk Pendulum SpikesWall").Select(x => x.i + 1));

        // The next read builds a new table, so a change to this one must not show there.
        fruit.levels[0] = "changed";
        Assert.Equal("C3/Level Small Drill Mid", new ContentEventFruitLevelsConfig().GetValue().levels[0]);
    }

    [Fact]
    public void A_content_event_override_changes_that_event_only_and_an_unreadable_one_is_logged_at_every_read()
    {
        // Makes ten different presets, from "Preset: 1,2,3" to "Preset: 10,11,12", so that the
        // level picked below can be told by its text.
        var ten = string.Join(",", Enumerable.Range(1, 10).Select(i => $"\"Preset: {i},{i + 1},{i + 2}\""));
        Settings.contentEventJungleLevels = $$"""{"levels": [{{ten}}], "chunks": ["C2/Chunk Bombs"], "bonusLevels": [], "fallbackLevels": []}""";

        var jungle = LevelsDataUtil.ResolveContentEventLevelsData(6);
        Assert.Equal(10, jungle.Levels.Count);
        // Index 10 is one past the end of ten levels and wraps to the first, 10 % 10 = 0. With
        // offsetSeeds off the picked entry's text is the same as in the list.
        Assert.Equal(jungle.Levels[0].Info, LevelListRules.PickLoopedLevel(jungle, 10, offsetSeeds: false).Level.Info);
        Assert.Equal(36, LevelsDataUtil.ResolveContentEventLevelsData(0).Levels.Count);

        Settings.contentEventJungleLevels = "{";
        // Clears what came before, so the count below belongs to the two reads that follow.
        _game.ClearLog();
        Assert.Equal(36, new ContentEventJungleLevelsConfig().GetValue().levels.Length);
        Assert.Equal(36, new ContentEventJungleLevelsConfig().GetValue().levels.Length);
        // Two reads give two lines: a failed parse is neither remembered nor reported just once.
        Assert.Equal(2, _game.At(LogLevel.Error).Count);
    }

    [Theory]
    [InlineData(100, typeof(PuzzleEventNewYorkLevelsConfig), 25, "Puzzle Bomb")]
    [InlineData(200, typeof(PuzzleEventJapanLevelsConfig), 25, "Puzzle Event 1/N_Puzzle 27 Hd")]
    [InlineData(300, typeof(PuzzleEventThailandLevelsConfig), 25, "Puzzle 3 Balls Line")]
    [InlineData(400, typeof(PuzzleEventSwissLevelsConfig), 24, "Y_Puzzle_Easy_C01_H2")]
    public void Puzzle_event_ids_resolve_to_their_lists(int eventId, Type table, int count, string first)
    {
        var value = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(eventId);
        // The type comes in as test data, so its DefaultValue is fetched by reflection. It has to
        // remain a public static field: GetField does not find a property or a private member.
        var builtIn = (PuzzleEventLevelsConfig)table.GetField("DefaultValue")!.GetValue(null)!;

        Assert.Equal(builtIn.levels, value.levels);
        Assert.Equal((count, first), (value.levels.Length, value.levels[0]));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void The_built_in_piece_schedules_and_their_wraps()
    {
        var swiss = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(400);
        var japan = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(200);

        // Fifteen pieces: ten cost 2 wins and five cost 1, so the whole puzzle takes 10 × 2 + 5 ×
        // 1 = 25 wins.
        Assert.Equal(Enumerable.Repeat(2, 10).Concat(Enumerable.Repeat(1, 5)), swiss.GetLevelsForPieces());
        Assert.Equal(25, swiss.GetLevelsForPieces().Sum());
        Assert.Equal(Enumerable.Repeat(3, 15), japan.GetLevelsForPieces());
        // Swiss has 24 levels for 25 wins, so the last win, at index 24, plays the first level
        // again: 24 % 24 = 0. Japan has 25 levels and wraps one later, at index 25.
        Assert.Equal(swiss.levels[0], swiss.levels[24 % swiss.levels.Length]);
        Assert.Equal("Puzzle Event 1/N_Puzzle 27 Hd", japan.levels[25 % japan.levels.Length]);
        // Places 14 and 15 hold the same level on purpose of the list's order; removing repeats
        // would shift what follows and change where the list wraps.
        Assert.Equal(japan.levels[13], japan.levels[14]);
        Assert.All(japan.levels, n => Assert.StartsWith("Puzzle Event 1/", n));
    }

    [Fact]
    public void An_unknown_puzzle_event_gets_New_Yorks_list_with_an_error_line()
    {
        var value = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(7);

        Assert.Equal(PuzzleEventNewYorkLevelsConfig.DefaultValue.levels, value.levels);
        Assert.Equal(new[] { "Unknown puzzle event id: 7" }, _game.Problems);
    }

    /// <summary>
    /// The text is split at commas and spaces around a number are ignored. When fewer than fifteen
    /// numbers are given the last one repeats, so "4,3" gives one 4 and fourteen 3s. An item that
    /// is not a whole number within int range turns the entire result into 3s, even if good numbers
    /// precede it, but items after the fifteenth are not looked at.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData(null, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData("2", new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData("4,3", new[] { 4, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData(" 5 ,\t6 ", new[] { 5, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6 })]
    [InlineData("1,,2", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]           // an empty item spoils all
    [InlineData("1,a", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData("  ", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,x", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 })]  // a 16th is not read
    [InlineData("0,-1,7", new[] { 0, -1, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7 })]         // values used as read
    [InlineData("1.5", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData("99999999999", new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    public void Piece_win_counts_are_read_from_their_text(string? text, int[] expected)
    {
        Assert.Equal(expected, PuzzleEventLevelsConfig.ParseLevelsToFillPuzzlePieces(text));
        // Text that cannot be read falls back to 3 wins per piece without a log line, unlike an
        // override whose JSON cannot be parsed.
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData("""{"levels": ["A", "B", "C", "D", "E"], "levelsToFillPuzzlePieces": "1"}""", 5, 1)]
    [InlineData("""{"levels": ["A", "B"]}""", 2, 3)]                                     // no schedule: 3 each
    [InlineData("""{"levels": ["A"], "levelsToFillPuzzlePieces": null}""", 1, 3)]
    public void A_puzzle_event_override_replaces_the_record_whole(string remote, int levels, int perPiece)
    {
        Settings.puzzleJapanLevels = remote;

        var value = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(200);

        Assert.Equal(levels, value.levels.Length);
        // The schedule follows the override alone: "1" gives fifteen 1s, and a missing or null
        // schedule gives the default of 3 each, with nothing logged.
        Assert.Equal(Enumerable.Repeat(perPiece, 15), value.GetLevelsForPieces());
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData("""{"levelsToFillPuzzlePieces": "1"}""")]                               // no level list
    [InlineData("""{"levels": "A"}""")]
    [InlineData("not json")]
    public void A_puzzle_event_override_that_is_not_JSON_or_lacks_its_list_gives_the_built_in_record_logged(string remote)
    {
        Settings.puzzleSwissLevels = remote;

        var value = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(400);

        Assert.Equal(24, value.levels.Length);
        // The first case sends a schedule of "1" without a level list. Getting the Swiss schedule
        // back shows that the whole record is refused, not just the missing part.
        Assert.Equal("2,2,2,2,2,2,2,2,2,2,1,1,1,1,1", value.levelsToFillPuzzlePieces);
        Assert.Contains("Unable to parse JSON for Grainfall.Game.Catalogue.Events.PuzzleEventLevelsConfig", _game.Problems);
    }

    [Fact]
    public void A_puzzle_event_override_with_an_empty_list_plays_the_built_in_names_logged()
    {
        Settings.puzzleThailandLevels = """{"levels": [], "levelsToFillPuzzlePieces": "2"}""";

        var value = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(300);

        Assert.Equal(PuzzleEventThailandLevelsConfig.DefaultValue.levels, value.levels);
        // Here the two parts have different sources: the names come from the built-in list because
        // the remote one is empty, while the schedule "2" is kept from the override.
        Assert.Equal("2", value.levelsToFillPuzzlePieces);
        Assert.Single(_game.Problems);
        // The names borrowed from the built-in record must be a copy, or this write would alter
        // the defaults for later reads.
        value.levels[0] = "changed";
        Assert.Equal("Puzzle 3 Balls Line", PuzzleEventThailandLevelsConfig.DefaultValue.levels[0]);
    }

    /// <summary>
    /// Each row pairs the name of a settings field with a function that reads the table fed by it.
    /// It is a function and not a value because the test reads again after each change of the
    /// setting.
    /// </summary>
    public static TheoryData<string, Func<object>> TablesNoEventPlays => new()
    {
        { nameof(OrvkitGameConfig.contentEventChristmasLevels), () => new ContentEventChristmasLevelsConfig().GetValue() },
        { nameof(OrvkitGameConfig.contentEventValentineLevels), () => new ContentEventValentineLevelsConfig().GetValue() },
        { nameof(OrvkitGameConfig.contentEventBoolLevels), () => new ContentEventBoolLevelsConfig().GetValue() },
        { nameof(OrvkitGameConfig.puzzleFranceLevels), () => new PuzzleEventFranceLevelsConfig().GetValue() },
        { nameof(OrvkitGameConfig.puzzleIndiaLevels), () => new PuzzleEventIndiaLevelsConfig().GetValue() },
        { nameof(OrvkitGameConfig.puzzleRioLevels), () => new PuzzleEventRioLevelsConfig().GetValue() },
    };

    [Theory]
    [MemberData(nameof(TablesNoEventPlays))]
    public void The_tables_no_built_in_event_plays_read_their_own_remote_field_over_a_built_in_list(string field, Func<object> read)
    {
        // The two kinds of table share no type used here, so the level list is taken out by
        // testing for LevelConfig first and casting otherwise.
        static string[] LevelsOf(object value) => value is LevelConfig t ? t.levels : ((PuzzleEventLevelsConfig)value).levels;
        var property = typeof(OrvkitGameConfig).GetField(field)!;
        // The start of the field's name decides what to expect: "puzzle" fields fall back to New
        // York's list, the others to the Fruit event's.
        var builtIn = field.StartsWith("puzzle", StringComparison.Ordinal)
            ? PuzzleEventNewYorkLevelsConfig.DefaultValue.levels
            : ContentEventFruitLevelsConfig.DefaultValue.levels;

        Assert.Equal(builtIn, LevelsOf(read()));
        // Writes into one result and reads again: the second result must still start with the
        // built-in name.
        LevelsOf(read())[0] = "changed";
        Assert.Equal(builtIn[0], LevelsOf(read())[0]);
        Assert.Empty(_game.Problems);

        property.SetValue(Settings, """{"levels": ["A", "B"]}""");
        Assert.Equal(new[] { "A", "B" }, LevelsOf(read()));

        property.SetValue(Settings, "{");
        Assert.Equal(builtIn, LevelsOf(read()));
        // The earlier reads logged nothing, including the one with a good override, so the single
        // line comes from the read of the broken text.
        Assert.Single(_game.Problems);
    }
}
