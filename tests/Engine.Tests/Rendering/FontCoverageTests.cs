/*
 * Checks that the default font's files together hold a glyph for the sampled interface strings,
 * and that bytes which are no font are refused. The files are parsed once, on first use, into
 * character maps shared by the coverage tests. The maps keep the order in which the font lists its
 * files, which the Latin and Chinese test relies on when it picks faces by index.
 */
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class FontCoverageTests
{
    // what the game shows: Latin and Cyrillic interface text, and the Chinese strings of the porting layer
    public static TheoryData<string> ShownText => new()
    {
        "Grainfall — Level 12: 3 ★ «Islands»",
        "Песок и шарики: уровень пройден, ещё раз?",
        "货币不足",
        "金币不足",
        "广告还没准备好！",
        "到达 {0} 岛",
        "还需要玩 {0} 关解锁",
        "{0} 秒",
        "更多精彩",
    };

    private static readonly Lazy<TrueTypeCharacterMap[]> DefaultFaces = new(() =>
        Font.Default.Files.Select(f => Read(Path.Combine(Runtime.FindAssetsDirectory(), f))).ToArray());

    private static TrueTypeCharacterMap Read(string path)
    {
        var map = TrueTypeCharacterMap.TryRead(File.ReadAllBytes(path), out var error);
        Assert.True(map != null, $"{path}: {error}");
        return map!;
    }

    [Theory]
    [MemberData(nameof(ShownText))]
    public void The_default_font_has_a_glyph_for_every_character_the_game_shows(string text)
    {
        // Runes, not chars, so a surrogate pair is looked up as one code point. Spaces and control
        // characters are skipped, and one face holding the rune is enough.
        var missing = text.EnumerateRunes()
            .Where(r => r.Value > ' ' && !DefaultFaces.Value.Any(face => face.Contains(r.Value)))
            .Select(r => $"U+{r.Value:X4} '{r}'")
            .ToList();
        Assert.True(missing.Count == 0, $"not in any default font file: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_latin_face_needs_the_cjk_face_behind_it()
    {
        var latin = DefaultFaces.Value[0];
        Assert.True(latin.Contains('Ж') && latin.Contains('é') && latin.Contains('A'));
        Assert.False(latin.Contains('币'));
        Assert.True(DefaultFaces.Value[1].Contains('币'));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_a_reason()
    {
        Assert.Null(TrueTypeCharacterMap.TryRead("not a font at all"u8, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // Empty input must give null as well, not an exception.
        Assert.Null(TrueTypeCharacterMap.TryRead([], out _));
    }
}
