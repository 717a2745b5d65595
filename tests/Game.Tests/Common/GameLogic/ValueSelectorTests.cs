/*
 * Checks the selectors that hold one value per island, content event, puzzle event, country or
 * mission kind and pick one by id. The tests fill string selectors through Named, so the answer
 * itself tells which field was read. The world collects the warnings and errors that a fallback
 * logs, and for the current-island tests it also supplies the scene and the island data.
 */
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class ValueSelectorTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Each field holds its own name, so an answer names the field it came from.
    private static T Named<T>() where T : new()
    {
        var selector = new T();
        // GetFields returns public fields only, and each must accept a string. T has to be a
        // class: a struct would be boxed for SetValue, and the names would land in a copy.
        foreach (var field in typeof(T).GetFields())
            field.SetValue(selector, field.Name);
        return selector;
    }

    [Theory]
    [InlineData(0, "CommonChapter")]
    [InlineData(1, "FruitChapter")]
    [InlineData(2, "JungleChapter")]
    [InlineData(3, "CandyChapter")]
    [InlineData(4, "WaterChapter")]
    [InlineData(5, "UndergroundChapter")]
    [InlineData(6, "DarkChapter")]
    [InlineData(7, "IceChapter")]
    public void Island_values_are_picked_by_island_id(int islandId, string field)
    {
        Assert.Equal(field, Named<IslandSpecificValue<string>>().GetValueForIsland(islandId));
        Assert.Empty(_world.Warnings);
    }

    [Fact]
    public void The_list_of_island_values_keeps_declaration_order_not_id_order()
    {
        // A position in this list is not an island id: position 6 holds IceChapter, while id 6
        // selects DarkChapter.
        var all = Named<IslandSpecificValue<string>>().GetAllValues();

        Assert.Equal(new[] { "CommonChapter", "FruitChapter", "JungleChapter", "CandyChapter", "WaterChapter", "UndergroundChapter", "IceChapter", "DarkChapter" }, all);
    }

    /// <summary>
    /// Both ids lie just outside the known range of 0 to 7. The fallback is reported once, as a
    /// warning, where the event and country selectors log an error.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void An_unknown_island_warns_and_takes_the_first_island_s_value(int islandId)
    {
        Assert.Equal("CommonChapter", Named<IslandSpecificValue<string>>().GetValueForIsland(islandId));
        Assert.Equal(new[] { "Unknown chapter id " + islandId }, _world.Warnings);
    }

    [Theory]
    [InlineData(0, "FruitEvent", false)]
    [InlineData(6, "JungleEvent", false)]
    [InlineData(3, "FruitEvent", true)]
    public void Content_event_values_fall_back_to_the_fruit_event(int eventId, string field, bool logged)
    {
        // Known ids must log nothing, so the log is compared as a whole and not just searched.
        Assert.Equal(field, Named<ContentEventSpecificValue<string>>().GetValueForEvent(eventId));
        Assert.Equal(logged ? new[] { "Unknown content event id " + eventId } : Array.Empty<string>(), _world.Errors);
    }

    [Theory]
    [InlineData(100, "NewYork", false)]
    [InlineData(200, "Japan", false)]
    [InlineData(300, "Thailand", false)]
    [InlineData(400, "Swiss", false)]
    [InlineData(500, "Japan", true)]
    public void Puzzle_event_values_fall_back_to_japan(int eventId, string field, bool logged)
    {
        var selector = Named<PuzzleEventSpecificValue<string>>();

        // The fallback is Japan, which is the second value in the list and not the first.
        Assert.Equal(field, selector.GetValueForPuzzleEvent(eventId));
        Assert.Equal(logged ? new[] { "Unknown puzzle event id " + eventId } : Array.Empty<string>(), _world.Errors);
        Assert.Equal(new[] { "NewYork", "Japan", "Thailand", "Swiss" }, selector.GetAllValues());
    }

    /// <summary>
    /// A null id joins the message as empty text, so the expected error ends right after "id ".
    /// </summary>
    [Theory]
    [InlineData("countryDefault", "DefaultCountry", false)]
    [InlineData("countryIndia", "IndiaCountry", false)]
    [InlineData("countryFrance", "FranceCountry", false)]
    [InlineData("countryRio", "RioCountry", false)]
    [InlineData("countryrio", "DefaultCountry", true)]   // ids are case-sensitive
    [InlineData(null, "DefaultCountry", true)]
    public void Country_values_match_the_id_exactly_and_fall_back_to_the_default_country(string? countryId, string field, bool logged)
    {
        Assert.Equal(field, Named<CountrySpecificValue<string>>().GetValueForCountry(countryId));
        Assert.Equal(logged ? new[] { "Unknown chapter id " + countryId } : Array.Empty<string>(), _world.Errors);
    }

    [Fact]
    public void Every_mission_kind_has_its_own_value_and_spend_gems_belongs_to_none()
    {
        var selector = Named<DailyMissionSpecificValue<string>>();

        // Walking the whole enum guards later additions: a new kind without a field of its own
        // would fall back to completeLevels, repeat that answer and log an error, which fails the
        // test.
        var answers = Enum.GetValues<DailyMissionType>().Select(selector.GetValue).ToList();

        Assert.Equal("collectPuzzles", selector.GetValue(DailyMissionType.CompletePuzzleLevels));
        Assert.Equal(answers.Count, answers.Distinct().Count());
        Assert.DoesNotContain("spendGems", answers);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void An_unknown_mission_kind_logs_and_takes_complete_levels()
    {
        // C# allows casting any number to an enum, so 99 reaches the selector as an undefined
        // kind.
        Assert.Equal("completeLevels", Named<DailyMissionSpecificValue<string>>().GetValue((DailyMissionType)99));
        Assert.Equal(new[] { "Unknown mission type 99" }, _world.Errors);
    }

    [Theory]
    [InlineData(SceneRootKind.Game, false, "CandyChapter")]
    [InlineData(SceneRootKind.Game, true, "CommonChapter")]     // the island being played, not the one looked at
    [InlineData(SceneRootKind.Puzzle, true, "CommonChapter")]
    [InlineData(SceneRootKind.Island, true, "CandyChapter")]    // island scenes always show their own island
    public void The_current_island_s_value_follows_the_island_played_under_the_independent_flow(SceneRootKind scene, bool independentFlow, string field)
    {
        if (independentFlow)
            _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        // This changes the island looked at and makes no progress, so the island being played
        // stays the first one. CandyChapter therefore means the selection was used, and
        // CommonChapter means the played island was.
        _world.Enter(scene).IslandsData!.SetCurrentIsland(3, false);

        Assert.Equal(field, Named<IslandSpecificValue<string>>().GetValueForCurrentIsland());
    }

    [Fact]
    public void Outside_a_scene_the_current_island_s_value_is_the_first_island_s()
    {
        // The world is not entered, so there is no scene to ask; the selector warns and answers
        // with the first island's value.
        Assert.Equal("CommonChapter", Named<IslandSpecificValue<string>>().GetValueForCurrentIsland());
        Assert.NotEmpty(_world.Warnings);
    }
}
