/*
 * Checks the text and parsing rules of GameLogicUtil: level titles, shortened amounts,
 * translations with a fallback, integer lists, remote dates and the screen shape. xUnit builds a
 * new instance, and with it a new RulesWorld, for every case and disposes it afterwards, so a case
 * sets up what it needs itself. It then calls the static rule and compares the result, the calls
 * recorded by a text double or the logged warnings.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class FormattingRulesTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns the key itself for an unknown key, which is how a missing translation shows; a known
    /// key with empty text returns that empty text. The rule has to catch both.
    /// </summary>
    private sealed class Translations(Dictionary<string, string> texts) : ILocalizedStrings
    {
        public string GetLocalizedString(string key, params string[] values) => texts.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>
    /// Level numbers are zero-based: 41 is shown as 42. A bonus title takes no number, so key and
    /// refresh go in one call, while a numbered title sets its value before the refresh.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, new[] { "key common_title_level_x", "val1 1", "refresh" })]
    [InlineData(1, 41, false, new[] { "key common_title_level_x", "val1 42", "refresh" })]
    [InlineData(1, 3, true, new[] { "key+refresh common_title_level_bonus" })]
    [InlineData(0, 0, false, new[] { "text Level 1" })]
    [InlineData(0, 3, true, new[] { "text Bonus level" })]
    public void The_level_title_counts_from_one_and_names_bonus_levels(int translations, int levelNum, bool bonus, string[] calls)
    {
        _world.Settings.translationsEnabled = translations;
        var text = new RecordingText();

        GameLogicUtil.FillLevelText(text, levelNum, bonus);

        Assert.Equal(calls, text.Calls);
    }

    /// <summary>
    /// Thousands are cut, not rounded: 12999 gives 12k. The negative amount stays in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10k")]
    [InlineData(12999, "12k")]
    [InlineData(-50000, "-50000")]
    public void Amounts_above_9999_are_shown_in_whole_thousands(int amount, string shown) =>
        Assert.Equal(shown, GameLogicUtil.FormatAmount(amount));

    [Fact]
    public void A_missing_or_empty_translation_gives_the_default_text()
    {
        _world.Install<ILocalizedStrings>(new Translations(new() { ["shop_title"] = "Shop", ["empty"] = "" }));

        Assert.Equal(("Shop", "Fallback", "Fallback"),
            (GameLogicUtil.SafeGetString("shop_title", "x"), GameLogicUtil.SafeGetString("no_such_key", "Fallback"), GameLogicUtil.SafeGetString("empty", "Fallback")));
    }

    [Theory]
    [InlineData("25,50", ',', new[] { 25, 50 })]
    [InlineData("7", ',', new[] { 7 })]
    [InlineData(" -3 , +4 ", ',', new[] { -3, 4 })]
    [InlineData("0.25;2", ';', new[] { 2 })]   // a fraction is no integer
    [InlineData("", ',', new int[0])]
    [InlineData("1,,2,x", ',', new[] { 1, 2 })]
    public void Integer_lists_keep_their_integers_in_order(string text, char separator, int[] expected) =>
        Assert.Equal(expected, GameLogicUtil.SplitIntString(text, separator));

    [Fact]
    public void A_list_entry_that_is_not_an_integer_is_reported()
    {
        GameLogicUtil.SplitIntString("1,,x", ',');

        // Both the empty entry between the commas and the x are reported, so this text logs two
        // warnings.
        Assert.Equal(2, _world.Warnings.Count(w => w.Contains("is not an integer")));
    }

    /// <summary>
    /// Two-digit years pivot at 30: 29 is read as 2029 and 30 as 1930.
    /// </summary>
    [Theory]
    [InlineData("05.03.21", 2021, 3, 5)]
    [InlineData("05.03.2021", 2021, 3, 5)]
    [InlineData("05.03.35", 1935, 3, 5)]
    [InlineData("31.12.29", 2029, 12, 31)]
    [InlineData("01.01.30", 1930, 1, 1)]
    [InlineData("29.02.2024", 2024, 2, 29)]
    public void Remote_dates_read_two_digit_years_from_1930_to_2029(string text, int year, int month, int day)
    {
        Assert.True(GameLogicUtil.TryParseDateTime(text, out var date));
        Assert.Equal(new DateTime(year, month, day), date);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
    }

    /// <summary>
    /// 31.02.21 has the right form but names no real day; the other rows break the form itself, by
    /// length, separator, extra characters or missing text.
    /// </summary>
    [Theory]
    [InlineData("5.3.2021")]
    [InlineData("05/03/2021")]
    [InlineData(" 05.03.21")]
    [InlineData("05.03.21 10:00")]
    [InlineData("31.02.21")]
    [InlineData("05.03.021")]
    [InlineData("05.03.20211")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_the_two_date_forms_is_refused(string? text)
    {
        Assert.False(GameLogicUtil.TryParseDateTime(text, out var date));
        Assert.Equal(default, date);
    }

    /// <summary>
    /// The ratio is width over height with strict limits: above 0.65 is a tablet, below 0.5 is
    /// tall, and 540 by 960 (0.5625) is neither.
    /// </summary>
    [Theory]
    [InlineData(650, 1000, false, false)]   // exactly 0.65 is not a tablet
    [InlineData(651, 1000, true, false)]
    [InlineData(540, 960, false, false)]
    [InlineData(500, 1000, false, false)]   // exactly 0.5 is not tall
    [InlineData(499, 1000, false, true)]
    public void The_screen_shape_comes_from_the_main_camera(int width, int height, bool tablet, bool tall)
    {
        _world.Runtime.Input.ScreenWidth = width;
        _world.Runtime.Input.ScreenHeight = height;
        var camera = _world.Game.Host.Scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        Assert.Equal((tablet, tall), (GameLogicUtil.IsTablet(), GameLogicUtil.IsTallAspect()));
    }

    [Fact]
    public void Without_a_camera_the_screen_is_neither_tablet_nor_tall()
    {
        // A ratio of 0 would count as tall, so the missing camera needs an answer of its own.
        Assert.Equal((false, false), (GameLogicUtil.IsTablet(), GameLogicUtil.IsTallAspect()));
    }
}
