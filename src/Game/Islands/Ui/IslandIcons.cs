/*
 * Draws the island's icons in code from simple shapes. Each property passes IconPainter.Get its
 * own name, a pixel size and a callback that paints on the given painter. Coordinates are
 * fractions of the icon with y pointing up, and box sizes act as half extents. Shapes cover those
 * painted before them, so the order of calls is the layering: dark backing first, lighter face
 * over it, details last.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Ui;

/// <summary>The island's own icons, painted once: the gift of a finished building, the hard chest, the lock, the hammer of the build button, the play mark and the HUD buttons' pictures.</summary>
public static class IslandIcons
{
    private const int Size = 128;
    /// <summary>
    /// The Dark twin of a colour goes underneath as the shaded edge of the lighter shape.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(0xE8, 0x4A, 0x5F);
    private static readonly Color RedDark = Color.FromBytes(0xB0, 0x2C, 0x44);
    private static readonly Color Ribbon = Color.FromBytes(0xFF, 0xD2, 0x3C);
    private static readonly Color Steel = Color.FromBytes(0x8A, 0x94, 0xA6);
    private static readonly Color SteelDark = Color.FromBytes(0x5E, 0x66, 0x78);
    private static readonly Color Wood = Color.FromBytes(0xB8, 0x7A, 0x44);

    /// <summary>
    /// The dark body spans y 0.08 to 0.64 and the red one 0.12 to 0.64, so shade shows at the sides
    /// and bottom only. The erased bow holes end at 0.78, just above the lid's top at 0.76, so they
    /// leave the lid whole.
    /// </summary>
    public static Sprite Gift => IconPainter.Get("island gift", Size, p => p
        .Box(new Vector2(0.5f, 0.36f), new Vector2(0.36f, 0.28f), 0.04f, RedDark)
        .Box(new Vector2(0.5f, 0.38f), new Vector2(0.34f, 0.26f), 0.04f, Red)
        .Box(new Vector2(0.5f, 0.66f), new Vector2(0.42f, 0.1f), 0.03f, RedDark)
        .Box(new Vector2(0.5f, 0.67f), new Vector2(0.4f, 0.08f), 0.03f, Red)
        .Box(new Vector2(0.5f, 0.48f), new Vector2(0.07f, 0.38f), 0.01f, Ribbon)
        .Circle(new Vector2(0.38f, 0.82f), 0.1f, Ribbon)
        .Circle(new Vector2(0.62f, 0.82f), 0.1f, Ribbon)
        .EraseCircle(new Vector2(0.38f, 0.82f), 0.04f)
        .EraseCircle(new Vector2(0.62f, 0.82f), 0.04f));

    /// <summary>
    /// The clasp comes last because it bridges the seam, from 0.43 to 0.61, over both body and lid.
    /// </summary>
    public static Sprite HardChest => IconPainter.Get("island hard chest", Size, p => p
        .Box(new Vector2(0.5f, 0.38f), new Vector2(0.4f, 0.26f), 0.05f, Color.FromBytes(0x7A, 0x4A, 0x22))
        .Box(new Vector2(0.5f, 0.4f), new Vector2(0.38f, 0.24f), 0.05f, Wood)
        .Box(new Vector2(0.5f, 0.68f), new Vector2(0.4f, 0.12f), 0.06f, InLevelIcons.GemDark)
        .Box(new Vector2(0.5f, 0.69f), new Vector2(0.38f, 0.1f), 0.06f, InLevelIcons.GemBlue)
        .Box(new Vector2(0.5f, 0.52f), new Vector2(0.07f, 0.09f), 0.02f, Ribbon));

    /// <summary>
    /// The shackle is a disc with its middle erased. That must happen before the body is painted:
    /// the hole reaches down to 0.47, while the body rises to 0.61 and would be cut.
    /// </summary>
    public static Sprite Lock => IconPainter.Get("island lock", Size, p => p
        .Circle(new Vector2(0.5f, 0.62f), 0.24f, SteelDark)
        .EraseCircle(new Vector2(0.5f, 0.62f), 0.15f)
        .Box(new Vector2(0.5f, 0.36f), new Vector2(0.32f, 0.25f), 0.06f, SteelDark)
        .Box(new Vector2(0.5f, 0.38f), new Vector2(0.3f, 0.23f), 0.06f, Steel)
        .Circle(new Vector2(0.5f, 0.42f), 0.06f, SteelDark)
        .Box(new Vector2(0.5f, 0.32f), new Vector2(0.025f, 0.07f), 0.01f, SteelDark));

    /// <summary>
    /// Handle and head share the same -40 turn, which keeps them at right angles, as one box is
    /// long in y and the other in x. The head is painted over the handle's end.
    /// </summary>
    public static Sprite Hammer => IconPainter.Get("island hammer", Size, p => p
        .Polygon(Wood, IconPainter.TurnedBox(new Vector2(0.46f, 0.42f), new Vector2(0.07f, 0.36f), -40f))
        .Polygon(SteelDark, IconPainter.TurnedBox(new Vector2(0.62f, 0.64f), new Vector2(0.26f, 0.11f), -40f))
        .Polygon(Steel, IconPainter.TurnedBox(new Vector2(0.63f, 0.66f), new Vector2(0.24f, 0.08f), -40f)));

    /// <summary>
    /// The blue disc leaves a white rim 0.08 wide.
    /// </summary>
    public static Sprite Clock => IconPainter.Get("island clock", Size, p => p
        .Circle(new Vector2(0.5f, 0.5f), 0.46f, Color.White)
        .Circle(new Vector2(0.5f, 0.5f), 0.38f, Color.FromBytes(0x4C, 0x9E, 0xEB))
        .Box(new Vector2(0.5f, 0.62f), new Vector2(0.04f, 0.16f), 0.02f, Color.White)
        .Polygon(Color.White, IconPainter.TurnedBox(new Vector2(0.6f, 0.46f), new Vector2(0.12f, 0.04f), -30f)));

    public static Sprite Play => IconPainter.Get("island play", Size, p => p
        .Polygon(Color.White, new Vector2(0.3f, 0.18f), new Vector2(0.84f, 0.5f), new Vector2(0.3f, 0.82f)));

    /// <summary>The levels button: a three-by-three grid of little level tiles.</summary>
    public static Sprite Levels => IconPainter.Get("island levels", Size, p =>
    {
        // Centres fall at 0.24, 0.50 and 0.76; with a half size of 0.1 the tiles leave gaps of
        // 0.06 and an outer margin of 0.14.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                p.Box(new Vector2(0.24f + 0.26f * col, 0.24f + 0.26f * row), new Vector2(0.1f), 0.04f, Color.White);
    });

    /// <summary>The map button: a folded map with a route on it.</summary>
    public static Sprite Map => IconPainter.Get("island map", Size, p => p
        .Polygon(Color.White, new Vector2(0.14f, 0.2f), new Vector2(0.38f, 0.28f), new Vector2(0.38f, 0.86f), new Vector2(0.14f, 0.78f))
        .Polygon(Color.FromBytes(0xE4, 0xEE, 0xF8), new Vector2(0.38f, 0.28f), new Vector2(0.62f, 0.2f), new Vector2(0.62f, 0.78f), new Vector2(0.38f, 0.86f))
        .Polygon(Color.White, new Vector2(0.62f, 0.2f), new Vector2(0.86f, 0.28f), new Vector2(0.86f, 0.86f), new Vector2(0.62f, 0.78f))
        .Circle(new Vector2(0.72f, 0.62f), 0.07f, Color.FromBytes(0xE8, 0x5A, 0x4F)));

    /// <summary>The wheel button: a wheel of fortune of eight sectors under its pointer, so it reads apart from
    /// the stars counter.</summary>
    public static Sprite Wheel => IconPainter.Get("island wheel", Size, p =>
    {
        // Set below the middle to make room for the pointer: the rim ends at 0.04 and the pointer
        // at 0.96, so both margins match.
        var centre = new Vector2(0.5f, 0.47f);
        p.Circle(centre, 0.43f, Color.FromBytes(0x7A, 0x4A, 0x22));
        for (int i = 0; i < 8; i++)
        {
            // Each sector covers 45 degrees, so sector 2 runs from 90 to 135. An even number of
            // sectors keeps the two colours alternating where the last meets the first.
            float a0 = i * MathF.PI / 4f, a1 = a0 + MathF.PI / 4f;
            Vector2 At(float a) => centre + 0.36f * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The extra point at mid-angle bends the outer edge, which keeps it closer to a circle
            // than one straight chord would.
            p.Polygon(i % 2 == 0 ? Color.FromBytes(0xFF, 0xD2, 0x5A) : Color.White, centre, At(a0), At((a0 + a1) / 2f), At(a1));
        }
        // Painted after the sectors: the hub hides the point where they meet, and the pointer's
        // tip at 0.78 overlaps their top edge at 0.83.
        p.Circle(centre, 0.08f, Color.FromBytes(0x7A, 0x4A, 0x22))
            .Polygon(Red, new Vector2(0.5f, 0.78f), new Vector2(0.4f, 0.96f), new Vector2(0.6f, 0.96f));
    });

    /// <summary>The island dialogues' guide: the foreman who builds the island, a round face under a yellow hard hat.</summary>
    public static Sprite Guide => IconPainter.Get("island guide", 192, p =>
    {
        var skin = Color.FromBytes(0xFF, 0xD9, 0xB0);
        var ink = Color.FromBytes(0x4A, 0x2E, 0x1A);
        var hat = Color.FromBytes(0xFF, 0xC8, 0x3D);
        var hatDark = Color.FromBytes(0xE0, 0x9A, 0x1C);
        // The ears go first so the head covers their inner halves. The smile is an ink disc mostly
        // hidden by a later skin disc set higher, leaving a crescent from 0.17 to 0.22 at its
        // middle; swapping the two would lose it.
        p.Circle(new Vector2(0.16f, 0.44f), 0.07f, skin)
            .Circle(new Vector2(0.84f, 0.44f), 0.07f, skin)
            .Circle(new Vector2(0.5f, 0.42f), 0.36f, Color.FromBytes(0xE8, 0xB8, 0x8A))
            .Circle(new Vector2(0.5f, 0.43f), 0.34f, skin)
            // the hard hat: a dome over a brim, with a ridge
            .Polygon(hatDark, Dome(new Vector2(0.5f, 0.62f), 0.32f))
            .Polygon(hat, Dome(new Vector2(0.5f, 0.63f), 0.3f))
            .Box(new Vector2(0.5f, 0.8f), new Vector2(0.04f, 0.13f), 0.03f, hatDark)
            .Box(new Vector2(0.5f, 0.62f), new Vector2(0.42f, 0.05f), 0.04f, hatDark)
            // eyes with a glint, rosy cheeks, a wide smile
            .Circle(new Vector2(0.37f, 0.45f), 0.05f, ink)
            .Circle(new Vector2(0.63f, 0.45f), 0.05f, ink)
            .Circle(new Vector2(0.385f, 0.47f), 0.016f, Color.White)
            .Circle(new Vector2(0.645f, 0.47f), 0.016f, Color.White)
            .Circle(new Vector2(0.27f, 0.33f), 0.055f, Color.FromBytes(0xFF, 0xA8, 0x98))
            .Circle(new Vector2(0.73f, 0.33f), 0.055f, Color.FromBytes(0xFF, 0xA8, 0x98))
            .Circle(new Vector2(0.5f, 0.3f), 0.13f, ink)
            .Circle(new Vector2(0.5f, 0.36f), 0.14f, skin);
    });

    // the upper half of a circle, as a polygon
    private static Vector2[] Dome(Vector2 centre, float radius)
    {
        // Seventeen corners make sixteen steps of 11.25 degrees.
        var corners = new Vector2[17];
        for (int i = 0; i < corners.Length; i++)
        {
            // Dividing by Length - 1 puts the last corner exactly at pi: index 0 is the right end,
            // 8 the top and 16 the left end. The polygon's closing edge then forms the flat base.
            float a = MathF.PI * i / (corners.Length - 1);
            corners[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return corners;
    }
}
