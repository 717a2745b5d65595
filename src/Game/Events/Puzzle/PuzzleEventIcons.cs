/*
 * Paints the jigsaw piece from boxes and circles, in fractions of the icon's size.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The puzzle events' small pictures, painted in code: a jigsaw piece.</summary>
public static class PuzzleEventIcons
{
    private const int Size = 128;

    public static readonly Color PieceGold = Color.FromBytes(0xFF, 0xC8, 0x3A);
    public static readonly Color PieceDark = Color.FromBytes(0xC8, 0x86, 0x14);

    /// <summary>
    /// Order matters: the dark shapes go down first, the smaller gold ones cover them and leave a
    /// dark rim, and the erased notches cut through both. The top knob's dark edge ends at 0.95 and
    /// its gold at 0.9.
    /// </summary>
    public static Sprite Piece => IconPainter.Get("icon puzzle piece", Size, p => p
        .Box(new Vector2(0.46f, 0.46f), new Vector2(0.3f), 0.06f, PieceDark)
        .Circle(new Vector2(0.46f, 0.82f), 0.13f, PieceDark)
        .Circle(new Vector2(0.82f, 0.46f), 0.13f, PieceDark)
        .Box(new Vector2(0.46f, 0.46f), new Vector2(0.26f), 0.05f, PieceGold)
        .Circle(new Vector2(0.46f, 0.8f), 0.1f, PieceGold)
        .Circle(new Vector2(0.8f, 0.46f), 0.1f, PieceGold)
        .EraseCircle(new Vector2(0.16f, 0.46f), 0.1f)
        .EraseCircle(new Vector2(0.46f, 0.16f), 0.1f));
}
