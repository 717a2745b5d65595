namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The schemes the game ships with, made from <see cref="SchemePalettes"/>: three per island (two on the dark
/// island, whose schemes are dark ones), the bonus levels' old and new sets, the neon scheme, the content
/// events' (the fruit and jungle islands' looks) and the puzzle countries'. The debug list steps through the
/// neon and bonus schemes after the islands'.
/// </summary>
internal static class BuiltInColorSchemes
{
    /// <summary>The first island's first scheme: what the shared materials start as.</summary>
    public static SchemeColors DefaultColors => SchemePalettes.Common[0];

    /// <summary>Gives <paramref name="manager"/> the built-in schemes wherever the scene set none.</summary>
    public static void FillUnset(ColorSchemeManager manager)
    {
        manager.DefaultTextMaterial ??= SchemeMaterial.Text("Default Text", SchemeMaterial.DefaultText);
        manager.SchemesForChapters ??= new ColorSchemeManager.ChapterSpecificColorSchemes
        {
            CommonChapter = Make(SchemePalettes.Common),
            FruitChapter = Make(SchemePalettes.Fruit),
            JungleChapter = Make(SchemePalettes.Jungle),
            CandyChapter = Make(SchemePalettes.Candy),
            WaterChapter = Make(SchemePalettes.Water),
            UndergroundChapter = Make(SchemePalettes.Underground),
            IceChapter = Make(SchemePalettes.Ice),
            DarkChapter = Make(SchemePalettes.Dark, static () => new ColorSchemeDark()),
        };
        if (manager.BonusSchemes is not { Length: > 0 })
            manager.BonusSchemes = Make(SchemePalettes.Bonus);
        if (manager.BonusSchemesNew is not { Length: > 0 })
            manager.BonusSchemesNew = Make(SchemePalettes.BonusNew);
        manager.NeoneScheme ??= Build(SchemePalettes.Neon, new ColorSchemeNeone());
        manager.SchemesForContentEvents ??= new ColorSchemeManager.ContentEventSpecificColorSchemes
        {
            FruitEvent = Make(SchemePalettes.Fruit),
            JungleEvent = Make(SchemePalettes.Jungle),
        };
        manager.PuzzleColorSchemes ??= new ColorSchemeManager.CountrySpecificColorScheme
        {
            DefaultCountry = Build(SchemePalettes.Common[0], new ColorScheme()),
            IndiaCountry = Build(SchemePalettes.India, new ColorScheme()),
            FranceCountry = Build(SchemePalettes.France, new ColorScheme()),
            RioCountry = Build(SchemePalettes.Rio, new ColorScheme()),
        };
        if (manager.DebugSchemes is not { Length: > 0 })
            manager.DebugSchemes = [manager.NeoneScheme, .. manager.BonusSchemes, .. manager.BonusSchemesNew];
    }

    /// <summary>A scheme of <paramref name="colors"/>: its own copy of every material, lit like the shared ones.</summary>
    public static ColorScheme Build(SchemeColors colors, ColorScheme scheme)
    {
        scheme.name = colors.Name;
        scheme.Back = SchemeMaterial.Lit("Back", colors.Back);
        scheme.BackBeforeDepthMask = SchemeMaterial.Lit("BackBeforeDepthMask", SchemeMaterial.Darker(colors.Back));
        scheme.Bottom = SchemeMaterial.Lit("Bottom", colors.Bottom);
        scheme.FinishPlace = SchemeMaterial.Lit("FinishPlace", colors.FinishPlace);
        scheme.Obstacle = SchemeMaterial.Lit("Obstacle", colors.Obstacle);
        scheme.Sand = SchemeMaterial.Lit("Sand", colors.Sand, colors.SandShadow);
        scheme.SandFrame = SchemeMaterial.Lit("SandFrame", colors.Frame, colors.FrameShadow);
        scheme.WhiteParts = SchemeMaterial.Lit("WhiteParts", colors.WhiteParts);
        scheme.CustomChapterMaterial1 = SchemeMaterial.Lit("CustomChapterMaterial1", colors.Accent1);
        scheme.CustomChapterMaterial2 = SchemeMaterial.Lit("CustomChapterMaterial2", colors.Accent2);
        return scheme;
    }

    private static ColorScheme?[] Make(SchemeColors[] palettes) => Make(palettes, static () => new ColorScheme());

    private static ColorScheme?[] Make(SchemeColors[] palettes, Func<ColorScheme> kind) =>
        palettes.Select(colors => (ColorScheme?)Build(colors, kind())).ToArray();
}
