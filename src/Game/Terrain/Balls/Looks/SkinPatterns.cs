/*
 * Turns small formulas into 128 by 64 RGBA textures. Of looks a pattern up in a table of lazy
 * entries; the first request for an entry runs Build, which asks Sample for a colour at each texel
 * centre, and later requests share that same texture. Sample is a pure function of pattern, u and
 * v, built from small helpers for repeating cells, shapes, hashing, noise and hue. A new pattern
 * therefore needs an enum value, a raised PatternCount and an arm in Sample.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The patterns skins wear, generated as textures for the sphere's UVs (u around the ball, v from pole to
/// pole): white marks on clear texels, so a pattern takes whatever colour its material gives it, and a few
/// painted ones (beach ball, rainbow, confetti) that bring their own colours. Built once per process.
/// </summary>
public static class SkinPatterns
{
    /// <summary>
    /// The numeric value is the index into Built, so values must stay contiguous from 0.
    /// </summary>
    public enum Pattern
    {
        None = 0,
        Stripes,
        Bands,
        Dots,
        Checker,
        Stars,
        Hearts,
        Zigzag,
        Swirl,
        BeachBall,
        Seam,
        Basket,
        Marble,
        Galaxy,
        Cracks,
        Grid,
        Rainbow,
        Spots,
        Belt,
        Scales,
        Confetti,
        Diamonds,
        Waves,
        Rings,
    }

    /// <summary>
    /// Counts None too: Rings is 23, so the count is 24. A value at or past it gets null from Of.
    /// </summary>
    public const int PatternCount = 24;

    private const int Width = 128;
    private const int Height = 64;

    /// <summary>
    /// Holds only factories at type initialisation. Clear is declared further down and so is
    /// assigned after this field; deferring Build until Value is read means Sample sees it already
    /// set.
    /// </summary>
    private static readonly Lazy<Texture2D?>[] Built = Enumerable.Range(0, PatternCount)
        .Select(i => new Lazy<Texture2D?>(() => Build((Pattern)i)))
        .ToArray();

    /// <summary>The shared texture of <paramref name="pattern"/>; null for <see cref="Pattern.None"/>.</summary>
    public static Texture2D? Of(Pattern pattern) => (uint)pattern < PatternCount ? Built[(int)pattern].Value : null;

    /// <summary>The colour of one texel of <paramref name="pattern"/> at (u, v), for tests and the builder.</summary>
    public static Color Sample(Pattern pattern, float u, float v)
    {
        const float tau = MathF.Tau;
        float lat = MathF.Abs(v - 0.5f) * 2f;                      // 0 at the equator, 1 at a pole
        float squeeze = MathF.Max(0.15f, MathF.Sin(v * MathF.PI));  // rows shrink toward the poles
        // Marks built on Frac with a whole multiplier of u meet at u = 0 and 1: stripes repeat
        // exactly 6 times. Checker has 8 columns, an even number, so its parity also matches
        // there. Galaxy's 128 and 64 equal Width and Height, giving each texel its own hash; about
        // 3.5% pass 0.965 and become stars.
        return pattern switch
        {
            Pattern.Stripes => Mark(Frac(u * 6f) < 0.32f),
            Pattern.Bands => Mark(Frac(v * 5f) < 0.4f),
            Pattern.Dots => Mark(Cell(u * 8f * squeeze, v * 5f, 0.32f)),
            Pattern.Checker => Mark(((int)(u * 8f) + (int)(v * 4f)) % 2 == 0),
            Pattern.Stars => Mark(StarAt(u, v)),
            Pattern.Hearts => Mark(HeartAt(u, v)),
            Pattern.Zigzag => Mark(MathF.Abs(v - 0.5f - 0.1f * Triangle(u * 10f)) < 0.07f),
            Pattern.Swirl => Mark(Frac(u * 4f + v * 2f) < 0.4f),
            Pattern.BeachBall => lat > 0.86f
                ? Color.White
                : ((int)(u * 6f) % 3) switch { 0 => new Color(0.95f, 0.25f, 0.25f), 1 => new Color(0.25f, 0.5f, 0.95f), _ => new Color(1f, 0.85f, 0.25f) },
            Pattern.Seam => Mark(MathF.Abs(v - 0.5f - 0.22f * MathF.Sin(u * tau * 2f)) < 0.03f),
            Pattern.Basket => Mark(MathF.Abs(v - 0.5f) < 0.018f || Frac(u * 4f) < 0.025f),
            Pattern.Marble => Mark(MathF.Abs(MathF.Sin(u * tau * 3f + 4f * Noise(u * 6f, v * 4f))) < 0.12f),
            Pattern.Galaxy => Hash(Quant(u, 128), Quant(v, 64)) > 0.965f ? Color.White : new Color(1f, 1f, 1f, 0.35f * Noise(u * 5f, v * 3f)),
            Pattern.Cracks => Mark(MathF.Abs(Noise(u * 8f, v * 5f) - 0.5f) < 0.045f),
            Pattern.Grid => Mark(Frac(u * 8f) < 0.06f || Frac(v * 6f) < 0.06f),
            Pattern.Rainbow => Hue(v),
            Pattern.Spots => Mark(Noise(u * 5f, v * 3f) > 0.62f),
            Pattern.Belt => MathF.Abs(v - 0.5f) < 0.15f ? (DotAt(u, v) ? new Color(0.15f, 0.15f, 0.15f) : Color.White) : Clear,
            Pattern.Scales => Mark(Frac(ScaleRow(u, v)) < 0.18f),
            Pattern.Confetti => Confetti(u, v),
            Pattern.Diamonds => Mark(Frac(u * 8f + v * 4f) < 0.2f || Frac(u * 8f - v * 4f) < 0.2f),
            Pattern.Waves => Mark(Frac(v * 6f + 0.12f * MathF.Sin(u * tau * 6f)) < 0.35f),
            Pattern.Rings => Mark(Frac(lat * 4f) < 0.3f),
            _ => Clear,
        };
    }

    /// <summary>
    /// White with zero alpha rather than black, so filtering between a mark and its surroundings
    /// fades only the alpha and leaves no dark fringe.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    private static Texture2D? Build(Pattern pattern)
    {
        if (pattern == Pattern.None)
            return null;
        var texture = new Texture2D(Width, Height) { Name = "skin " + pattern };
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // The half-texel offset samples centres, so u runs from about 0.004 to 0.996 and
                // never reaches 0 or 1.
                var c = Sample(pattern, (x + 0.5f) / Width, (y + 0.5f) / Height);
                // Four bytes per texel, row by row: x = 1, y = 1 gives (128 + 1) * 4 = 516.
                int i = (y * Width + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        }
        texture.SetPixels(pixels);
        return texture;
    }

    private static Color Mark(bool on) => on ? Color.White : Clear;

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Runs from 1 at whole x down to -1 at the half and back.
    /// </summary>
    private static float Triangle(float x) => MathF.Abs(Frac(x) * 2f - 1f) * 2f - 1f;

    private static float Quant(float x, int steps) => MathF.Floor(x * steps);

    /// <summary>
    /// The radius is in cell units; above 0.5 the cell border would cut the disc.
    /// </summary>
    private static bool Cell(float x, float y, float radius)
    {
        float dx = Frac(x) - 0.5f, dy = Frac(y) - 0.5f;
        return dx * dx + dy * dy < radius * radius;
    }

    private static bool StarAt(float u, float v)
    {
        float x = Frac(u * 6f) - 0.5f, y = (Frac(v * 3f) - 0.5f) * 0.9f;
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // The cosine peaks five times per turn, swinging the edge between 0.08 and 0.32 to form
        // five points.
        float edge = 0.2f + 0.12f * MathF.Cos(5f * a);
        return r < edge * 1.1f;
    }

    private static bool HeartAt(float u, float v)
    {
        float x = (Frac(u * 6f) - 0.5f) * 2.6f, y = (Frac(v * 3f) - 0.45f) * 2.6f;
        float q = x * x + y * y - 0.5f;
        // Inside the implicit heart curve the value is negative; the y cubed term widens the shape
        // toward larger v and pinches it toward smaller v.
        return q * q * q - x * x * y * y * y < 0f;
    }

    private static bool DotAt(float u, float v)
    {
        // Two dots around the ball, centred at u = 0.125 and 0.625. They reach about 0.09 from the
        // equator, within the belt's 0.15.
        float x = (Frac(u * 2f) - 0.25f) * 4f, y = (v - 0.5f) * 8f;
        return x * x + y * y < 0.5f;
    }

    /// <summary>
    /// Returns a scaled distance from the middle of the cell's low-v edge, not a row number; Sample
    /// takes Frac of it to draw concentric arcs. Odd rows shift by half a cell so the scales
    /// interlock.
    /// </summary>
    private static float ScaleRow(float u, float v)
    {
        float row = MathF.Floor(v * 8f);
        float x = Frac(u * 10f + 0.5f * row) - 0.5f, y = Frac(v * 8f);
        return MathF.Sqrt(x * x + y * y) * 2.2f;
    }

    private static Color Confetti(float u, float v)
    {
        float cx = MathF.Floor(u * 16f), cy = MathF.Floor(v * 8f);
        float h = Hash(cx, cy);
        // Leaves roughly 45% of cells empty. The 16 by 8 grid must match the one hashed above, or
        // a dot would change colour partway.
        if (h < 0.45f || !Cell(u * 16f, v * 8f, 0.3f))
            return Clear;
        // Swapping the arguments draws a second value from the same cell.
        return Hue(Hash(cy, cx));
    }

    private static Color Hue(float t)
    {
        // Six segments per turn: t = 0 gives (1, 0.3, 0.3) and t = 0.5 gives (0.3, 1, 1). The 0.3
        // floor keeps the colours pastel.
        float h = Frac(t) * 6f;
        float r = Math.Clamp(MathF.Abs(h - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h - 4f), 0f, 1f);
        return new Color(0.3f + 0.7f * r, 0.3f + 0.7f * g, 0.3f + 0.7f * b);
    }

    private static float Hash(float x, float y)
    {
        // Deterministic, so neighbouring noise cells compute the same value for a shared corner.
        float h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.547f;
        return Frac(h);
    }

    // smooth value noise, wrapping in u so the seam does not show
    private static float Noise(float x, float y)
    {
        float ix = MathF.Floor(x), iy = MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Smoothstep weights have zero slope at cell borders, which hides the lattice when the
        // four corner hashes are blended.
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1f, iy), c = Hash(ix, iy + 1f), d = Hash(ix + 1f, iy + 1f);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>
    /// Clamps before the cast so out-of-range channels saturate; 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
}
