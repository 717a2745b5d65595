/*
 * Exercises how LevelsDataUtil turns level entries, island ids, remote JSON and debug lists into
 * level data. A typical test writes a JSON string into the shared settings, calls a resolver, and
 * then checks both the returned lists and the lines gathered in `_game.Problems`. The setting has
 * to be written before the resolver runs, because that call is what picks between remote,
 * overriding and built-in tables. xUnit makes a new instance of this class for every test case, so
 * settings and log start from a new TestGame and are released in Dispose.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Catalogue;

public sealed class LevelsDataUtilTests : IDisposable
{
    /// <summary>
    /// Compared as a whole log entry where the failure is expected, but searched for as a substring
    /// where it must be absent, so a longer line containing it would also be caught there.
    /// </summary>
    private const string ParseFailure = "Unable to parse JSON for Grainfall.Game.Catalogue.Framework.LevelConfig";

    /// <summary>
    /// Logged errors must not fail the game by themselves here, since several tests expect them. A
    /// test that wants silence therefore has to assert that Problems is empty.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Evaluated on each access, so a test writes into the config that is current at that moment
    /// and not into a reference captured earlier.
    /// </summary>
    private static OrvkitGameConfig Settings => GameSettings.Config;

    /// <summary>
    /// The first two characters decide the type, and an entry without a marker there is Common with
    /// its text untouched. "C#P#Puzzle Bomb" loses "C#" and stays Common, leaving "P#Puzzle Bomb"
    /// as plain text.
    /// </summary>
    [Theory]
    [InlineData("P#Puzzle Bomb", "Puzzle Bomb", LevelType.Puzzle)]
    [InlineData("C#Preset: 94,21,16,233,257,166", "Preset: 94,21,16,233,257,166", LevelType.Common)]
    [InlineData("C#P#Puzzle Bomb", "P#Puzzle Bomb", LevelType.Common)]        // one marker only
    [InlineData(" P#Puzzle Bomb", " P#Puzzle Bomb", LevelType.Common)]        // not at the very start
    [InlineData("P#", "", LevelType.Puzzle)]
    [InlineData("P# Puzzle Bomb", " Puzzle Bomb", LevelType.Puzzle)]          // nothing trimmed after it
    [InlineData("p#Puzzle Bomb", "p#Puzzle Bomb", LevelType.Common)]
    [InlineData("C1/Level 7", "C1/Level 7", LevelType.Common)]
    public void Scene_markers_are_cut_off_the_start_of_an_entry(string entry, string info, LevelType type)
    {
        var level = LevelsDataUtil.ParseLevelData(entry);

        Assert.Equal((info, type), (level.Info, level.Type));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// Null comes back as an empty string, while "   " keeps its three spaces: the entry is
    /// reported but neither dropped nor trimmed, so the places of later entries in a list do not
    /// shift.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void A_blank_entry_is_logged_and_kept_as_a_game_scene_level(string? entry)
    {
        var level = LevelsDataUtil.ParseLevelData(entry!);

        Assert.Equal((entry ?? "", LevelType.Common), (level.Info, level.Type));
        Assert.Equal(new[] { "Empty level config" }, _game.Problems);
    }

    [Fact]
    public void Island_ids_resolve_to_their_tables_and_unknown_ones_to_the_Sand_tables()
    {
        // These queries are lazy: the resolvers run when Assert.Equal enumerates them. The check
        // for an empty log must therefore stay below both comparisons, or it would pass before
        // anything had been resolved.
        var main = Enumerable.Range(0, 8).Select(id => LevelsDataUtil.ResolveLevelsConfig(id).GetType().Name);
        var infinite = Enumerable.Range(0, 8).Select(id => LevelsDataUtil.ResolveInfiniteLevelsConfig(id).GetType().Name);
        Assert.Equal(new[] { "Sand", "Fruit", "Jungle", "Candy", "Water", "Underground", "Dark", "Ice" }.Select(n => $"Island{n}LevelsConfig"), main);
        Assert.Equal(new[] { "Sand", "Fruit", "Jungle", "Candy", "Water", "Underground", "Dark", "Ice" }.Select(n => $"Island{n}InfiniteLevelsConfig"), infinite);
        Assert.Empty(_game.Problems);

        // 8 and -1 lie just outside the two ends of the valid range 0 to 7. The expected log lines
        // follow the order of these two calls.
        Assert.IsType<IslandSandLevelsConfig>(LevelsDataUtil.ResolveLevelsConfig(8));
        Assert.IsType<IslandSandInfiniteLevelsConfig>(LevelsDataUtil.ResolveInfiniteLevelsConfig(-1));
        Assert.Equal(new[] { "Unknown chapter id: 8", "Unknown chapter id: -1" }, _game.Problems);
    }

    /// <summary>
    /// The multiplier stops rising at island 3, the level 300 coins at 3 as well, and the level 50
    /// coins at 5. Floats are compared without tolerance, so the rows must use the same literals as
    /// the rewards.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 600, 0.8f)]
    [InlineData(1, 200, 1200, 1.25f)]
    [InlineData(2, 300, 1600, 2.0f)]
    [InlineData(3, 600, 2000, 2.25f)]
    [InlineData(4, 800, 2000, 2.25f)]
    [InlineData(5, 1000, 2000, 2.25f)]
    [InlineData(6, 1000, 2000, 2.25f)]
    [InlineData(7, 1000, 2000, 2.25f)]
    public void Infinite_level_rewards_by_island(int islandId, int on50, int on300, float multiplier)
    {
        var rewards = LevelsDataUtil.ResolveInfiniteLevelsRewards(islandId);

        Assert.Equal((on50, on300, multiplier), (rewards.CoinsOnLevel50, rewards.CoinsOnLevel300, rewards.CoinsMultiplier));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Rewards_of_an_unknown_island_are_Sands_with_an_error_line()
    {
        // An unknown id takes the values of island 0, the first row of the table above, so
        // changing Sand's rewards means changing both tests.
        var rewards = LevelsDataUtil.ResolveInfiniteLevelsRewards(12);

        Assert.Equal((100, 600, 0.8f), (rewards.CoinsOnLevel50, rewards.CoinsOnLevel300, rewards.CoinsMultiplier));
        Assert.Equal(new[] { "Unknown chapter id: 12" }, _game.Problems);
    }

    [Fact]
    public void A_remote_table_replaces_the_built_in_one_whole_and_its_markers_are_parsed()
    {
        Settings.islandSandLevels = """
            {"levels": ["P#Puzzle Bomb", "C#C1/Level 2", "Preset: 1,2"], "bonusLevels": ["Bonus/Level Bonus1"],
             "fallbackLevels": ["C1/Level 7"], "chunks": []}
            """;

        var data = LevelsDataUtil.ResolveLevelsData(0, null);

        // The second entry shows that an explicit "C#" is cut as well, and the third that an entry
        // without a marker passes through whole.
        Assert.Equal(new[] { ("Puzzle Bomb", LevelType.Puzzle), ("C1/Level 2", LevelType.Common), ("Preset: 1,2", LevelType.Common) },
            data.Levels.Select(l => (l.Info, l.Type)));
        Assert.Equal(new[] { "Bonus/Level Bonus1" }, data.BonusLevels);
        Assert.Equal(new[] { "C1/Level 7" }, data.FallbackLevels);
        Assert.Empty(data.Chunks);                                     // an empty pool is kept as it is
        Assert.Empty(_game.Problems);                                  // no "bossLevels": no difference
    }

    /// <summary>
    /// One badly shaped list rejects the whole table. In the third row "levels" is valid and only
    /// "chunks" is an object, yet the result has the 34 built-in levels and not the single remote
    /// one.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"levels": "C1/Level 2", "bonusLevels": [], "fallbackLevels": [], "chunks": []}""")]
    [InlineData("""{"levels": ["C1/Level 2"], "bonusLevels": [], "fallbackLevels": [], "chunks": {}}""")]
    [InlineData("[]")]
    public void A_remote_table_that_is_not_JSON_or_has_a_list_of_the_wrong_shape_gives_the_built_in_table_logged(string remote)
    {
        Settings.islandSandLevels = remote;

        var data = LevelsDataUtil.ResolveLevelsData(0, null);

        Assert.Equal(34, data.Levels.Count);
        Assert.Equal("C1/Level 1", data.Levels[0].Info);
        // Contains rather than Equal, because the rows fail in different ways and this test does
        // not pin down what else is logged beside this line.
        Assert.Contains(ParseFailure, _game.Problems);
    }

    // A list left out (or null) arrives empty; the game's own table then puts its built-in levels, bonus or
    // fallback levels in place of an empty list with an error line, and keeps an empty chunk pool as it is.
    [Theory]
    [InlineData("chunks", false, "remote", "remote", "remote", "empty", null)]
    [InlineData("chunks", true, "remote", "remote", "remote", "empty", null)]
    [InlineData("bonusLevels", false, "remote", "built-in", "remote", "remote", "has no bonus levels")]
    [InlineData("fallbackLevels", true, "remote", "remote", "built-in", "remote", "has no fallback levels")]
    [InlineData("levels", false, "built-in", "built-in", "built-in", "built-in", "has no levels")]
    [InlineData("bossLevels", false, "remote", "remote", "remote", "remote", null)]
    public void A_remote_table_that_leaves_a_list_out_reads_it_as_empty(string leftOut, bool asNull,
        string levels, string bonus, string fallback, string chunks, string? errorLine)
    {
        // Starts as a complete table, from which each row takes one list away. A dictionary is
        // used because it can express both forms: a removed key is absent from the JSON, while a
        // null value is written as JSON null.
        var remote = new Dictionary<string, object?>
        {
            ["levels"] = new[] { "Preset: 1", "C1/Level 2" },
            ["bonusLevels"] = new[] { "Bonus/Remote" },
            ["fallbackLevels"] = new[] { "C1/Level 7" },
            ["chunks"] = new[] { "Dark/Mine" },
            ["bossLevels"] = new[] { 2 },
        };
        if (asNull)
            remote[leftOut] = null;
        else
            remote.Remove(leftOut);
        Settings.islandDarkLevels = System.Text.Json.JsonSerializer.Serialize(remote);
        var builtIn = IslandDarkLevelsConfig.DefaultValue;

        var data = LevelsDataUtil.ResolveLevelsData(6, null);

        // The "remote" arm casts and reads the dictionary directly, so a row must not say "remote"
        // for the list it leaves out: the key would be missing or its value null.
        string[] Expected(string which, string key, string[] builtInList) => which switch
        {
            "remote" => (string[])remote[key]!,
            "built-in" => builtInList,
            _ => Array.Empty<string>(),
        };
        // Raw built-in entries are compared with parsed Info texts, which match only as long as
        // the Dark table's entries carry no scene marker.
        Assert.Equal(Expected(levels, "levels", builtIn.levels), data.Levels.Select(l => l.Info));
        Assert.Equal(Expected(bonus, "bonusLevels", builtIn.bonusLevels), data.BonusLevels);
        Assert.Equal(Expected(fallback, "fallbackLevels", builtIn.fallbackLevels), data.FallbackLevels);
        Assert.Equal(Expected(chunks, "chunks", builtIn.chunks), data.Chunks);
        Assert.DoesNotContain(_game.Problems, l => l.Contains(ParseFailure, StringComparison.Ordinal));
        // Exactly one error is allowed. Missing "levels" ends the line with "table", because all
        // four lists are then replaced; a missing bonus or fallback list ends it with "ones",
        // because just that list is.
        if (errorLine == null)
            Assert.Empty(_game.Problems);
        else
            Assert.Equal($"Level table \"islandDarkLevels\" {errorLine}; playing its built-in " + (levels == "built-in" ? "table" : "ones"),
                Assert.Single(_game.At(LogLevel.Error)));
    }

    [Fact]
    public void An_event_table_that_leaves_its_chunks_out_keeps_its_levels()
    {
        // Bonus and fallback lists are filled in so that "chunks" is the one list missing, and the
        // empty log can be put down to it alone.
        Settings.contentEventFruitLevels = """{"levels": ["Fruit/Remote"], "bonusLevels": ["B"], "fallbackLevels": ["F"]}""";

        var data = LevelsDataUtil.ResolveContentEventLevelsData(0);

        Assert.Equal("Fruit/Remote", Assert.Single(data.Levels).Info);
        Assert.Empty(data.Chunks);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void A_remote_table_without_levels_or_bonus_or_fallbacks_plays_the_built_in_ones_logged()
    {
        Settings.islandDarkLevels = """{"levels": [], "bonusLevels": [], "fallbackLevels": [], "chunks": ["Dark/Mine"]}""";
        // An empty level list discards the rest of the remote table too: the result has 299 chunks
        // although the remote pool named one.
        var noLevels = LevelsDataUtil.ResolveLevelsData(6, null);
        Assert.Equal(99, noLevels.Levels.Count);
        Assert.Equal(299, noLevels.Chunks.Length);                     // the whole built-in table, pool included
        Assert.Equal(12, noLevels.BonusLevels.Length);

        // Without clearing, the error from the first resolve would also start with the counted
        // text and the count of two below would be wrong.
        _game.ClearLog();
        Settings.islandDarkLevels = """{"levels": ["Preset: 1"], "bonusLevels": [], "fallbackLevels": [], "chunks": ["Dark/Mine"]}""";
        var noLists = LevelsDataUtil.ResolveLevelsData(6, null);
        Assert.Equal("Preset: 1", Assert.Single(noLists.Levels).Info);
        Assert.Equal(new[] { "Dark/Mine" }, noLists.Chunks);
        Assert.Equal(IslandDarkLevelsConfig.DefaultValue.bonusLevels, noLists.BonusLevels);
        Assert.Equal(IslandDarkLevelsConfig.DefaultValue.fallbackLevels, noLists.FallbackLevels);
        Assert.Equal(2, _game.At(LogLevel.Error).Count(l => l.StartsWith("Level table \"islandDarkLevels\" has no")));

        // Writes through the returned array and then reads the default again. If the fallback
        // handed out the table's own array, one caller's change would show up in later reads.
        noLists.BonusLevels[0] = "changed";                            // a copy: the built-in table stays
        Assert.Equal("Bonus/Level Bonus", IslandDarkLevelsConfig.DefaultValue.bonusLevels[0]);
    }

    [Fact]
    public void A_hard_boosters_player_with_an_override_ignores_the_remote_table_others_use_it()
    {
        Settings.islandSandLevels = """{"levels": ["C1/Remote"], "bonusLevels": ["B"], "fallbackLevels": ["F"], "chunks": []}""";
        Settings.cohortMarkerConfigs = """
            {"markerHardBoosters": {"islandSandLevels": {"levels": ["C1/Hard"], "bonusLevels": ["B"], "fallbackLevels": ["F"], "chunks": []}}}
            """;

        // The same call is made before and after the marker is set. The first result proves that
        // the override stays out of play for players without the marker.
        Assert.Equal("C1/Remote", LevelsDataUtil.ResolveLevelsData(0, null).Levels.Single().Info);
        CohortMarkersUtil.SetMarker(CohortMarkers.HardBoosters);
        Assert.Equal("C1/Hard", LevelsDataUtil.ResolveLevelsData(0, null).Levels.Single().Info);
        // Island 5 has neither a remote table nor an entry in the override, so the marker alone
        // must not disturb it.
        Assert.Equal(34, LevelsDataUtil.ResolveLevelsData(5, null).Levels.Count);     // other tables keep their own
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Nothing_a_reader_does_to_a_table_reaches_the_built_in_table_or_the_next_entry()
    {
        // Two kinds of change are tried: writing an array element, which would leak through a
        // shared array, and replacing a field, which would leak through a shared config object.
        var first = new IslandFruitLevelsConfig().GetValue();
        first.levels[0] = "changed";
        first.chunks = Array.Empty<string>();

        var second = new IslandFruitLevelsConfig().GetValue();

        Assert.Equal("C3/Level Small Drill Mid", second.levels[0]);
        Assert.Equal(IslandFruitLevelsConfig.DefaultValue.chunks.Length, second.chunks.Length);
        Assert.NotEmpty(second.chunks);
        Assert.Equal("C3/Level Small Drill Mid", IslandFruitLevelsConfig.DefaultValue.levels[0]);
    }

    [Fact]
    public void Debug_lists_replace_the_main_list_and_a_missing_list_counts_as_empty()
    {
        var debug = new DebugLists(new Dictionary<string, string[]>
        {
            ["levels"] = new[] { "P#Puzzle Bomb", "Preset: 3" },
            ["chunks"] = new[] { "General/Chunk Bombs" },
        });
        // This text is not JSON and would log a parse failure if it were read, so the empty log at
        // the end proves that the debug lists bypass the remote setting.
        Settings.islandSandLevels = "not even read";

        var data = LevelsDataUtil.ResolveLevelsData(0, debug);

        Assert.Equal(new[] { ("Puzzle Bomb", LevelType.Puzzle), ("Preset: 3", LevelType.Common) }, data.Levels.Select(l => (l.Info, l.Type)));
        Assert.Equal(new[] { "General/Chunk Bombs" }, data.Chunks);
        // Unlike a remote table, missing debug lists are not filled from the built-in table and
        // log nothing.
        Assert.Empty(data.BonusLevels);
        Assert.Empty(data.FallbackLevels);
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// A source shorter than the marker gives an empty string instead of an out-of-range exception:
    /// "P" has one character where "P#" would remove two.
    /// </summary>
    [Theory]
    [InlineData("C#C1/Level 1", "C#", "C1/Level 1")]
    [InlineData("P#", "P#", "")]
    [InlineData("P", "P#", "")]
    [InlineData("", "C#", "")]
    public void CutMarker_drops_as_many_characters_as_the_marker_has(string source, string marker, string expected)
    {
        Assert.Equal(expected, LevelsDataUtil.CutMarker(source, marker));
    }

    /// <summary>
    /// Hands the dictionary over as it was given, so a key the test omits is really missing for the
    /// reader and not present with an empty array.
    /// </summary>
    private sealed class DebugLists(IReadOnlyDictionary<string, string[]> lists) : IDebugLevelsDataConfig
    {
        public IReadOnlyDictionary<string, string[]> LevelConfig => lists;
    }
}
