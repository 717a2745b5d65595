using System.Collections.Concurrent;
using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Textures of simple shapes drawn in code, white with soft (anti-aliased) edges so a renderer's colour
/// tints them. Each distinct shape is rasterised once per process and shared; never edit the results.
/// Rasterising costs one signed-distance evaluation per texel (a 128×128 star: well under a millisecond).
/// </summary>
public static class SpriteShapes
{
    private static readonly ConcurrentDictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="texture"/> is one of the shapes drawn and kept here.</summary>
    public static bool Holds(Texture texture) =>
        texture is Texture2D { Name: { } key } && Cache.TryGetValue(key, out var kept) && ReferenceEquals(kept, texture);

    /// <summary>A filled disc touching the texture's edges.</summary>
    public static Texture2D Circle(int diameterPx) =>
        Cached($"circle {diameterPx}", () => Rasterise(diameterPx, diameterPx, (p, size) => p.Length() - (size.X * 0.5f - 1f)));

    /// <summary>A box with rounded corners of <paramref name="radiusPx"/>.</summary>
    public static Texture2D RoundedBox(int widthPx, int heightPx, int radiusPx) =>
        Cached($"box {widthPx}x{heightPx} r{radiusPx}", () => Rasterise(widthPx, heightPx, (p, size) =>
        {
            float r = Math.Clamp(radiusPx, 0f, MathF.Min(size.X, size.Y) * 0.5f - 1f);
            var q = Vector2.Abs(p) - (size * 0.5f - new Vector2(1f + r));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }));

    /// <summary>A star of <paramref name="points"/> tips, the inner corners at <paramref name="innerRatio"/> of the outer radius, one tip up.</summary>
    public static Texture2D Star(int sizePx, int points = 5, float innerRatio = 0.45f)
    {
        if (points < 2)
            throw new ArgumentOutOfRangeException(nameof(points), points, "A star needs 2 or more points.");
        return Cached($"star {sizePx} {points} {innerRatio}", () =>
        {
            var corners = new Vector2[points * 2];
            float outer = sizePx * 0.5f - 1.5f;
            for (int i = 0; i < corners.Length; i++)
            {
                float angle = MathF.PI / 2f + i * MathF.PI / points;
                float radius = i % 2 == 0 ? outer : outer * innerRatio;
                corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
            return Rasterise(sizePx, sizePx, (p, _) => PolygonDistance(p, corners));
        });
    }

    /// <summary>A soft round glow: alpha falls smoothly from 1 at the centre to 0 at the edge (lights, drops, particles).</summary>
    public static Texture2D Glow(int diameterPx) =>
        Cached($"glow {diameterPx}", () =>
        {
            var texture = new Texture2D(diameterPx, diameterPx) { Name = $"glow {diameterPx}" };
            var pixels = new byte[diameterPx * diameterPx * 4];
            float radius = diameterPx * 0.5f;
            for (int y = 0; y < diameterPx; y++)
            {
                for (int x = 0; x < diameterPx; x++)
                {
                    var p = new Vector2(x + 0.5f - radius, y + 0.5f - radius);
                    float t = Math.Clamp(1f - p.Length() / radius, 0f, 1f);
                    WriteWhite(pixels, (y * diameterPx + x) * 4, t * t * (3f - 2f * t));
                }
            }
            texture.SetPixels(pixels);
            return texture;
        });

    /// <summary>
    /// A colour ramp along x (or y when <paramref name="vertical"/>), from the gradient's start to its
    /// end. Not cached: each call makes a texture.
    /// </summary>
    public static Texture2D Gradient(int widthPx, int heightPx, Gradient gradient, bool vertical = true)
    {
        var texture = new Texture2D(widthPx, heightPx) { Name = "gradient" };
        var pixels = new byte[widthPx * heightPx * 4];
        for (int y = 0; y < heightPx; y++)
        {
            for (int x = 0; x < widthPx; x++)
            {
                float t = vertical ? (y + 0.5f) / heightPx : (x + 0.5f) / widthPx;
                Write(pixels, (y * widthPx + x) * 4, gradient.Evaluate(t));
            }
        }
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>White texels with alpha = coverage of the shape whose signed distance (texels, negative inside) is given.</summary>
    internal static Texture2D Rasterise(int width, int height, Func<Vector2, Vector2, float> signedDistance)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}: give a shape of at least 1x1 texels.");
        var texture = new Texture2D(width, height);
        var pixels = new byte[width * height * 4];
        var size = new Vector2(width, height);
        var centre = size * 0.5f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = signedDistance(new Vector2(x + 0.5f, y + 0.5f) - centre, size);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                WriteWhite(pixels, (y * width + x) * 4, coverage);
            }
        }
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>Signed distance from p to a polygon's outline: negative inside.</summary>
    public static float PolygonDistance(Vector2 p, Vector2[] corners)
    {
        // the nearest edge by squared distance, one root at the end: the root keeps the order, so the
        // result is the same to the bit and a star's picture no longer takes a root per edge and pixel
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }
        if (best < float.MaxValue)
            best = MathF.Sqrt(best);
        return inside ? -best : best;
    }

    private static void Write(byte[] pixels, int i, Color c)
    {
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    // white at an alpha: the same bytes as writing the colour, without rounding the three constant channels
    private static void WriteWhite(byte[] pixels, int i, float alpha)
    {
        pixels[i] = 255;
        pixels[i + 1] = 255;
        pixels[i + 2] = 255;
        pixels[i + 3] = ToByte(alpha);
    }

    private static byte ToByte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);

    private static Texture2D Cached(string key, Func<Texture2D> make) =>
        Cache.GetOrAdd(key, _ =>
        {
            var texture = make();
            texture.Name = key;
            return texture;
        });
}
