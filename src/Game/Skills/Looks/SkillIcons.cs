/*
 * Draws the pictures for skills, their buttons and pick-ups from simple shapes handed to
 * IconPainter. Icon and Disabled both go through Paint, which gives each skill and tone its own
 * key, and then Draw, which picks the shapes by skill name. Colours pass through Tone, so one
 * drawing serves both the coloured and the grey form. Positions are fractions of the picture with
 * y pointing up, and later shapes cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Skills.Looks;

/// <summary>
/// The skills' icons, painted in code: a flame, a steel ball, a ghost, a goo drop, a ball in a bubble, two
/// balls, a horseshoe magnet, a pointing finger with a spark and a snowflake, each on its own coloured disc.
/// The locked forms are the same drawings in greys.
/// </summary>
public static class SkillIcons
{
    public const int Size = 128;

    /// <summary>
    /// The middle of the picture, around which the discs and the symmetrical shapes are placed.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f);

    /// <summary>
    /// A name that Draw does not know still gives a picture, the plain star.
    /// </summary>
    public static Sprite Icon(string skillName) => Paint(skillName, grey: false);

    public static Sprite Disabled(string skillName) => Paint(skillName, grey: true);

    public const string InfinitySuffix = "-inf";

    /// <summary>The painted icon of a skill resource named in a reward or pack; an infinity name ("magnet-inf")
    /// shows the skill it extends. Null for a name that is no skill, so the caller keeps its own picture.</summary>
    public static Sprite? ForRewardName(string? name)
    {
        if (name == null)
            return null;
        // "magnet-inf" loses its last four characters and becomes "magnet"; a name without the
        // suffix is used as it stands.
        string skill = name.EndsWith(InfinitySuffix, StringComparison.Ordinal) ? name[..^InfinitySuffix.Length] : name;
        // The name is checked as known before it is resolved, and only a skill passes. Without
        // this test any other reward would get the fallback star from Draw instead of null.
        return ResourceType.IsKnownName(skill) && ResourceType.FromName(skill) is ResourceType.Skill ? Icon(skill) : null;
    }

    /// <summary>The tutorials' pointing hand, finger up.</summary>
    public static Sprite Hand => IconPainter.Get("skill tutorial hand", Size, p => p
        .Box(V(0.5f, 0.66f), V(0.09f, 0.26f), 0.09f, Color.FromBytes(0x5A, 0x3A, 0x1E))
        .Box(V(0.54f, 0.3f), V(0.22f, 0.2f), 0.12f, Color.FromBytes(0x5A, 0x3A, 0x1E))
        .Box(V(0.5f, 0.66f), V(0.065f, 0.235f), 0.065f, Color.FromBytes(0xFF, 0xE0, 0xC0))
        .Box(V(0.54f, 0.3f), V(0.195f, 0.175f), 0.1f, Color.FromBytes(0xFF, 0xE0, 0xC0)));

    /// <summary>The "+" of a button without charges.</summary>
    public static Sprite Plus => IconPainter.Get("skill plus", Size, p => p
        .Circle(C, 0.47f, Color.FromBytes(0x3F, 0x94, 0x3E)).Circle(C, 0.42f, Color.FromBytes(0x5C, 0xB6, 0x5B))
        .Box(C, V(0.26f, 0.07f), 0.03f, Color.White).Box(C, V(0.07f, 0.26f), 0.03f, Color.White));

    /// <summary>A wrapped box with a question mark: a pick-up whose skill is a surprise until it lands on the bar.</summary>
    public static Sprite Surprise => IconPainter.Get("skill surprise", Size, p => p
        .Circle(C, 0.47f, Color.FromBytes(0x7A, 0x3F, 0xB8)).Circle(C, 0.42f, Color.FromBytes(0x9B, 0x5C, 0xD6))
        .Box(V(0.5f, 0.44f), V(0.26f, 0.2f), 0.04f, Color.FromBytes(0xFF, 0xC8, 0x3A))
        .Box(V(0.5f, 0.66f), V(0.3f, 0.05f), 0.02f, Color.FromBytes(0xFF, 0xC8, 0x3A))
        .Box(V(0.5f, 0.5f), V(0.05f, 0.26f), 0.02f, Color.FromBytes(0xE0, 0x3A, 0x4A))
        .Circle(V(0.5f, 0.44f), 0.07f, Color.White));

    /// <summary>A padlock, for locked buttons.</summary>
    public static Sprite Lock => IconPainter.Get("skill lock", Size, p => p
        .Circle(V(0.5f, 0.6f), 0.2f, Color.FromBytes(0x6E, 0x66, 0x5C)).EraseCircle(V(0.5f, 0.6f), 0.12f)
        .Box(V(0.5f, 0.38f), V(0.26f, 0.2f), 0.05f, Color.FromBytes(0x8A, 0x80, 0x74))
        .Circle(V(0.5f, 0.4f), 0.05f, Color.FromBytes(0x4A, 0x44, 0x3C)));

    /// <summary>
    /// The tone is part of the key, so "magnet" uses "skill icon magnet" and its grey form "skill
    /// icon magnet locked". Without the suffix both forms would ask for the same key.
    /// </summary>
    private static Sprite Paint(string skillName, bool grey) =>
        IconPainter.Get("skill icon " + skillName + (grey ? " locked" : ""), Size, p => Draw(p, skillName, grey));

    private static void Draw(IconPainter p, string name, bool grey)
    {
        // Colours of a new drawing should be made through K, or they stay coloured in the locked
        // form.
        Color K(byte r, byte g, byte b) => Tone(Color.FromBytes(r, g, b), grey);
        var white = Tone(Color.White, grey);
        // The cases must match the skills' SkillName constants exactly, including case; a renamed
        // skill falls through to the star.
        switch (name)
        {
            case "fire-balls":
                Disc(p, K(0xE8, 0x4A, 0x2A));
                // The yellow core is drawn second so that it lies on the orange flame.
                p.Polygon(K(0xFF, 0x9A, 0x1F), V(0.5f, 0.9f), V(0.74f, 0.55f), V(0.72f, 0.3f), V(0.5f, 0.14f), V(0.28f, 0.3f), V(0.26f, 0.55f), V(0.4f, 0.68f))
                 .Polygon(K(0xFF, 0xE0, 0x4A), V(0.52f, 0.62f), V(0.63f, 0.4f), V(0.5f, 0.2f), V(0.37f, 0.4f));
                break;
            case "metal":
                Disc(p, K(0x4E, 0x5E, 0x72));
                p.Circle(C, 0.3f, K(0x9A, 0xA6, 0xB4)).Circle(V(0.53f, 0.47f), 0.25f, K(0xC8, 0xD2, 0xDC))
                 .Circle(V(0.4f, 0.6f), 0.08f, white);
                break;
            case "ghost":
                Disc(p, K(0x7B, 0x5C, 0xC8));
                // The head's circle spans x from 0.26 to 0.74, the same as the polygon below it,
                // so the sides join without a step. The polygon's lower points alternate between y
                // 0.2 and 0.27 to make the ragged hem.
                p.Circle(V(0.5f, 0.56f), 0.24f, white)
                 .Polygon(white, V(0.26f, 0.56f), V(0.74f, 0.56f), V(0.74f, 0.2f), V(0.66f, 0.27f), V(0.58f, 0.2f), V(0.5f, 0.27f), V(0.42f, 0.2f), V(0.34f, 0.27f), V(0.26f, 0.2f))
                 .Circle(V(0.42f, 0.58f), 0.045f, K(0x3A, 0x2A, 0x66)).Circle(V(0.58f, 0.58f), 0.045f, K(0x3A, 0x2A, 0x66));
                break;
            case "goo":
                Disc(p, K(0x3E, 0x8E, 0x3A));
                // A round bottom and a triangle in the same green merge into one drop; the pale
                // spot on top is the highlight.
                p.Circle(V(0.5f, 0.4f), 0.24f, K(0x9B, 0xE0, 0x4A))
                 .Polygon(K(0x9B, 0xE0, 0x4A), V(0.5f, 0.86f), V(0.7f, 0.5f), V(0.3f, 0.5f))
                 .Circle(V(0.42f, 0.44f), 0.06f, K(0xE4, 0xFF, 0xB8));
                break;
            case "flying":
                Disc(p, K(0x2F, 0x8F, 0xD8));
                p.Circle(C, 0.33f, K(0xBF, 0xE8, 0xFF).WithAlpha(0.9f)).Circle(C, 0.28f, K(0x8A, 0xCF, 0xF5))
                 .Circle(V(0.5f, 0.46f), 0.15f, K(0xF2, 0xB1, 0x3B)).Circle(V(0.38f, 0.64f), 0.06f, white);
                break;
            case "duplicate":
                Disc(p, K(0xE0, 0x5A, 0x9A));
                // Each ball is a dark circle of radius 0.2 under a yellow one of 0.18, which
                // leaves a rim of 0.02. The second ball is drawn after the first and overlaps it.
                p.Circle(V(0.38f, 0.42f), 0.2f, K(0x9C, 0x2A, 0x64)).Circle(V(0.38f, 0.42f), 0.18f, K(0xFF, 0xD0, 0x4A))
                 .Circle(V(0.62f, 0.58f), 0.2f, K(0x9C, 0x2A, 0x64)).Circle(V(0.62f, 0.58f), 0.18f, K(0xFF, 0xD0, 0x4A))
                 .Circle(V(0.32f, 0.48f), 0.05f, white).Circle(V(0.56f, 0.64f), 0.05f, white);
                break;
            case "magnet":
                Disc(p, K(0x36, 0x3C, 0x4A));
                // A ring is made by erasing the middle of a circle, then opened at the top by the
                // erasing box. The arms and their pale tips come after that, so the erasing cannot
                // cut into them.
                p.Circle(V(0.5f, 0.5f), 0.28f, K(0xE2, 0x3B, 0x3B)).EraseCircle(V(0.5f, 0.5f), 0.13f)
                 .EraseBox(V(0.5f, 0.73f), V(0.3f, 0.23f))
                 .Box(V(0.29f, 0.62f), V(0.075f, 0.13f), 0.01f, K(0xE2, 0x3B, 0x3B)).Box(V(0.71f, 0.62f), V(0.075f, 0.13f), 0.01f, K(0xE2, 0x3B, 0x3B))
                 .Box(V(0.29f, 0.74f), V(0.075f, 0.05f), 0.01f, K(0xE8, 0xEC, 0xF0)).Box(V(0.71f, 0.74f), V(0.075f, 0.05f), 0.01f, K(0xE8, 0xEC, 0xF0));
                break;
            case "super-finger":
                Disc(p, K(0xF0, 0x9A, 0x48));
                p.Box(V(0.5f, 0.62f), V(0.07f, 0.2f), 0.07f, K(0xFF, 0xE0, 0xC0))
                 .Box(V(0.52f, 0.32f), V(0.17f, 0.14f), 0.08f, K(0xFF, 0xE0, 0xC0))
                 .Star(V(0.74f, 0.78f), 0.14f, 0.4f, 4, K(0xFF, 0xF3, 0x6A));
                break;
            case "frost":
                Disc(p, K(0x3A, 0xA8, 0xD8));
                // Each bar runs through the centre and so gives two arms; three bars 60 degrees
                // apart make the six arms of the flake.
                foreach (float angle in new[] { 0f, 60f, 120f })
                    p.Polygon(white, IconPainter.TurnedBox(C, new Vector2(0.3f, 0.04f), angle));
                // The small disc in the background colour comes last, so that it looks like a hole
                // in the star.
                p.Star(C, 0.13f, 0.5f, 6, white).Circle(C, 0.05f, K(0x3A, 0xA8, 0xD8));
                break;
            default:
                // Any other name gets a white five-pointed star on a brown disc, so a skill
                // without a drawing still has an icon.
                Disc(p, K(0x8E, 0x6C, 0x4A));
                p.Star(C, 0.3f, 0.5f, 5, white);
                break;
        }
    }

    /// <summary>
    /// The darker disc sits 0.02 lower and is 0.02 larger. Both therefore end at 0.95 at the top,
    /// while at the bottom the dark one reaches 0.01 and the bright one 0.05, which gives a shaded
    /// lower edge.
    /// </summary>
    private static void Disc(IconPainter p, Color color) =>
        p.Circle(C + new Vector2(0f, -0.02f), 0.47f, UiShade(color)).Circle(C, 0.45f, color);

    /// <summary>
    /// Darkens to 70 percent and leaves the alpha alone; it receives a toned colour, so the rim of
    /// a locked icon is grey too.
    /// </summary>
    private static Color UiShade(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    private static Color Tone(Color c, bool grey)
    {
        if (!grey)
            return c;
        // Weighted brightness of the colour, with green counting most and blue least.
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        // Squeezes the brightness into 0.35 to 0.8: black becomes 0.35 and white 0.8, so locked
        // icons show neither full black nor full white.
        float v = 0.35f + 0.45f * l;
        return new Color(v, v, v, c.A);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
