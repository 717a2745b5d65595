/*
 * Paints the content events' pictures from simple shapes, without image files. Each property hands
 * IconPainter a name, the common size and a lambda that adds shapes one after another, and gets a
 * sprite back. Coordinates are fractions of the picture, with y = 1 at the top. Order matters,
 * since a later shape lies over the earlier ones. ContentEventLooks falls back to the apple when
 * an event's resources hold no item picture.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Content;

/// <summary>The content events' item pictures for the HUD, painted in code: the Fruit event's apple and the Jungle event's pineapple.</summary>
public static class ContentEventIcons
{
    /// <summary>
    /// One size for all the pictures; the shapes are given in fractions, so they need no change
    /// when it does.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The bright body colour, painted over AppleDark.
    /// </summary>
    public static readonly Color AppleRed = Color.FromBytes(0xE8, 0x3A, 0x2E);
    public static readonly Color AppleDark = Color.FromBytes(0xA8, 0x1E, 0x1A);
    /// <summary>
    /// Used in the apple, both pineapple pictures and the jungle overlay, so a change here shows in
    /// all four.
    /// </summary>
    public static readonly Color LeafGreen = Color.FromBytes(0x5C, 0xB8, 0x3C);
    /// <summary>
    /// The leaf behind the pineapple's crown, the ring of its pressed picture and part of the
    /// overlay take this shade.
    /// </summary>
    public static readonly Color LeafDark = Color.FromBytes(0x2F, 0x7A, 0x24);
    public static readonly Color PineappleGold = Color.FromBytes(0xF5, 0xB8, 0x2E);
    /// <summary>
    /// Serves as the pineapple's edge and its star marks, and as the whole body in the pressed
    /// picture.
    /// </summary>
    public static readonly Color PineappleDark = Color.FromBytes(0xB8, 0x74, 0x14);

    /// <summary>
    /// The dark disc goes first and reaches down to 0.42 - 0.36 = 0.06, while the two red ones end
    /// at 0.45 - 0.3 = 0.15, so a dark rim stays visible below. The pale highlight must follow the
    /// red discs or they would cover it.
    /// </summary>
    public static Sprite Apple => IconPainter.Get("icon event apple", Size, p => p
        .Circle(new Vector2(0.5f, 0.42f), 0.36f, AppleDark)
        .Circle(new Vector2(0.38f, 0.45f), 0.3f, AppleRed)
        .Circle(new Vector2(0.62f, 0.45f), 0.3f, AppleRed)
        .Circle(new Vector2(0.36f, 0.56f), 0.09f, Color.White.WithAlpha(0.55f))
        .Box(new Vector2(0.52f, 0.8f), new Vector2(0.025f, 0.09f), 0.02f, InLevelIcons.Brown)
        .Polygon(LeafGreen, new Vector2(0.55f, 0.78f), new Vector2(0.78f, 0.92f), new Vector2(0.86f, 0.8f), new Vector2(0.66f, 0.74f)));

    /// <summary>
    /// Leaves come first so that the body lies in front where they meet. The gold box is 0.04
    /// smaller than the dark one in both measures, which leaves a dark edge around it, and the
    /// stars go last to lie on the gold.
    /// </summary>
    public static Sprite Pineapple => IconPainter.Get("icon event pineapple", Size, p => p
        .Polygon(LeafDark, new Vector2(0.5f, 0.98f), new Vector2(0.42f, 0.7f), new Vector2(0.58f, 0.7f))
        .Polygon(LeafGreen, new Vector2(0.3f, 0.92f), new Vector2(0.44f, 0.68f), new Vector2(0.52f, 0.72f))
        .Polygon(LeafGreen, new Vector2(0.7f, 0.92f), new Vector2(0.56f, 0.68f), new Vector2(0.48f, 0.72f))
        .Box(new Vector2(0.5f, 0.38f), new Vector2(0.25f, 0.33f), 0.22f, PineappleDark)
        .Box(new Vector2(0.5f, 0.39f), new Vector2(0.21f, 0.29f), 0.19f, PineappleGold)
        .Star(new Vector2(0.42f, 0.46f), 0.05f, 0.5f, 4, PineappleDark)
        .Star(new Vector2(0.58f, 0.34f), 0.05f, 0.5f, 4, PineappleDark)
        .Star(new Vector2(0.42f, 0.24f), 0.05f, 0.5f, 4, PineappleDark)
        .Star(new Vector2(0.58f, 0.56f), 0.05f, 0.5f, 4, PineappleDark));

    /// <summary>The jungle button's pressed look: the pineapple on a dark ring.</summary>
    public static Sprite PineapplePressed => IconPainter.Get("icon event pineapple pressed", Size, p => p
        .Circle(new Vector2(0.5f, 0.5f), 0.48f, LeafDark.WithAlpha(0.7f))
        .Box(new Vector2(0.5f, 0.4f), new Vector2(0.22f, 0.3f), 0.2f, PineappleDark)
        .Polygon(LeafGreen, new Vector2(0.5f, 0.92f), new Vector2(0.4f, 0.68f), new Vector2(0.6f, 0.68f)));

    /// <summary>The jungle lobby's overlay: hanging leaves along the top and the sides.</summary>
    public static Sprite JungleOverlay => IconPainter.Get("content event jungle overlay", Size, p => p
        .Polygon(LeafDark.WithAlpha(0.8f), new Vector2(0f, 1f), new Vector2(0.3f, 1f), new Vector2(0.08f, 0.72f))
        .Polygon(LeafGreen.WithAlpha(0.8f), new Vector2(0.2f, 1f), new Vector2(0.5f, 1f), new Vector2(0.32f, 0.82f))
        .Polygon(LeafDark.WithAlpha(0.8f), new Vector2(0.45f, 1f), new Vector2(0.75f, 1f), new Vector2(0.62f, 0.78f))
        .Polygon(LeafGreen.WithAlpha(0.8f), new Vector2(0.7f, 1f), new Vector2(1f, 1f), new Vector2(0.9f, 0.7f))
        .Polygon(LeafGreen.WithAlpha(0.6f), new Vector2(0f, 0.7f), new Vector2(0f, 0.3f), new Vector2(0.12f, 0.5f))
        .Polygon(LeafDark.WithAlpha(0.6f), new Vector2(1f, 0.65f), new Vector2(1f, 0.25f), new Vector2(0.88f, 0.45f)));

    /// <summary>An empty slot: a pale disc with a soft rim.</summary>
    public static Sprite Slot => IconPainter.Get("icon event slot", Size, p => p
        .Circle(new Vector2(0.5f, 0.5f), 0.47f, new Color(0.42f, 0.29f, 0.18f, 0.55f))
        .Circle(new Vector2(0.5f, 0.5f), 0.40f, new Color(1f, 0.96f, 0.88f, 0.35f)));
}
