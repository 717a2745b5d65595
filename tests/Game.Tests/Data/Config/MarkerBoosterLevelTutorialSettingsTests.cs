/*
 * Checks the table that maps a booster to the island and level of its tutorial. A remote text
 * replaces the built-in table, and a held marker's override replaces both. Each case sets the
 * settings first and builds a new settings object for each lookup, then checks the pair and the
 * logged errors.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Data.Config;

public sealed class MarkerBoosterLevelTutorialSettingsTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A booster without an entry, such as magnet, gives (-1, -1), which stands for no tutorial.
    /// </summary>
    [Theory]
    [InlineData("ghost", 6, 4)]
    [InlineData("fire-balls", 1, 12)]
    [InlineData("duplicate", 2, 24)]
    [InlineData("frost", 6, 3)]
    [InlineData("flying", 2, 10)]
    [InlineData("metal", 1, 3)]
    [InlineData("magnet", -1, -1)]
    public void Built_in_tutorial_levels(string booster, int islandId, int level) =>
        Assert.Equal((islandId, level), new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting(booster));

    [Fact]
    public void A_remote_table_replaces_the_built_in_one_and_a_held_marker_override_replaces_both()
    {
        GameSettings.Config.boosterLevelTutorialSettings = """{"ghost": " 3, 7 "}""";
        // Spaces around the numbers are accepted: " 3, 7 " gives (3, 7).
        Assert.Equal((3, 7), new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting("ghost"));
        // Metal is (1, 3) in the built-in table, but the remote one does not list it, so tables
        // are swapped whole and not merged.
        Assert.Equal((-1, -1), new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting("metal"));

        GameSettings.Config.cohortMarkerConfigs = """{"markerHardBoosters": {"boosterLevelTutorialSettings": {"ghost": "5,1"}}}""";
        _game.Store.SetInt(CohortMarkers.HardBoosters, 1);
        Assert.Equal((5, 1), new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting("ghost"));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// Too many parts, too few parts and words are refused alike. The result is no tutorial rather
    /// than the built-in (6, 4), because the table itself was readable.
    /// </summary>
    [Theory]
    [InlineData("6,4,2")]
    [InlineData("6")]
    [InlineData("six,four")]
    public void A_member_that_is_not_two_integers_is_logged_and_gives_no_tutorial(string member)
    {
        // With two dollar signs only the doubled braces insert a value, so the single ones stay as
        // JSON.
        GameSettings.Config.boosterLevelTutorialSettings = $$"""{"ghost": "{{member}}"}""";

        Assert.Equal((-1, -1), new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting("ghost"));
        Assert.Equal(new[] { "Invalid setting: " + member }, _game.At(LogLevel.Error));
    }

    /// <summary>
    /// Here the whole text is unusable, so ghost gets its built-in (6, 4) back and the error quotes
    /// the full text.
    /// </summary>
    [Theory]
    [InlineData("{\"ghost\": ")]
    [InlineData("[\"ghost\"]")]
    public void A_table_that_is_not_a_json_object_falls_back_to_the_built_in_table(string remote)
    {
        GameSettings.Config.boosterLevelTutorialSettings = remote;

        Assert.Equal((6, 4), new MarkerBoosterLevelTutorialSettings().GetBoosterTutorialSetting("ghost"));
        Assert.Equal(new[] { "Invalid setting: " + remote }, _game.At(LogLevel.Error));
    }
}
