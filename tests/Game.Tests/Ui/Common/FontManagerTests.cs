/*
 * Checks how FontManager picks a font for a language, how SystemLanguages reads a device locale,
 * and which manager survives when two exist. Managers are added to scene objects in a UiWorld,
 * while the locale theory calls a static method and needs no world.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class FontManagerTests
{
    /// <summary>
    /// The fonts are told apart by name, since the fallback and the Russian one share a font file.
    /// </summary>
    private static readonly Font Fallback = new("Fallback", Font.RegularFile);
    private static readonly Font Chinese = new("Chinese", Font.CjkFile);
    private static readonly Font Russian = new("Russian", Font.RegularFile);

    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.Russian, "Russian")]
    [InlineData(SystemLanguage.Dutch, "Fallback")]
    [InlineData(SystemLanguage.French, "Fallback")]   // left empty in the layout
    public void Each_language_gets_its_font_or_the_default(SystemLanguage language, string expected)
    {
        using var world = new UiWorld();
        // Only the default, Chinese and Russian fonts are set, so Dutch and French both have to
        // fall back to the default.
        var fonts = world.Game.Host.Scene.Create("Fonts").AddComponent(new FontManager
        {
            defaultFont = Fallback,
            fontZh = Chinese,
            fontRu = Russian,
        });

        Assert.Equal(expected, fonts.GetLanguageFont(language)!.Name);
    }

    /// <summary>
    /// Both separators and an encoding suffix are accepted. TW or Hant gives traditional Chinese,
    /// CN gives simplified, a bare zh stays plain Chinese, and an unlisted or empty locale gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("nl_NL.UTF-8", SystemLanguage.Dutch)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("fi_FI", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_device_locale_names_its_language(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromName(locale));

    [Fact]
    public void The_manager_that_wakes_last_stays_and_the_first_loses_its_component()
    {
        using var world = new UiWorld();
        var first = world.Game.Host.Scene.Create("First").AddComponent(new FontManager());
        var second = world.Game.Host.Scene.Create("Second").AddComponent(new FontManager());

        // The first manager's removal is checked after a frame has passed.
        world.Step();

        Assert.Same(second, FontManager.Instance);
        Assert.False(first.IsAlive);
        // The component alone is removed; the object that carried it lives on with whatever else
        // it holds.
        Assert.True(first.SceneObject.IsAlive);
    }
}
