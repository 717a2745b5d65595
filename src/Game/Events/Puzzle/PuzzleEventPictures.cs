/*
 * Paints four landscapes from plain shapes and serves them at three crops: the whole picture, a
 * badge and single pieces. All crops go through Paint, which picks the event's scene and draws it
 * in picture units, where x runs 0 to 5, y runs 0 to 3 upwards and one unit is one piece. The
 * Brush passed in holds the crop's origin and scale and turns those units into the 0 to 1 space of
 * the sprite, so the scenes need not know which crop they fill. Within a scene, order matters:
 * later shapes cover earlier ones.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The puzzle events' country pictures, painted in code: a landscape five pieces wide and three high, cut
/// into 15 square pieces numbered by picture place, row by row from the top left.
/// </summary>
internal static class PuzzleEventPictures
{
    public const int Columns = 5;
    public const int Rows = 3;
    /// <summary>
    /// 15 pieces; the progress view and the tray loop to this count, and a permutation is used only
    /// if it has exactly this length.
    /// </summary>
    public const int PieceCount = Columns * Rows;
    /// <summary>
    /// Pieces get the finest detail: 96 pixels a unit, against 400 / 5 = 80 in the whole picture
    /// and 192 / 3 = 64 in the badge.
    /// </summary>
    private const int PiecePixels = 96;
    private const int PicturePixels = 400;

    /// <summary>The whole picture in a square sprite, the landscape in its middle band (60 % high).</summary>
    public static Sprite Picture(int eventId) =>
        IconPainter.Get("puzzle event picture " + eventId, PicturePixels, p => Paint(eventId, new Brush(p, new Vector2(0f, -1f), 1f / Columns)));

    /// <summary>The picture's middle three columns, its whole height: the landmark the HUD button shows.</summary>
    public static Sprite Badge(int eventId) =>
        IconPainter.Get("puzzle event badge " + eventId, 192, p => Paint(eventId, new Brush(p, new Vector2(1f, 0f), 1f / Rows)));

    /// <summary>
    /// Scale 1 makes one picture unit fill the sprite. The whole scene is painted for each piece,
    /// and whatever maps outside 0 to 1 falls outside the sprite. The space between id and place
    /// keeps names apart: without it, event 1 place 11 and event 11 place 1 would both end in
    /// "111".
    /// </summary>
    public static Sprite Piece(int eventId, int place) =>
        IconPainter.Get("puzzle event piece " + eventId + " " + place, PiecePixels, p => Paint(eventId, new Brush(p, PieceOrigin(place), 1f)));

    /// <summary>
    /// The array index is the picture place, not the order in which pieces are earned; callers must
    /// go through the permutation first.
    /// </summary>
    public static Sprite[] Pieces(int eventId) => Enumerable.Range(0, PieceCount).Select(i => Piece(eventId, i)).ToArray();

    /// <summary>The lower-left corner of a place in picture units (one unit a piece).</summary>
    public static Vector2 PieceOrigin(int place) => new(place % Columns, Rows - 1 - place / Columns);

    /// <summary>
    /// Draws the scene first and erases last, since the erasing has to remove what the scene
    /// spilled over its edges. An id that matches none of the three cases gets the Japan scene.
    /// </summary>
    private static void Paint(int eventId, Brush b)
    {
        switch (eventId)
        {
            case PuzzleEventId.Swiss: Swiss(b); break;
            case PuzzleEventId.Thailand: Thailand(b); break;
            case PuzzleEventId.NewYork: NewYork(b); break;
            default: Japan(b); break;
        }
        // the whole picture's sprite is square: keep the bands above and below the landscape clear
        b.Erase(new Vector2(2.5f, -5f), new Vector2(10f, 5f));
        // The two erased boxes span y -10 to 0 and 3 to 13. Only the whole picture shows such
        // heights (y -1 to 4). Without the lower box, the big hill circle in Swiss, whose centre
        // lies at y -2.2, would fill the band below the landscape.
        b.Erase(new Vector2(2.5f, 8f), new Vector2(10f, 5f));
    }

    /// <summary>
    /// Three stacked bands stand in for a gradient. It has to be the first call of a scene, because
    /// its first box covers the full 5 by 3 area.
    /// </summary>
    private static void Sky(Brush b, Color top, Color bottom)
    {
        // Box takes a centre and half sizes, so this one spans x 0 to 5 and y 0 to 3. The next two
        // cover its upper part, from y 1.8 and from y 2.6, which leaves the bottom colour visible
        // below 1.8.
        b.Box(new Vector2(2.5f, 1.5f), new Vector2(2.5f, 1.5f), bottom);
        // The middle band lies 40 % of the way from the top colour to the bottom one.
        b.Box(new Vector2(2.5f, 2.4f), new Vector2(2.5f, 0.6f), Color.Lerp(top, bottom, 0.4f));
        b.Box(new Vector2(2.5f, 2.8f), new Vector2(2.5f, 0.2f), top);
    }

    private static void Swiss(Brush b)
    {
        Sky(b, Color.FromBytes(0x5A, 0x9E, 0xE8), Color.FromBytes(0xB8, 0xDE, 0xF8));
        b.Circle(new Vector2(4.2f, 2.4f), 0.32f, Color.FromBytes(0xFF, 0xE0, 0x66));
        var rock = Color.FromBytes(0x6C, 0x76, 0x8A);
        var snow = Color.FromBytes(0xF6, 0xFA, 0xFF);
        // The outer corners lie at x -0.4 here and 5.6 on the last peak, so the range runs off
        // both sides of the picture instead of ending inside it.
        b.Polygon(Color.FromBytes(0x8A, 0x94, 0xA8), new(-0.4f, 0.8f), new(1.2f, 2.7f), new(2.6f, 0.8f));
        b.Polygon(snow, new(0.85f, 2.28f), new(1.2f, 2.7f), new(1.55f, 2.28f), new(1.3f, 2.36f), new(1.1f, 2.24f));
        b.Polygon(rock, new(1.4f, 0.8f), new(3.1f, 2.9f), new(4.8f, 0.8f));
        b.Polygon(snow, new(2.68f, 2.38f), new(3.1f, 2.9f), new(3.52f, 2.38f), new(3.25f, 2.48f), new(2.95f, 2.34f));
        b.Polygon(Color.FromBytes(0x7E, 0x88, 0x9C), new(3.6f, 0.8f), new(4.7f, 2.1f), new(5.6f, 0.8f));
        // shaded faces and snow fields, so the pieces cut from the rock still show the mountains
        b.Polygon(Color.FromBytes(0x74, 0x7E, 0x94), new(1.2f, 2.7f), new(2.6f, 0.8f), new(1.75f, 0.8f));
        b.Polygon(Color.FromBytes(0x56, 0x60, 0x76), new(3.1f, 2.9f), new(4.8f, 0.8f), new(3.5f, 0.8f), new(2.75f, 1.55f));
        b.Polygon(snow, new(2.2f, 1.3f), new(2.45f, 1.62f), new(2.7f, 1.3f));
        b.Polygon(snow, new(3.55f, 1.45f), new(3.8f, 1.8f), new(4.0f, 1.5f));
        // Reaches y 1.0 and comes after the mountains, whose feet at 0.8 it hides.
        b.Box(new Vector2(2.5f, 0.45f), new Vector2(2.5f, 0.55f), Color.FromBytes(0x6C, 0xC2, 0x4A));
        // Only the cap of this large circle shows: its top is at -2.2 + 3.1 = 0.9, which gives a
        // gentle hill on the left.
        b.Circle(new Vector2(0.9f, -2.2f), 3.1f, Color.FromBytes(0x58, 0xAE, 0x3A));
        // pines and flowers on the meadow's corners
        var pine = Color.FromBytes(0x2E, 0x6E, 0x2E);
        b.Polygon(pine, new(0.25f, 0.55f), new(0.5f, 1.05f), new(0.75f, 0.55f));
        b.Polygon(pine, new(4.35f, 0.5f), new(4.6f, 1.0f), new(4.85f, 0.5f));
        var flower = Color.FromBytes(0xFF, 0xF2, 0x8A);
        foreach (var at in new Vector2[] { new(0.3f, 0.25f), new(0.75f, 0.35f), new(4.2f, 0.2f), new(4.7f, 0.3f) })
            b.Circle(at, 0.07f, flower);
        // chalet
        b.Box(new Vector2(3.6f, 0.55f), new Vector2(0.42f, 0.28f), Color.FromBytes(0x9A, 0x5A, 0x2E));
        // The roof's lower edge at 0.8 overlaps the wall, which ends at 0.55 + 0.28 = 0.83, so no
        // sky shows between them.
        b.Polygon(Color.FromBytes(0xC8, 0x3A, 0x2E), new(3.05f, 0.8f), new(3.6f, 1.18f), new(4.15f, 0.8f));
        b.Box(new Vector2(3.6f, 0.48f), new Vector2(0.1f, 0.16f), Color.FromBytes(0x5A, 0x32, 0x18));
        // the flag
        b.Box(new Vector2(1.9f, 0.78f), new Vector2(0.02f, 0.32f), Color.FromBytes(0x5A, 0x32, 0x18));
        b.Box(new Vector2(2.06f, 0.98f), new Vector2(0.15f, 0.12f), Color.FromBytes(0xE0, 0x2A, 0x22));
        // Both bars of the cross share the flag's centre and, at 0.08 half length, stay inside its
        // 0.15 by 0.12 half size, so a red margin remains.
        b.Box(new Vector2(2.06f, 0.98f), new Vector2(0.03f, 0.08f), Color.White);
        b.Box(new Vector2(2.06f, 0.98f), new Vector2(0.08f, 0.03f), Color.White);
    }

    private static void Thailand(Brush b)
    {
        Sky(b, Color.FromBytes(0xF2, 0x7A, 0x3C), Color.FromBytes(0xFF, 0xD2, 0x7A));
        b.Circle(new Vector2(1.2f, 1.7f), 0.55f, Color.FromBytes(0xFF, 0xF0, 0xA0));
        // The water ends at 0.4 + 0.42 = 0.82, a little above the temple base's lower edge at
        // 0.77; the base is drawn later and so stands in front of it.
        b.Box(new Vector2(2.5f, 0.4f), new Vector2(2.5f, 0.42f), Color.FromBytes(0x3A, 0x8C, 0xB4));
        // Half transparent, so the water's blue still comes through this light strip.
        b.Box(new Vector2(2.5f, 0.72f), new Vector2(2.5f, 0.05f), Color.FromBytes(0xFF, 0xE2, 0x9A).WithAlpha(0.5f));
        var gold = Color.FromBytes(0xE8, 0xA8, 0x24);
        var dark = Color.FromBytes(0xA8, 0x5A, 0x14);
        // temple: a broad base, stepped roofs and a spire
        b.Box(new Vector2(3.0f, 0.95f), new Vector2(0.95f, 0.18f), dark);
        // Each tier is narrower than the one below and meets or slightly overlaps it: this one
        // starts at 1.11 while the base ends at 1.13. Moving one tier means moving those above it
        // too.
        b.Box(new Vector2(3.0f, 1.25f), new Vector2(0.7f, 0.14f), gold);
        b.Box(new Vector2(3.0f, 1.5f), new Vector2(0.48f, 0.12f), dark);
        b.Box(new Vector2(3.0f, 1.72f), new Vector2(0.3f, 0.1f), gold);
        b.Polygon(gold, new(2.8f, 1.8f), new(3.0f, 2.75f), new(3.2f, 1.8f));
        b.Polygon(gold, new(2.05f, 1.1f), new(2.2f, 1.75f), new(2.35f, 1.1f));
        b.Polygon(gold, new(3.65f, 1.1f), new(3.8f, 1.75f), new(3.95f, 1.1f));
        // a palm at the water's edge
        var trunk = Color.FromBytes(0x6A, 0x42, 0x20);
        b.Polygon(trunk, new(4.45f, 0.8f), new(4.55f, 0.8f), new(4.35f, 2.0f), new(4.27f, 2.0f));
        var leaf = Color.FromBytes(0x2E, 0x7A, 0x2E);
        b.Polygon(leaf, new(4.3f, 2.0f), new(3.6f, 1.7f), new(4.3f, 2.12f));
        b.Polygon(leaf, new(4.3f, 2.0f), new(5.0f, 1.65f), new(4.3f, 2.12f));
        b.Polygon(leaf, new(4.3f, 2.05f), new(3.9f, 2.5f), new(4.35f, 2.1f));
        b.Polygon(leaf, new(4.3f, 2.05f), new(4.8f, 2.45f), new(4.35f, 2.1f));
        // A hull, wider at the top (0.2 to 1.8) than at the bottom (0.4 to 1.6), lying wholly
        // within the water's height.
        b.Polygon(Color.FromBytes(0x8A, 0x4A, 0x2A), new(0.4f, 0.35f), new(1.6f, 0.35f), new(1.8f, 0.55f), new(0.2f, 0.55f));
    }

    private static void NewYork(Brush b)
    {
        Sky(b, Color.FromBytes(0x2A, 0x2E, 0x6A), Color.FromBytes(0xE8, 0x8A, 0x7A));
        b.Circle(new Vector2(0.7f, 2.4f), 0.2f, Color.FromBytes(0xFF, 0xF4, 0xD8));
        // X is the tower's centre and W its half width, but H is the full height above the common
        // foot at y 0.6.
        var towers = new (float X, float W, float H, Color C)[]
        {
            (0.3f, 0.28f, 1.3f, Color.FromBytes(0x3A, 0x3E, 0x66)),
            (0.85f, 0.3f, 1.8f, Color.FromBytes(0x46, 0x4A, 0x78)),
            (1.5f, 0.26f, 1.2f, Color.FromBytes(0x34, 0x38, 0x5E)),
            (3.3f, 0.3f, 1.5f, Color.FromBytes(0x40, 0x44, 0x70)),
            (3.95f, 0.34f, 1.95f, Color.FromBytes(0x38, 0x3C, 0x68)),
            (4.6f, 0.3f, 1.25f, Color.FromBytes(0x46, 0x4A, 0x78)),
        };
        var window = Color.FromBytes(0xFF, 0xD8, 0x6A);
        foreach (var t in towers)
        {
            // H is halved because Box wants a centre and a half height; a tower with H 1.3 spans
            // 0.6 to 1.9.
            b.Box(new Vector2(t.X, 0.6f + t.H / 2f), new Vector2(t.W, t.H / 2f), t.C);
            // Stopping below 0.5 + H keeps each window under the roof, as a window's top is then
            // below 0.57 + H and the roof is at 0.6 + H. With H 1.3 the rows are at 0.85, 1.15,
            // 1.45 and 1.75.
            for (float y = 0.85f; y < 0.5f + t.H; y += 0.3f)
            {
                b.Box(new Vector2(t.X - t.W * 0.45f, y), new Vector2(0.05f, 0.07f), window);
                b.Box(new Vector2(t.X + t.W * 0.45f, y), new Vector2(0.05f, 0.07f), window);
            }
        }
        // the spire tower in the middle
        var spire = Color.FromBytes(0x52, 0x56, 0x88);
        b.Box(new Vector2(2.45f, 1.4f), new Vector2(0.4f, 0.85f), spire);
        b.Box(new Vector2(2.45f, 2.35f), new Vector2(0.26f, 0.12f), spire);
        b.Box(new Vector2(2.45f, 2.55f), new Vector2(0.14f, 0.1f), spire);
        b.Box(new Vector2(2.45f, 2.8f), new Vector2(0.025f, 0.18f), spire);
        // Six light bands, from 0.8 to 2.05, all within the main block, which ends at 2.25.
        for (float y = 0.8f; y < 2.2f; y += 0.25f)
            b.Box(new Vector2(2.45f, y), new Vector2(0.3f, 0.04f), window.WithAlpha(0.8f));
        // The water is drawn after the buildings so that its top at 0.62 hides their feet at 0.6
        // and 0.55.
        b.Box(new Vector2(2.5f, 0.3f), new Vector2(2.5f, 0.32f), Color.FromBytes(0x24, 0x3A, 0x5A));
        b.Box(new Vector2(2.5f, 0.58f), new Vector2(2.5f, 0.03f), window.WithAlpha(0.35f));
    }

    private static void Japan(Brush b)
    {
        Sky(b, Color.FromBytes(0x8E, 0xC8, 0xEE), Color.FromBytes(0xF4, 0xE6, 0xEC));
        b.Circle(new Vector2(4.1f, 2.35f), 0.36f, Color.FromBytes(0xE8, 0x3A, 0x3A));
        // The flat top from x 2.1 to 2.6 is the summit; the snow cap reuses these two corners and
        // must move with them.
        b.Polygon(Color.FromBytes(0x5C, 0x6E, 0x9A), new(0.2f, 0.7f), new(2.1f, 2.5f), new(2.6f, 2.5f), new(4.6f, 0.7f));
        b.Polygon(Color.White, new(1.72f, 2.14f), new(2.1f, 2.5f), new(2.6f, 2.5f), new(2.98f, 2.14f), new(2.62f, 2.22f), new(2.35f, 2.08f), new(2.05f, 2.2f));
        // the mountain's shaded side and a band of cloud across its flank
        b.Polygon(Color.FromBytes(0x4A, 0x5A, 0x84), new(2.6f, 2.5f), new(4.6f, 0.7f), new(3.1f, 0.7f), new(2.55f, 1.7f));
        b.Box(new Vector2(2.3f, 1.35f), new Vector2(0.55f, 0.06f), Color.White.WithAlpha(0.85f));
        b.Circle(new Vector2(2.0f, 1.4f), 0.12f, Color.White.WithAlpha(0.85f));
        // Covers the mountain's foot at 0.7, as the grass reaches 0.8. The gate and the tree come
        // later because they stand on it.
        b.Box(new Vector2(2.5f, 0.38f), new Vector2(2.5f, 0.42f), Color.FromBytes(0x7C, 0xB8, 0x5A));
        // torii
        var red = Color.FromBytes(0xD8, 0x2E, 0x2A);
        b.Box(new Vector2(0.85f, 0.8f), new Vector2(0.06f, 0.5f), red);
        b.Box(new Vector2(1.55f, 0.8f), new Vector2(0.06f, 0.5f), red);
        b.Box(new Vector2(1.2f, 1.22f), new Vector2(0.52f, 0.05f), red);
        b.Polygon(Color.FromBytes(0x2A, 0x22, 0x22), new(0.5f, 1.34f), new(1.9f, 1.34f), new(1.98f, 1.46f), new(0.42f, 1.46f));
        // blossom
        var pink = Color.FromBytes(0xF6, 0xA8, 0xC8);
        // The trunk goes first so that the blossom circles hide its upper end at 1.2.
        b.Polygon(Color.FromBytes(0x5A, 0x36, 0x2A), new(3.9f, 0.5f), new(4.02f, 0.5f), new(4.0f, 1.2f), new(3.92f, 1.2f));
        b.Circle(new Vector2(3.8f, 1.3f), 0.3f, pink);
        b.Circle(new Vector2(4.15f, 1.38f), 0.32f, pink);
        b.Circle(new Vector2(3.98f, 1.62f), 0.28f, Color.FromBytes(0xFA, 0xC0, 0xD8));
    }

    /// <summary>Paints picture-unit shapes into a sprite that shows one window of the picture.</summary>
    private readonly struct Brush
    {
        /// <summary>
        /// Origin is the picture point that lands on the sprite's lower-left corner; scale is
        /// sprite widths per picture unit.
        /// </summary>
        private readonly IconPainter _painter;
        private readonly Vector2 _origin;
        private readonly float _scale;

        public Brush(IconPainter painter, Vector2 origin, float scale)
        {
            _painter = painter;
            _origin = origin;
            _scale = scale;
        }

        /// <summary>
        /// Shift first, then scale. The picture's centre (2.5, 1.5) becomes (2.5, 2.5) / 5 = (0.5,
        /// 0.5) in the whole picture, and also (0.5, 0.5) in the badge; for place 7, with origin
        /// (2, 1), it does so at scale 1.
        /// </summary>
        private Vector2 Map(Vector2 q) => (q - _origin) * _scale;

        /// <summary>
        /// Lengths are scaled but not shifted, here and in the boxes. One scale for both axes keeps
        /// circles round.
        /// </summary>
        public void Circle(Vector2 centre, float radius, Color color) => _painter.Circle(Map(centre), radius * _scale, color);

        public void Box(Vector2 centre, Vector2 halfSize, Color color) => _painter.Box(Map(centre), halfSize * _scale, 0f, color);

        public void Erase(Vector2 centre, Vector2 halfSize) => _painter.EraseBox(Map(centre), halfSize * _scale);

        public void Polygon(Color color, params Vector2[] corners)
        {
            // The corners are mapped into a new array, in the same order, so the caller's array
            // stays unchanged.
            var mapped = new Vector2[corners.Length];
            for (int i = 0; i < corners.Length; i++)
                mapped[i] = Map(corners[i]);
            _painter.Polygon(color, mapped);
        }
    }
}
