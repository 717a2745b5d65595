/*
 * Draws the icons from simple shapes, each through a callback that IconPainter.Get receives with a
 * name and the shared pixel size. Coordinates are fractions of the icon's side, and a box takes
 * its centre and half its extents. Shapes apply in call order, so an erase removes only what was
 * drawn before it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The travel map's icons, painted once: the jigsaw piece of the island's button, the pointing hand, the film and the speaker.</summary>
public static class TravelIcons
{
    private const int Size = 128;
    private static readonly Color White = Color.White;

    /// <summary>
    /// The box spans 0.18 to 0.74 across and starts at 0.14 in height, so the two erased circles,
    /// centred on those edges, cut the notches, while the two added circles overlap the opposite
    /// edges as knobs.
    /// </summary>
    public static Sprite Piece => IconPainter.Get("travel piece", Size, p => p
        .Box(new Vector2(0.46f, 0.42f), new Vector2(0.28f, 0.28f), 0.05f, Color.FromBytes(0xF5, 0x8A, 0x3C))
        .Circle(new Vector2(0.46f, 0.76f), 0.11f, Color.FromBytes(0xF5, 0x8A, 0x3C))
        .Circle(new Vector2(0.8f, 0.42f), 0.11f, Color.FromBytes(0xF5, 0x8A, 0x3C))
        .EraseCircle(new Vector2(0.18f, 0.42f), 0.1f)
        .EraseCircle(new Vector2(0.46f, 0.14f), 0.1f));

    /// <summary>
    /// Each dark box comes before a slightly smaller light one, which leaves a dark rim of 0.03
    /// around the palm.
    /// </summary>
    public static Sprite Hand => IconPainter.Get("travel hand", Size, p => p
        .Box(new Vector2(0.5f, 0.3f), new Vector2(0.22f, 0.2f), 0.1f, Color.FromBytes(0x5A, 0x3A, 0x1E))
        .Box(new Vector2(0.5f, 0.3f), new Vector2(0.19f, 0.17f), 0.08f, Color.FromBytes(0xFF, 0xDB, 0xB4))
        .Box(new Vector2(0.4f, 0.62f), new Vector2(0.07f, 0.26f), 0.07f, Color.FromBytes(0x5A, 0x3A, 0x1E))
        .Box(new Vector2(0.4f, 0.62f), new Vector2(0.045f, 0.24f), 0.045f, Color.FromBytes(0xFF, 0xDB, 0xB4)));

    public static Sprite Film => IconPainter.Get("travel film", Size, p => p
        .Box(new Vector2(0.42f, 0.5f), new Vector2(0.3f, 0.22f), 0.05f, White)
        .Polygon(White, new Vector2(0.7f, 0.5f), new Vector2(0.92f, 0.32f), new Vector2(0.92f, 0.68f))
        .Polygon(Color.FromBytes(0x4C, 0x9E, 0xEB), new Vector2(0.34f, 0.36f), new Vector2(0.34f, 0.64f), new Vector2(0.54f, 0.5f)));

    /// <summary>
    /// Erasing the middle leaves a ring 0.07 thick, and the erased box then removes it up to x =
    /// 0.6. The body and cone must follow, or that box would wipe them too.
    /// </summary>
    public static Sprite Speaker => IconPainter.Get("travel speaker", Size, p => p
        .Circle(new Vector2(0.5f, 0.5f), 0.36f, White)
        .EraseCircle(new Vector2(0.5f, 0.5f), 0.29f)
        .EraseBox(new Vector2(0.3f, 0.5f), new Vector2(0.3f, 0.5f))
        .Box(new Vector2(0.24f, 0.5f), new Vector2(0.09f, 0.11f), 0.02f, White)
        .Polygon(White, new Vector2(0.26f, 0.5f), new Vector2(0.5f, 0.24f), new Vector2(0.5f, 0.76f)));
}
