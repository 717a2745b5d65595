/*
 * Checks StringTable: parsing a JSON object of texts, filling numbered places with values, and
 * falling back to a readable form of the key when there is no text. Parse reports problems to the
 * log and still returns a table, so the tests look at both the returned strings and the warnings.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Strings;

namespace Grainfall.Sdk.Tests.Strings;

public class StringTableTests
{
    private const string Document = """
        {
          "common_title_level_x": "Level {0}",
          "label_long_time_format": "{0}:{1}:{2}",
          "odd": "100% {not a place} {1}",
          "number": 5
        }
        """;

    /// <summary>
    /// A place without a matching value stays as written: with only "1" given, "{0}:{1}:{2}"
    /// becomes "1:{1}:{2}". Surplus values are ignored.
    /// </summary>
    [Theory]
    [InlineData("common_title_level_x", new[] { "12" }, "Level 12")]
    [InlineData("common_title_level_x", new string[0], "Level {0}")]
    [InlineData("label_long_time_format", new[] { "1", "02", "03" }, "1:02:03")]
    [InlineData("label_long_time_format", new[] { "1" }, "1:{1}:{2}")]
    [InlineData("odd", new[] { "a", "b" }, "100% {not a place} b")]   // stray braces never throw
    public void Values_fill_their_places(string key, string[] values, string expected)
    {
        var table = StringTable.Parse(Document, "test", new LogLines().Log);
        Assert.Equal(expected, table.Get(key, values));
    }

    [Fact]
    public void A_missing_key_shows_readably_and_is_logged_once()
    {
        var log = new LogLines();
        var table = StringTable.Parse(Document, "test", log.Log);

        Assert.Equal("Island title sand island", table.Get("island_title_sand_island"));
        // Asked a second time on purpose, since the single warning expected below covers both
        // calls.
        Assert.Equal("Island title sand island", table.Get("island_title_sand_island"));
        Assert.Equal("Number", table.Get("number"));   // not a text: skipped when read

        var warnings = log.At(LogLevel.Warning);
        Assert.Single(warnings, m => m.Contains("'island_title_sand_island'"));
        Assert.Single(warnings, m => m.Contains("'number' is not a text"));
    }

    /// <summary>
    /// Runs of separators become one space, the ends are trimmed and the first letter is raised: "
    /// shop-screen.title " gives "Shop screen title".
    /// </summary>
    [Theory]
    [InlineData("notifications_4h_title0", "Notifications 4h title0")]
    [InlineData("  shop-screen.title ", "Shop screen title")]
    [InlineData("a__b", "A b")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Readable_form_of_a_key(string? key, string expected) => Assert.Equal(expected, StringTable.Readable(key));

    /// <summary>
    /// The second row is valid JSON, but its root is an array and not an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"a\", \"b\"]")]
    public void A_broken_document_gives_an_empty_table_with_a_warning(string json)
    {
        var log = new LogLines();
        var table = StringTable.Parse(json, "broken.json", log.Log);

        Assert.Equal(0, table.Count);
        Assert.Equal("Common title level x", table.Get("common_title_level_x"));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("broken.json"));
    }
}
