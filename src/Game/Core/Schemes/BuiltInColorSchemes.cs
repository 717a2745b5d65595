using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The schemes the game ships with, made from <see cref="SchemePalettes"/>: three per island (two on the dark
/// island, whose schemes are dark ones), each with its island's decor (<see cref="SchemeDecorTemplates"/>; the
/// first island's is the default decor), the bonus levels' old and new sets, the neon scheme, the content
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
        var decors = new DecorLoader(TemplateLibrary.Of(manager.Runtime));
        manager.DefaultTextMaterial ??= SchemeMaterial.Text("Default Text", SchemeMaterial.DefaultText);
        manager.DefaultLevelDecor ??= decors.Load(SchemeDecorTemplates.DefaultPath);
        manager.SchemesForChapters ??= new ColorSchemeManager.ChapterSpecificColorSchemes
        {
            CommonChapter = Make(SchemePalettes.Common, decors.Island(IslandId.Sand)),
            FruitChapter = Make(SchemePalettes.Fruit, decors.Island(IslandId.Fruit)),
            JungleChapter = Make(SchemePalettes.Jungle, decors.Island(IslandId.Jungle)),
            CandyChapter = Make(SchemePalettes.Candy, decors.Island(IslandId.Candy)),
            WaterChapter = Make(SchemePalettes.Water, decors.Island(IslandId.Water)),
            UndergroundChapter = Make(SchemePalettes.Underground, decors.Island(IslandId.Underground)),
            IceChapter = Make(SchemePalettes.Ice, decors.Island(IslandId.Ice)),
            DarkChapter = Make(SchemePalettes.Dark, decors.Island(IslandId.Dark), static () => new ColorSchemeDark()),
        };
        if (manager.BonusSchemes is not { Length: > 0 })
            manager.BonusSchemes = Make(SchemePalettes.Bonus);
        if (manager.BonusSchemesNew is not { Length: > 0 })
            manager.BonusSchemesNew = Make(SchemePalettes.BonusNew);
        manager.NeoneScheme ??= Build(SchemePalettes.Neon, new ColorSchemeNeone());
        manager.SchemesForContentEvents ??= new ColorSchemeManager.ContentEventSpecificColorSchemes
        {
            FruitEvent = Make(SchemePalettes.Fruit, decors.Island(IslandId.Fruit)),
            JungleEvent = Make(SchemePalettes.Jungle, decors.Island(IslandId.Jungle)),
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

    private static ColorScheme?[] Make(SchemeColors[] palettes, LevelDecor? decor = null) => Make(palettes, decor, static () => new ColorScheme());

    private static ColorScheme?[] Make(SchemeColors[] palettes, LevelDecor? decor, Func<ColorScheme> kind) =>
        palettes.Select(colors =>
        {
            var scheme = Build(colors, kind());
            scheme.LevelDecor = decor;
            return (ColorScheme?)scheme;
        }).ToArray();

    // the decors exist where the level content is registered (the game scene); elsewhere levels keep their own
    private sealed class DecorLoader
    {
        private readonly TemplateLibrary _library;
        private readonly HashSet<string> _registered;

        public DecorLoader(TemplateLibrary library)
        {
            _library = library;
            _registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        }

        public LevelDecor? Island(int islandId)
        {
            string path = SchemeDecorTemplates.PathOf(islandId);
            return path == SchemeDecorTemplates.DefaultPath ? null : Load(path);
        }

        public LevelDecor? Load(string path) => _registered.Contains(path) ? _library.Load(path)?.GetComponent<LevelDecor>() : null;
    }
}
