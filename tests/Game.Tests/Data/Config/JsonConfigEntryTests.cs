/*
 * Checks how a config entry picks its table: an override of a held marker first, then the plain
 * remote field, then a copy of the built-in default. The entries read GameSettings.Config through
 * a delegate, so a test can change the settings or the held markers between two GetValue calls on
 * one entry. TestGame supplies the store, the settings and the log the cases inspect, and must be
 * alive while they run.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Data.Config;

public sealed class JsonConfigEntryTests : IDisposable
{
    /// <summary>
    /// The type is named in its reflection form, where a plus sign joins the nested class to its
    /// outer one.
    /// </summary>
    private const string ParseFailure = "Unable to parse JSON for Grainfall.Game.Tests.Data.Config.JsonConfigEntryTests+Table";

    /// <summary>
    /// Logged errors must not fail the test by themselves, because several cases provoke them and
    /// then check the exact lines.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Its initial values double as the built-in table, and also fill members that a remote text
    /// leaves out.
    /// </summary>
    public sealed class Table
    {
        public string[] levels = { "Built-in 1", "Built-in 2" };
        public int bonusEvery = 7;
        public Dictionary<string, int> extras = new();
    }

    private static OrvkitGameConfig Settings => GameSettings.Config;

    private static JsonConfigEntry<Table> PlainEntry(Table defaults) => new(defaults, () => Settings.islandSandLevels);

    /// <summary>
    /// The property name is what gets looked up inside a marker's override object, so it has to
    /// match the key used in cohortMarkerConfigs. The order of the markers is their priority.
    /// </summary>
    private static MarkerJsonConfigEntry<Table> MarkerEntry(Table defaults, params string[] markers) =>
        new(defaults, () => Settings.islandSandLevels, nameof(OrvkitGameConfig.islandSandLevels), markers);

    [Fact]
    public void Without_remote_text_the_entry_returns_its_own_copy_of_the_default()
    {
        var defaults = new Table { bonusEvery = 3 };
        var entry = PlainEntry(defaults);

        var first = entry.GetValue();
        // The entry must not hand out the caller's object, or a later change to it would leak into
        // the config.
        Assert.NotSame(defaults, first);
        Assert.Equal(3, first.bonusEvery);
        Assert.Equal(new[] { "Built-in 1", "Built-in 2" }, first.levels);

        first.bonusEvery = 99;                  // one copy per entry: later default reads see the change
        defaults.bonusEvery = 42;               // the caller's object is not shared
        Settings.islandSandLevels = "";
        Assert.Same(first, entry.GetValue());
        Assert.Equal(99, entry.GetValue().bonusEvery);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void A_remote_table_replaces_the_default_wholesale_and_is_parsed_anew_at_every_read()
    {
        var entry = PlainEntry(new Table());
        Settings.islandSandLevels = """{"levels": ["Preset:1"]}""";

        var first = entry.GetValue();
        var second = entry.GetValue();

        Assert.Equal(new[] { "Preset:1" }, first.levels);
        Assert.Equal(7, first.bonusEvery);      // absent member: the class's own initial value, not the built-in table
        // Remote values are not kept between reads, so a change made to one returned table does
        // not reach the next, unlike with the default.
        Assert.NotSame(first, second);

        Settings.islandSandLevels = """{"levels": ["Preset:2"], "bonusEvery": 4}""";
        var third = entry.GetValue();
        Assert.Equal(new[] { "Preset:2" }, third.levels);
        Assert.Equal(4, third.bonusEvery);
    }

    /// <summary>
    /// The rows are a cut-off object, plain words, a member of the wrong type, an array where an
    /// object belongs, and the literal null. The last is valid JSON that yields no object, so it
    /// has to be treated as a failure as well.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": [")]
    [InlineData("not json")]
    [InlineData("{\"bonusEvery\": \"seven\"}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void Text_that_does_not_parse_gives_the_default_and_one_error_line(string remote)
    {
        var entry = PlainEntry(new Table { bonusEvery = 3 });
        Settings.islandSandLevels = remote;

        var value = entry.GetValue();

        Assert.NotNull(value);
        Assert.Equal(3, value.bonusEvery);
        // The whole list is compared, so a single read must log exactly one line.
        Assert.Equal(new[] { ParseFailure }, _game.Problems);
    }

    [Fact]
    public void A_held_marker_override_wins_over_the_plain_field_and_others_get_the_plain_field()
    {
        Settings.islandSandLevels = """{"levels": ["Plain"]}""";
        Settings.cohortMarkerConfigs = """{"markerHardBoosters": {"islandSandLevels": {"levels": ["Hard"]}}}""";
        var entry = MarkerEntry(new Table(), CohortMarkers.HardBoosters);

        // The override exists in the settings already, but the marker is not held yet, so the
        // plain field is used.
        Assert.Equal(new[] { "Plain" }, entry.GetValue().levels);

        _game.Store.SetInt(CohortMarkers.HardBoosters, 2);      // any value but 1 is not held
        Assert.Equal(new[] { "Plain" }, entry.GetValue().levels);

        // The same entry now answers differently, so markers are looked up at each read and not
        // when the entry is built.
        CohortMarkersUtil.SetMarker(CohortMarkers.HardBoosters);
        Assert.Equal(new[] { "Hard" }, entry.GetValue().levels);
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// With both markers held, HardBoosters wins because it is passed first. With neither held,
    /// both overrides are skipped and the plain field is left.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Hard")]         // both held: the first marker's override
    [InlineData(false, true, "Independent")]
    [InlineData(true, false, "Hard")]
    [InlineData(false, false, "Plain")]
    public void Markers_are_consulted_in_priority_order(bool holdsHard, bool holdsIndependent, string expected)
    {
        Settings.islandSandLevels = """{"levels": ["Plain"]}""";
        Settings.cohortMarkerConfigs = """
            {"markerHardBoosters": {"islandSandLevels": {"levels": ["Hard"]}},
             "independentLevelFlow": {"islandSandLevels": {"levels": ["Independent"]}, "other": 1}}
            """;
        if (holdsHard)
            _game.Store.SetInt(CohortMarkers.HardBoosters, 1);
        if (holdsIndependent)
            _game.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);

        var entry = MarkerEntry(new Table(), CohortMarkers.HardBoosters, CohortMarkers.IndependentLevelFlow);

        Assert.Equal(expected, Assert.Single(entry.GetValue().levels));
    }

    /// <summary>
    /// HardBoosters is held and has an entry, but only for skillsConfig. That must not end the
    /// search, so the second marker's table is found.
    /// </summary>
    [Fact]
    public void A_marker_without_an_override_of_this_property_falls_through_to_the_next()
    {
        Settings.cohortMarkerConfigs = """
            {"markerHardBoosters": {"skillsConfig": {}}, "independentLevelFlow": {"islandSandLevels": {"levels": ["Independent"]}}}
            """;
        _game.Store.SetInt(CohortMarkers.HardBoosters, 1);
        _game.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);

        var value = MarkerEntry(new Table(), CohortMarkers.HardBoosters, CohortMarkers.IndependentLevelFlow).GetValue();

        Assert.Equal("Independent", Assert.Single(value.levels));
    }

    /// <summary>
    /// Once an override is chosen, its failure does not send the search back to the plain field:
    /// "Plain" is valid here and still not used.
    /// </summary>
    [Fact]
    public void A_broken_override_gives_the_default_not_the_plain_field_with_two_error_lines()
    {
        Settings.islandSandLevels = """{"levels": ["Plain"]}""";
        Settings.cohortMarkerConfigs = """{"markerHardBoosters": {"islandSandLevels": {"levels": "not a list"}}}""";
        _game.Store.SetInt(CohortMarkers.HardBoosters, 1);

        var value = MarkerEntry(new Table(), CohortMarkers.HardBoosters).GetValue();

        Assert.Equal(new[] { "Built-in 1", "Built-in 2" }, value.levels);
        // Parsing logs the first line, which is the same text as for a broken plain field. Only
        // the count is checked for the second.
        var errors = _game.At(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Equal(ParseFailure, errors[0]);
    }

    /// <summary>
    /// The text is cut off, has an array at the top, or gives the marker an array instead of an
    /// object. In each row no override can be found, so the plain field is used, unlike an override
    /// that is found but does not fit the table.
    /// </summary>
    [Theory]
    [InlineData("{\"markerHardBoosters\": ")]
    [InlineData("[\"markerHardBoosters\"]")]
    [InlineData("{\"markerHardBoosters\": [1]}")]
    public void Overrides_that_cannot_be_read_are_logged_and_ignored(string overrides)
    {
        Settings.islandSandLevels = """{"levels": ["Plain"]}""";
        Settings.cohortMarkerConfigs = overrides;
        _game.Store.SetInt(CohortMarkers.HardBoosters, 1);

        var value = MarkerEntry(new Table(), CohortMarkers.HardBoosters).GetValue();

        Assert.Equal("Plain", Assert.Single(value.levels));
        // One line is logged, and its prefix names the setting that could not be read.
        Assert.StartsWith("cohortMarkerConfigs: ", Assert.Single(_game.Problems));
    }
}
