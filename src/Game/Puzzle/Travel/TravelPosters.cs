/*
 * Paints four 600 x 360 pictures out of plain shapes, cuts each into 15 sprites and pairs them
 * with a fill order. Each picture sits in a lazy field, so its paint method runs when the value is
 * first read; BuiltIn reads all four, so its first call pays for all the painting. Later calls
 * build a new table around the same shared country objects, which is why a change to one would
 * show up everywhere. Cut is the common path: it hands a blank painter to the given paint method,
 * then takes the pieces and the whole poster from the result.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Puzzle;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The four countries' pictures, painted in code and cut into 5 x 3 pieces, with the order in which earned
/// pieces fill each picture. Painted once per process; never edit the results.
/// </summary>
public static class TravelPosters
{
    /// <summary>
    /// Columns times Rows gives the 15 slots of a picture. The fill orders below are written for
    /// that count, so a different grid needs new ones.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 3;
    /// <summary>
    /// Sets the canvas at 5 * 120 = 600 by 3 * 120 = 360. The paint methods use literal coordinates
    /// for that size, so changing it would not rescale the scenes.
    /// </summary>
    public const int PiecePixels = 120;

    private static readonly Lazy<PuzzleCountriesManager.CountryInfo> Default = new(() => Cut("countryDefault", "travel_country_default", PaintDefault, Identity()));
    /// <summary>
    /// The fill order must hold each number from 0 to 14 exactly once, so that no two pieces claim
    /// the same slot and none stays empty. The same holds for the two orders below.
    /// </summary>
    private static readonly Lazy<PuzzleCountriesManager.CountryInfo> India = new(() => Cut("countryIndia", "travel_country_india", PaintIndia, new[] { 7, 2, 12, 0, 14, 5, 9, 3, 11, 1, 13, 6, 10, 4, 8 }));
    private static readonly Lazy<PuzzleCountriesManager.CountryInfo> France = new(() => Cut("countryFrance", "travel_country_france", PaintFrance, new[] { 2, 7, 12, 1, 11, 6, 3, 13, 8, 0, 10, 5, 4, 14, 9 }));
    private static readonly Lazy<PuzzleCountriesManager.CountryInfo> Rio = new(() => Cut("countryRio", "travel_country_rio", PaintRio, new[] { 12, 6, 0, 8, 14, 2, 10, 4, 7, 13, 1, 11, 5, 3, 9 }));

    /// <summary>A fresh table of the built-in pictures for a <see cref="PuzzleCountriesManager"/>.</summary>
    public static PuzzleCountriesManager.CountriesInfo BuiltIn() => new()
    {
        DefaultCountry = Default.Value,
        IndiaCountry = India.Value,
        FranceCountry = France.Value,
        RioCountry = Rio.Value,
    };

    private static int[] Identity() => Enumerable.Range(0, PuzzleModeData.PuzzlePiecesInOneCountry).ToArray();

    private static PuzzleCountriesManager.CountryInfo Cut(string id, string key, Action<PosterPainter> paint, int[] permutation)
    {
        var painter = new PosterPainter(Columns * PiecePixels, Rows * PiecePixels);
        paint(painter);
        var pieces = new Sprite?[Columns * Rows];
        // Slots run along a row before moving to the next: slot 7 is column 7 % 5 = 2, row 7 / 5 =
        // 1.
        for (int slot = 0; slot < pieces.Length; slot++)
            pieces[slot] = painter.Piece(id + " piece " + slot, slot % Columns, slot / Columns, Columns, Rows);
        return new PuzzleCountriesManager.CountryInfo
        {
            LocalizationKey = key,
            Image = painter.ToSprite(id + " poster"),
            ImagePieces = pieces,
            PuzzlePiecesPermutation = permutation,
        };
    }

    private static Color C(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    private static Vector2 V(float x, float y) => new(x, y);

    // a sandy bay: sun, sea, dunes and a palm
    private static void PaintDefault(PosterPainter p)
    {
        // Shapes are layered in call order, so the sky comes first and nearer things follow. In
        // all four scenes y grows upward, with the ground near 0.
        p.Gradient(C(0xFF, 0xE0, 0xA8), C(0x5C, 0xB8, 0xF0));
        p.Circle(V(470, 270), 48, C(0xFF, 0xF1, 0x8A));
        p.Box(V(0, 90), V(600, 160), C(0x2E, 0x8F, 0xD0));
        // Six half-transparent glints, each 60 wide and 100 apart; odd ones sit 18 higher. For i =
        // 1 the bar spans x 130 to 190 and y 138 to 144.
        for (int i = 0; i < 6; i++)
            p.Box(V(30 + i * 100, 120 + (i % 2) * 18), V(90 + i * 100, 126 + (i % 2) * 18), C(0xFF, 0xFF, 0xFF, 0x80));
        p.Wave(95, 18, 0.018f, 0.5f, C(0xF2, 0xCF, 0x86));
        p.Wave(60, 14, 0.026f, 2f, C(0xE3, 0xB5, 0x66));
        p.Polygon(C(0x7A, 0x52, 0x30), V(118, 70), V(132, 70), V(158, 250), V(148, 252));
        // Five leaves fan out from the trunk's top, at angles from 0.5 to 2.7 radians. The first
        // tip lands near (214, 259) on the right, the last near (90, 257) on the left.
        for (int i = 0; i < 5; i++)
        {
            float a = 0.5f + i * 0.55f;
            var tip = V(153 + 70 * MathF.Cos(a), 250 + 40 * MathF.Sin(a) - 10);
            p.Polygon(C(0x3E, 0xA8, 0x4A), V(150, 252), V(156, 258), tip);
        }
    }

    // a white domed palace with minarets over a long pool, under a warm sky
    private static void PaintIndia(PosterPainter p)
    {
        p.Gradient(C(0xFF, 0xB8, 0x6C), C(0xFF, 0xE2, 0xB0));
        p.Circle(V(90, 290), 34, C(0xFF, 0xF4, 0xD0));
        p.Box(V(0, 0), V(600, 80), C(0x5E, 0x9E, 0x4C));
        p.Box(V(250, 0), V(350, 80), C(0x7A, 0xC4, 0xE6));
        var white = C(0xF8, 0xF2, 0xEA);
        var shade = C(0xE2, 0xD6, 0xC8);
        p.Box(V(190, 80), V(410, 190), white);
        // The dome reaches up to 215 + 62 = 277, so the spire that starts at 272 overlaps it and
        // leaves no gap.
        p.Circle(V(300, 215), 62, white);
        p.Polygon(white, V(292, 272), V(308, 272), V(300, 310));
        p.Circle(V(235, 195), 22, shade);
        p.Circle(V(365, 195), 22, shade);
        p.Box(V(278, 80), V(322, 160), C(0xC9, 0xA8, 0x86));
        p.Circle(V(300, 160), 22, C(0xC9, 0xA8, 0x86));
        foreach (float x in new[] { 150f, 450f })
        {
            p.Box(V(x - 10, 80), V(x + 10, 250), white);
            p.Circle(V(x, 256), 14, white);
        }
    }

    // a lattice tower over a park, with clouds
    private static void PaintFrance(PosterPainter p)
    {
        p.Gradient(C(0xC8, 0xE6, 0xFF), C(0x6A, 0xAE, 0xE8));
        p.Circle(V(120, 280), 30, C(0xFF, 0xFF, 0xFF, 0xD0));
        p.Circle(V(160, 290), 38, C(0xFF, 0xFF, 0xFF, 0xD0));
        p.Circle(V(470, 250), 28, C(0xFF, 0xFF, 0xFF, 0xC0));
        p.Circle(V(505, 258), 34, C(0xFF, 0xFF, 0xFF, 0xC0));
        p.Wave(70, 10, 0.02f, 1f, C(0x6C, 0xB8, 0x52));
        var iron = C(0x6B, 0x4E, 0x3A);
        // One outline draws both legs: up the inner edge of the left one, across at 330, down the
        // right one, then back over the top at 345. The space between the legs stays open, and the
        // two bars below bridge it.
        p.Polygon(iron, V(230, 40), V(262, 40), V(296, 330), V(304, 330), V(338, 40), V(370, 40), V(312, 345), V(288, 345));
        p.Box(V(250, 120), V(350, 132), iron);
        p.Box(V(272, 220), V(328, 230), iron);
        // Repeats the gradient's second colour to paint sky over the hill between the legs. Its
        // tip at 110 stays below the lower bar, which starts at 120.
        p.Polygon(C(0x6A, 0xAE, 0xE8), V(268, 40), V(332, 40), V(300, 110));
        p.Box(V(0, 0), V(600, 30), C(0xB0, 0x9A, 0x80));
        foreach (float x in new[] { 60f, 140f, 460f, 540f })
            p.Circle(V(x, 60), 26, C(0x3E, 0x8C, 0x3C));
    }

    // a steep green peak with a statue, over a curved beach at sunset
    private static void PaintRio(PosterPainter p)
    {
        p.Gradient(C(0xFF, 0x9A, 0x6C), C(0x7C, 0x5C, 0xC8));
        p.Circle(V(110, 200), 40, C(0xFF, 0xE0, 0x7A));
        p.Polygon(C(0x3C, 0x7A, 0x4A), V(250, 80), V(380, 300), V(400, 296), V(520, 80));
        p.Polygon(C(0x2E, 0x64, 0x3C), V(420, 80), V(540, 200), V(600, 170), V(600, 80));
        var stone = C(0xF0, 0xEC, 0xE4);
        // Starts at 296, slightly inside the sloping summit, so the statue does not float above
        // the peak.
        p.Box(V(386, 296), V(396, 336), stone);
        p.Box(V(370, 322), V(412, 328), stone);
        p.Circle(V(391, 340), 5, stone);
        // Drawn after the hills on purpose: they start at 80 and the sea rises to 90, so it hides
        // their lower edges behind a straight waterline.
        p.Box(V(0, 0), V(600, 90), C(0x2A, 0x7E, 0xC4));
        p.Wave(40, 16, 0.012f, 3.5f, C(0xF4, 0xD2, 0x94));
        for (int i = 0; i < 4; i++)
            p.Box(V(40 + i * 150, 66), V(110 + i * 150, 70), C(0xFF, 0xFF, 0xFF, 0x90));
    }
}
