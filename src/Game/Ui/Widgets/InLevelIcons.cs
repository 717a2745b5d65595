/*
 * Each property hands IconPainter a name, a side in pixels and a recipe of shapes; the recipe runs
 * on the first request for that name, and later reads get the kept sprite. Two recipes must
 * therefore never share a name, which is why the button faces put their colour into theirs. Shapes
 * are laid down in call order, so rims come before faces, and an erase cuts only what is already
 * painted. Positions are fractions of the side with y pointing up.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>The in-level interface's icons, painted in code in the game's warm colours.</summary>
public static class InLevelIcons
{
    /// <summary>
    /// Shapes scale with this by themselves, but PillBorder is in texels: 60 from each side of 128
    /// leaves 8 to stretch in the middle. InLevelUiKit.PillButton also divides by a literal 128, so
    /// the three change together.
    /// </summary>
    private const int Size = 128;

    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color GoldDark = Color.FromBytes(0xD9, 0x86, 0x1C);
    public static readonly Color GoldLight = Color.FromBytes(0xFF, 0xE8, 0x9A);
    public static readonly Color Brown = Color.FromBytes(0x5A, 0x3A, 0x1E);
    public static readonly Color GemBlue = Color.FromBytes(0x3F, 0xB8, 0xF0);
    public static readonly Color GemDark = Color.FromBytes(0x1F, 0x6F, 0xB8);
    public static readonly Color GemLight = Color.FromBytes(0xB9, 0xEC, 0xFF);
    public static readonly Color EnergyGreen = Color.FromBytes(0x6C, 0xCB, 0x4A);
    public static readonly Color White = Color.White;

    private static readonly Vector2 C = new(0.5f, 0.5f);

    /// <summary>
    /// The dark star is both larger and 0.02 lower, so its rim is uneven: about 0.04 shows above
    /// the top tip (0.98 against 0.94) and about 0.07 under the lower ones.
    /// </summary>
    public static Sprite StarFilled => IconPainter.Get("icon star filled", Size, p => p
        .Star(C + new Vector2(0f, -0.02f), 0.48f, 0.5f, 5, GoldDark, 0.02f)
        .Star(C, 0.42f, 0.5f, 5, Gold, 0.02f)
        .Star(C + new Vector2(-0.03f, 0.04f), 0.22f, 0.5f, 5, GoldLight.WithAlpha(0.75f)));

    /// <summary>
    /// Both layers are translucent and add up: inside, 0.55 over 0.85 gives 0.55 + 0.85 * 0.45,
    /// about 0.93, so the middle is more opaque than the rim.
    /// </summary>
    public static Sprite StarEmpty => IconPainter.Get("icon star empty", Size, p => p
        .Star(C, 0.47f, 0.5f, 5, new Color(1f, 0.96f, 0.88f, 0.85f), 0.02f)
        .Star(C, 0.39f, 0.5f, 5, new Color(0.42f, 0.29f, 0.18f, 0.55f), 0.02f));

    /// <summary>
    /// The dark disc spans 0.01 to 0.93 in height and the gold one 0.05 to 0.95, which leaves a lip
    /// at the bottom only. The 0.32 and 0.28 discs work as a pair: the second covers all but a
    /// groove 0.04 wide, about 5 texels.
    /// </summary>
    public static Sprite Coin => IconPainter.Get("icon coin", Size, p => p
        .Circle(C + new Vector2(0f, -0.03f), 0.46f, GoldDark)
        .Circle(C, 0.45f, Gold)
        .Circle(C, 0.32f, GoldDark.WithAlpha(0.55f))
        .Circle(C, 0.28f, Gold)
        .Star(C, 0.17f, 0.45f, 5, GoldLight));

    /// <summary>
    /// The two light facets mirror each other about x = 0.5; only their alpha differs, 0.8 against
    /// 0.5, which makes the left side look lit.
    /// </summary>
    public static Sprite Gem => IconPainter.Get("icon gem", Size, p => p
        .Polygon(GemDark, new Vector2(0.5f, 0.04f), new Vector2(0.95f, 0.6f), new Vector2(0.78f, 0.86f), new Vector2(0.22f, 0.86f), new Vector2(0.05f, 0.6f))
        .Polygon(GemBlue, new Vector2(0.5f, 0.12f), new Vector2(0.87f, 0.6f), new Vector2(0.74f, 0.8f), new Vector2(0.26f, 0.8f), new Vector2(0.13f, 0.6f))
        .Polygon(GemLight.WithAlpha(0.8f), new Vector2(0.3f, 0.78f), new Vector2(0.5f, 0.6f), new Vector2(0.16f, 0.6f))
        .Polygon(GemLight.WithAlpha(0.5f), new Vector2(0.5f, 0.6f), new Vector2(0.7f, 0.78f), new Vector2(0.84f, 0.6f)));

    /// <summary>
    /// The gold parts sit 0.02 higher and are slimmer than the dark ones, so the shaft shows 0.05
    /// of dark below and 0.01 above. The hole comes last because it has to go through both colours;
    /// cut earlier, the gold disc would fill it again.
    /// </summary>
    public static Sprite Key => IconPainter.Get("icon key", Size, p => p
        .Circle(new Vector2(0.3f, 0.5f), 0.22f, GoldDark)
        .Box(new Vector2(0.62f, 0.5f), new Vector2(0.3f, 0.075f), 0.03f, GoldDark)
        .Box(new Vector2(0.8f, 0.38f), new Vector2(0.05f, 0.1f), 0.02f, GoldDark)
        .Box(new Vector2(0.66f, 0.4f), new Vector2(0.04f, 0.08f), 0.02f, GoldDark)
        .Circle(new Vector2(0.3f, 0.52f), 0.18f, Gold)
        .Box(new Vector2(0.62f, 0.52f), new Vector2(0.28f, 0.045f), 0.02f, Gold)
        .EraseCircle(new Vector2(0.3f, 0.5f), 0.09f));

    /// <summary>
    /// The inner disc adds to the outer one, 0.35 + 0.55 * 0.65, so the middle ends near 0.71 alpha
    /// inside a rim of 0.55.
    /// </summary>
    public static Sprite KeySlot => IconPainter.Get("icon key slot", Size, p => p
        .Circle(C, 0.47f, new Color(0.42f, 0.29f, 0.18f, 0.55f))
        .Circle(C, 0.40f, new Color(1f, 0.96f, 0.88f, 0.35f)));

    /// <summary>
    /// Two discs make a band 0.14 wide, then a wedge from the centre opens its upper right. The
    /// arrowhead lies largely inside that wedge, so it must be painted after the cut.
    /// </summary>
    public static Sprite Restart => IconPainter.Get("icon restart", Size, p => p
        .Circle(C, 0.36f, Brown)
        .EraseCircle(C, 0.22f)
        .ErasePolygon(new Vector2(0.5f, 0.5f), new Vector2(0.98f, 0.62f), new Vector2(0.98f, 0.98f), new Vector2(0.62f, 0.98f))
        .Polygon(Brown, new Vector2(0.62f, 0.98f), new Vector2(0.98f, 0.72f), new Vector2(0.6f, 0.6f)));

    /// <summary>
    /// The walls rise to 0.54, overlapping the roof's base at 0.5 so that no seam shows. The
    /// doorway reaches down to 0.09, just under the walls' 0.10, and so opens through the bottom
    /// edge.
    /// </summary>
    public static Sprite Home => IconPainter.Get("icon home", Size, p => p
        .Polygon(Brown, new Vector2(0.08f, 0.5f), new Vector2(0.5f, 0.9f), new Vector2(0.92f, 0.5f))
        .Box(new Vector2(0.5f, 0.32f), new Vector2(0.3f, 0.22f), 0.04f, Brown)
        .EraseBox(new Vector2(0.5f, 0.22f), new Vector2(0.08f, 0.13f), 0.03f));

    public static Sprite Settings => IconPainter.Get("icon settings", Size, p =>
    {
        // Each bar runs through the centre and yields two opposite teeth, so four turns of 45
        // degrees give eight; a fifth, at 180, would repeat the first. The disc of 0.34 then
        // leaves 0.13 of each tooth standing out.
        for (int i = 0; i < 4; i++)
            p.Polygon(Brown, IconPainter.TurnedBox(C, new Vector2(0.47f, 0.095f), i * 45f));
        p.Circle(C, 0.34f, Brown).EraseCircle(C, 0.15f);
    });

    /// <summary>
    /// The second triangle starts at 0.44, before the first one's tip at 0.48, and the bar at 0.81
    /// meets the second tip at 0.82; with one opaque colour the overlaps vanish.
    /// </summary>
    public static Sprite Skip => IconPainter.Get("icon skip", Size, p => p
        .Polygon(Brown, new Vector2(0.1f, 0.2f), new Vector2(0.48f, 0.5f), new Vector2(0.1f, 0.8f))
        .Polygon(Brown, new Vector2(0.44f, 0.2f), new Vector2(0.82f, 0.5f), new Vector2(0.44f, 0.8f))
        .Box(new Vector2(0.86f, 0.5f), new Vector2(0.05f, 0.3f), 0.02f, Brown));

    /// <summary>The level scroller's knob mark: an arrow up, a grip, an arrow down.</summary>
    public static Sprite ScrollArrows => IconPainter.Get("icon scroll arrows", Size, p => p
        .Polygon(Brown, new Vector2(0.5f, 0.94f), new Vector2(0.24f, 0.66f), new Vector2(0.76f, 0.66f))
        .Box(new Vector2(0.5f, 0.5f), new Vector2(0.22f, 0.05f), 0.04f, Brown)
        .Polygon(Brown, new Vector2(0.5f, 0.06f), new Vector2(0.76f, 0.34f), new Vector2(0.24f, 0.34f)));

    /// <summary>A thin ring the size of a round face: the knob's outline.</summary>
    public static Sprite KnobOutline => IconPainter.Get("icon knob outline", Size, p => p
        .Circle(C, 0.48f, White)
        .EraseCircle(C, 0.40f));

    /// <summary>
    /// The cloth starts at x = 0.28, inside the pole's right edge at 0.285, so the two join without
    /// a gap.
    /// </summary>
    public static Sprite Flag => IconPainter.Get("icon flag", Size, p => p
        .Box(new Vector2(0.24f, 0.5f), new Vector2(0.045f, 0.4f), 0.02f, Brown)
        .Polygon(Brown, new Vector2(0.28f, 0.9f), new Vector2(0.86f, 0.72f), new Vector2(0.28f, 0.5f)));

    /// <summary>
    /// The bolt is one concave outline whose corners are listed in order around it; swapping two
    /// would make its edges cross.
    /// </summary>
    public static Sprite Energy => IconPainter.Get("icon energy", Size, p => p
        .Circle(C, 0.46f, EnergyGreen)
        .Polygon(White, new Vector2(0.56f, 0.9f), new Vector2(0.28f, 0.46f), new Vector2(0.48f, 0.46f), new Vector2(0.42f, 0.1f),
            new Vector2(0.72f, 0.56f), new Vector2(0.52f, 0.56f)));

    public static Sprite Hint => IconPainter.Get("icon hint", Size, p => p
        .Circle(new Vector2(0.5f, 0.6f), 0.3f, Gold)
        .Box(new Vector2(0.5f, 0.22f), new Vector2(0.14f, 0.1f), 0.04f, Brown)
        .Circle(new Vector2(0.42f, 0.68f), 0.1f, GoldLight));

    /// <summary>A ball: the truck's balls-left counter and the collect-balls mission.</summary>
    public static Sprite Ball => RoundFace(Color.FromBytes(0xF5, 0x8A, 0x3A));

    /// <summary>A round button face with its darker lip baked in.</summary>
    public static Sprite RoundFace(Color color) => IconPainter.Get("face round " + color, Size, p => p
        .Circle(C + new Vector2(0f, -0.03f), 0.465f, Darker(color, 0.72f))
        .Circle(C + new Vector2(0f, 0.012f), 0.455f, color)
        .Circle(C + new Vector2(0f, 0.16f), 0.27f, White.WithAlpha(0.16f)));

    /// <summary>A pill button face with its darker lip baked in; nine-sliced with <see cref="PillBorder"/>.</summary>
    public static Sprite PillFace(Color color) => IconPainter.Get("face pill " + color, Size, p => p
        .Box(C + new Vector2(0f, -0.035f), new Vector2(0.49f, 0.455f), 0.36f, Darker(color, 0.72f))
        .Box(C + new Vector2(0f, 0.02f), new Vector2(0.49f, 0.46f), 0.36f, color)
        .Box(C + new Vector2(0f, 0.27f), new Vector2(0.36f, 0.12f), 0.12f, White.WithAlpha(0.14f)));

    /// <summary>The slice of <see cref="PillFace"/> in texels: its rounded ends.</summary>
    public const float PillBorder = 60f;

    /// <summary>
    /// Alpha is left alone, so a translucent face gets an equally translucent lip. At 0.72 a
    /// channel of 245 drops to about 176.
    /// </summary>
    public static Color Darker(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>A plain disc: fingers, bursts and dots.</summary>
    public static Sprite Disc => IconPainter.Get("icon disc", 64, p => p.Circle(C, 0.48f, White));

    /// <summary>A soft ring: the burst under a star.</summary>
    public static Sprite Ring => IconPainter.Get("icon ring", Size, p => p
        .Circle(C, 0.48f, GoldLight)
        .EraseCircle(C, 0.36f));
}
