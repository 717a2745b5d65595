/*
 * Checks how LocalizedText turns a key and up to two values into shown text, and which font it
 * takes. Each test opens a UiWorld, most of them with a small string table, and the Label helper
 * puts a Text and its companion on one object. A label first builds its text when a step starts
 * it; after that, the setters for values store them until a refresh. The translation switch and
 * the presence of a FontManager change the outcome, so tests set them up before the step or call
 * that depends on them.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class LocalizedTextTests
{
    private const string Strings = """
        {
          "common_title_level_x": "Level {0}",
          "score_of": "{0} of {1}",
          "settings_title": "Settings"
        }
        """;

    [Fact]
    public void A_started_label_shows_its_key_with_both_values_in_place_and_later_values_wait_for_a_refresh()
    {
        using var world = new UiWorld(stringsJson: Strings);
        // Gives the labels a font source; setting text without a manager logs a warning.
        world.Game.Host.Scene.Create("Fonts").AddComponent(new FontManager { defaultFont = Font.Default });
        var label = Label(world, "layout text", "score_of");
        label.SetVal1("3");
        label.SetVal2("10");

        world.Step();
        Assert.Equal("3 of 10", label.Shown);

        // Stores the value without touching the shown text, so stepping a frame still shows "3 of
        // 10" until RefreshView rebuilds it.
        label.SetVal1("4");
        world.Step();
        Assert.Equal("3 of 10", label.Shown);
        label.RefreshView();
        Assert.Equal("4 of 10", label.Shown);

        label.SetKeyAndRefresh("settings_title");
        Assert.Equal("Settings", label.Shown);
    }

    [Fact]
    public void Without_a_key_the_label_says_so_and_a_key_without_a_text_shows_a_readable_key()
    {
        using var world = new UiWorld(failOnLoggedError: false, stringsJson: Strings);
        world.Game.Host.Scene.Create("Fonts").AddComponent(new FontManager { defaultFont = Font.Default });
        var missing = Label(world, "layout text", null);
        var unknown = Label(world, "layout text", "shop_title_unknown");

        world.Step();

        Assert.Equal(LocalizedText.MissingKeyText, missing.Shown);
        Assert.True(world.HasError(LocalizedText.MissingKeyError));
        // The fallback is made from the key itself: underscores become spaces and the first letter
        // a capital, so shop_title_unknown reads "Shop title unknown".
        Assert.Equal("Shop title unknown", unknown.Shown);
    }

    /// <summary>
    /// Both 0 and 2 leave translations off, so the setting must not be read as "anything but zero
    /// is on".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_translations_off_every_label_keeps_its_layout_text_and_logs_nothing(int translationsEnabled)
    {
        using var world = new UiWorld(stringsJson: Strings);
        // Has to be set before the step that starts the labels, because that is when they would
        // replace their layout text.
        GameSettings.Config.translationsEnabled = translationsEnabled;
        var missing = Label(world, "Play", null);
        var keyed = Label(world, "Level 7", "common_title_level_x");

        world.Step();
        // Even an explicit refresh must leave the layout text alone while translations are off.
        keyed.RefreshView();

        Assert.Equal("Play", missing.Shown);
        Assert.Equal("Level 7", keyed.Shown);
        Assert.Empty(world.Game.Problems);
    }

    [Fact]
    public void A_plain_label_takes_the_language_font_on_every_text_and_a_styled_one_keeps_its_own()
    {
        using var world = new UiWorld(failOnLoggedError: false, stringsJson: Strings);
        var language = new Font("Language", Font.RegularFile);
        var plain = Label(world, "", "settings_title", Font.Bold);
        var styled = Label(world, "", "settings_title", Font.Bold, styledLabel: true);

        // With no manager in the scene the text is still set, the label keeps its bold font and a
        // warning is logged.
        plain.SetText("7");
        Assert.Same(Font.Bold, plain.text!.Font);
        Assert.True(world.HasWarning(LocalizedText.NoFontManagerWarning));
        Assert.Equal("7", plain.Shown);

        world.Game.Host.Scene.Create("Fonts").AddComponent(new FontManager { defaultFont = language });
        // The font is looked up again on each text, so a manager that arrives late takes effect at
        // the next SetText.
        plain.SetText("8");
        styled.SetText("8");

        Assert.Same(language, plain.text!.Font);
        Assert.Same(Font.Bold, styled.text!.Font);
    }

    /// <summary>
    /// The Text goes on first because the companion works on the one beside it, and the key is set
    /// before the companion is added so that it is there when the label starts.
    /// </summary>
    private static LocalizedText Label(UiWorld world, string layoutText, string? key, Font? font = null, bool styledLabel = false)
    {
        var rt = RectTransform.Create("Label", world.Root);
        rt.SceneObject.AddComponent(new Text { Value = layoutText, Font = font });
        LocalizedText companion = styledLabel ? new LocalizedTextMeshPro() : new LocalizedText();
        companion.key = key;
        return rt.SceneObject.AddComponent(companion);
    }
}
