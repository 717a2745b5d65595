/*
 * Checks how a game_settings JSON document is laid over the built-in defaults of OrvkitGameConfig.
 * Some tests pass literal JSON to GameSettingsDocument.TryApply, while others go through
 * GameSettingsLoader with real files. The outcome is mostly judged by FieldsDifferingFromDefaults,
 * which compares the config with a newly built one and so shows both what changed and what stayed
 * put. Problems are read from the log of the test game, which gathers entries across a whole test
 * unless it is cleared.
 */
using System.Reflection;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Data.Settings;

public sealed class GameSettingsDocumentTests : IDisposable
{
    /// <summary>
    /// Several tests provoke warnings or errors on purpose, so a logged error must not fail the
    /// test by itself; the log is asserted on instead.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests running side by side cannot see
    /// each other's files. The folder itself is created on demand by Write.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "grainfall-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        // Tests that never call Write leave no folder behind, and Directory.Delete would throw on
        // a missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_document_overrides_exactly_the_fields_it_names()
    {
        var config = new OrvkitGameConfig();
        const string json = """
            {"game_settings": {
                "bonusLevelEvery": 5,
                "cutRadius": 0.75,
                "actualVersion": "2.0.1",
                "islandSandLevels": "{\"levels\":[\"Preset:A\"],\"chunks\":[]}",
                "someFieldFromANewerBuild": 12
            }}
            """;

        Assert.True(GameSettingsDocument.TryApply(config, json, "test", out _));

        Assert.Equal(5, config.bonusLevelEvery);
        Assert.Equal(0.75f, config.cutRadius);
        Assert.Equal("2.0.1", config.actualVersion);
        Assert.Equal("{\"levels\":[\"Preset:A\"],\"chunks\":[]}", config.islandSandLevels);
        // The list is exact, so it also proves that the unknown someFieldFromANewerBuild touched
        // no other field; the empty problem list below shows it is passed over silently.
        Assert.Equal(
            new[] { "actualVersion", "bonusLevelEvery", "cutRadius", "islandSandLevels" },
            FieldsDifferingFromDefaults(config));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// Each bad value breaks its field's type in a different way: 5.5 is not whole, "6" is text and
    /// is not converted, 3000000000 exceeds the int maximum of 2147483647, and 1e60 is beyond the
    /// float range. The number 2 and the nested object are refused for text fields, as is null.
    /// </summary>
    [Fact]
    public void Broken_values_keep_their_defaults_each_logged_once_by_name_while_good_ones_apply()
    {
        var config = new OrvkitGameConfig();
        const string json = """
            {"game_settings": {
                "bonusLevelEvery": 5.5,
                "bonusLevelStartFrom": "6",
                "luckyStartLevel": 3000000000,
                "cutRadius": "wide",
                "phoneShakePower": 1e60,
                "actualVersion": 2,
                "islandSandLevels": {"levels": []},
                "bonusLevelMaterialsType": null,
                "chestKeyIntervalLevel": 4
            }}
            """;

        // The call still succeeds with eight of nine values refused, because failure is reserved
        // for text that cannot be read as a JSON object.
        Assert.True(GameSettingsDocument.TryApply(config, json, "user.json", out _));

        Assert.Equal(new[] { "chestKeyIntervalLevel" }, FieldsDifferingFromDefaults(config));
        var warnings = _game.At(LogLevel.Warning);
        string[] broken = { "bonusLevelEvery", "bonusLevelStartFrom", "luckyStartLevel", "cutRadius", "phoneShakePower", "actualVersion", "islandSandLevels", "bonusLevelMaterialsType" };
        Assert.Equal(broken.Length, warnings.Count);
        foreach (var name in broken)
            Assert.Single(warnings, w => w.Contains($"'{name}'") && w.Contains("user.json"));
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, an array at the root and empty text. The array
    /// is valid JSON, so the root's kind is checked as well as its syntax.
    /// </summary>
    [Theory]
    [InlineData("{\"game_settings\": {\"bonusLevelEvery\": 5")]
    [InlineData("bonusLevelEvery=5")]
    [InlineData("[{\"game_settings\": {}}]")]
    [InlineData("")]
    public void Text_that_is_not_a_json_object_is_refused_whole(string json)
    {
        var config = new OrvkitGameConfig();

        Assert.False(GameSettingsDocument.TryApply(config, json, "test", out var failure));

        Assert.NotEmpty(failure);
        Assert.Empty(FieldsDifferingFromDefaults(config));
    }

    /// <summary>
    /// A missing or empty section counts as success. In the third case bonusLevelEvery sits under
    /// another section, and the value 5 is not picked up from there.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"game_settings\": {}}")]
    [InlineData("{\"other\": {\"bonusLevelEvery\": 5}}")]
    public void A_document_without_settings_changes_nothing(string json)
    {
        var config = new OrvkitGameConfig();

        Assert.True(GameSettingsDocument.TryApply(config, json, "test", out _));

        Assert.Empty(FieldsDifferingFromDefaults(config));
    }

    [Fact]
    public void Documents_apply_in_order_defaults_shipped_then_user_and_a_broken_one_is_skipped_whole()
    {
        string assets = Write("assets/settings/game_settings.json", """{"game_settings": {"bonusLevelEvery": 9, "luckyStartLevel": 6}}""");
        string data = Write("data/game_settings.json", """{"game_settings": {"luckyStartLevel": 8, "cutRadius": 0.5}}""");
        Write("cli/broken.json", """{"game_settings": {"luckyStartLevel": 11,""");
        // Two steps up from assets/settings/game_settings.json, past the file name and the
        // settings folder, give the assets folder the loader expects.
        string assetsDir = Path.GetDirectoryName(Path.GetDirectoryName(assets))!;
        string dataDir = Path.GetDirectoryName(data)!;

        var fromDataFolder = GameSettingsLoader.Load(assetsDir, dataDir, settingsFile: null);
        // 9 comes from the shipped document alone, 8 is the user's value replacing the shipped 6,
        // and 0.5 is named by the user document alone.
        Assert.Equal((9, 8, 0.5f), (fromDataFolder.bonusLevelEvery, fromDataFolder.luckyStartLevel, fromDataFolder.cutRadius));
        Assert.Empty(_game.Problems);

        var fromBrokenCli = GameSettingsLoader.Load(assetsDir, dataDir, Path.Combine(_folder, "cli/broken.json"));
        // An explicit settings file takes the place of the one in the data folder. The broken file
        // contributes nothing, not even its readable 11, so the shipped 6 and the default radius
        // 0.6 show through.
        Assert.Equal((9, 6, 0.6f), (fromBrokenCli.bonusLevelEvery, fromBrokenCli.luckyStartLevel, fromBrokenCli.cutRadius));
        Assert.Contains("broken.json", Assert.Single(_game.At(LogLevel.Error)));

        // Without this the error from the broken file would still be in the log and fail the last
        // assertion.
        _game.ClearLog();
        var noUserFile = GameSettingsLoader.Load(assetsDir, Path.Combine(_folder, "empty"), settingsFile: null);
        Assert.Equal(9, noUserFile.bonusLevelEvery);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void The_shipped_document_loads_cleanly_and_becomes_the_runtime_settings()
    {
        // Two reads must give the same instance, so the defaults are not rebuilt on each access.
        Assert.Same(GameSettings.Config, GameSettings.Config);    // defaults until a document is applied

        var config = GameSettingsLoader.LoadInto(_game.Runtime, settingsFile: null);

        Assert.Same(config, GameSettings.Config);
        Assert.Empty(_game.Problems);
        Assert.True(File.Exists(Path.Combine(_game.Runtime.AssetsDirectory, "settings", "game_settings.json")));
    }

    [Fact]
    public void Built_in_defaults_that_are_built_rather_than_typed()
    {
        var config = new OrvkitGameConfig();

        Assert.Equal("", config.actualVersion);
        Assert.Null(config.islandsDataConfig);
        // The titles are one comma-separated string numbered from 0, so the twentieth entry ends
        // in car19.
        var titles = config.carTitles!.Split(',');
        Assert.Equal(20, titles.Length);
        Assert.Equal(("victory_screen_label_car0_name", "victory_screen_label_car19_name"), (titles[0], titles[19]));
        // This setting is itself JSON text: an object with numeric strings as keys and
        // comma-separated strings as values, so it has to be parsed a second time.
        using var probability = JsonDocument.Parse(config.SkillActivationPointTypeProbability!);
        Assert.Equal("3, 3, 50", probability.RootElement.GetProperty("0").GetString());
        Assert.Equal("2, 2, 40", probability.RootElement.GetProperty("1").GetString());
    }

    private string Write(string relative, string text)
    {
        string path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    private static string[] FieldsDifferingFromDefaults(OrvkitGameConfig config)
    {
        var defaults = new OrvkitGameConfig();
        // Reflection picks up new public fields without a change here, but not properties. The
        // static Equals copes with null on either side, and the ordinal sort gives a fixed order
        // that tests can compare as an array.
        return typeof(OrvkitGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !Equals(f.GetValue(config), f.GetValue(defaults)))
            .Select(f => f.Name)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
