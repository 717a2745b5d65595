using System.Collections.Concurrent;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using static Grainfall.Game.Terrain.Balls.Looks.SkinMeshes;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The picture of a ball skin for the interface, painted from its row of <see cref="BallSkins.Table"/>: the
/// skin's outline (round, cube, gem, spikes), its pattern wrapped on a lit sphere in the skin's mark colour
/// over its ground, and the toon ball's two-tone shading. Colour skins, which take the level's colours,
/// are shown in the palette's orange. Painted on first use and kept for the process; never edit the result.
/// </summary>
public static class SkinIcons
{
    public const int SizePx = 128;

    private static readonly ConcurrentDictionary<int, Sprite> Cache = new();
    private static readonly Color ColoredLight = new(1.00f, 0.62f, 0.24f);
    private static readonly Color ColoredShadow = new(0.78f, 0.33f, 0.14f);
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.65f));

    /// <summary>The picture of skin <paramref name="id"/>; ids outside the table get the first skin's.</summary>
    public static Sprite Of(int id)
    {
        if ((uint)id >= (uint)BallSkins.Table.Count)
            id = 0;
        return Cache.GetOrAdd(id, Paint);
    }

    private static Sprite Paint(int id)
    {
        var skin = BallSkins.Table[id];
        var pixels = new byte[SizePx * SizePx * 4];
        float texel = 1f / SizePx;
        bool colored = skin.Kind == BallSkins.Kind.Colored;
        for (int y = 0; y < SizePx; y++)
        {
            for (int x = 0; x < SizePx; x++)
            {
                // centred, y up, the ball's radius 1
                var p = new Vector2((x + 0.5f) * texel - 0.5f, (y + 0.5f) * texel - 0.5f) / 0.46f;
                float coverage = Math.Clamp(0.5f - Outline(skin.Shape, p) / (texel / 0.46f), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = Shade(skin, colored, p);
                int i = (y * SizePx + x) * 4;   // row 0 at the bottom, as the painted icons
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte(coverage);
            }
        }
        var texture = new Texture2D(SizePx, SizePx) { Name = "skin icon " + skin.Name };
        texture.SetPixels(pixels);
        return new Sprite(texture, size: Vector2.One) { Name = "skin icon " + skin.Name };
    }

    private static Vector3 Shade(BallSkins.Skin skin, bool colored, Vector2 p)
    {
        float r2 = MathF.Min(p.LengthSquared(), 1f);
        var normal = new Vector3(p.X, p.Y, MathF.Sqrt(1f - r2));
        // the pattern's texel under this point of the sphere, turned a little so the front shows its middle
        float u = MathF.Atan2(normal.X, normal.Z) / MathF.Tau + 0.5f;
        float v = MathF.Asin(Math.Clamp(normal.Y, -1f, 1f)) / MathF.PI + 0.5f;
        var light = colored ? ColoredLight : skin.Ground;
        var shadow = colored ? ColoredShadow : Times(skin.Ground, 0.62f);
        var mark = SkinPatterns.Sample(skin.Pattern, u, v);
        float a = mark.A;
        var markColor = new Vector3(mark.R * skin.Mark.R, mark.G * skin.Mark.G, mark.B * skin.Mark.B);
        // toon shading: lit or in shadow, with a soft step between
        float lit = Math.Clamp((Vector3.Dot(normal, Light) + 0.05f) * 4f, 0f, 1f);
        var ground = Vector3.Lerp(Rgb(shadow), Rgb(light), lit);
        var markShaded = markColor * (0.7f + 0.3f * lit);
        var color = Vector3.Lerp(ground, markShaded, a * (skin.Mark.A > 0f ? skin.Mark.A : 1f));
        // a highlight near the top left
        float spot = MathF.Max(0f, 1f - Vector2.Distance(p, new Vector2(-0.38f, 0.42f)) / 0.28f);
        return Vector3.Min(Vector3.One, color + new Vector3(spot * spot * 0.55f));
    }

    // signed distance to the skin's outline, in ball radii
    private static float Outline(Shape shape, Vector2 p) => shape switch
    {
        Shape.Cube => Box(p, 0.86f, 0.22f),
        Shape.Gem => Polygon(p, 6, 1f),
        Shape.LowPoly => Polygon(p, 7, 1f),
        Shape.Spiky => p.Length() - (0.84f + 0.14f * MathF.Abs(MathF.Cos(MathF.Atan2(p.Y, p.X) * 6f))),
        Shape.Pebble => new Vector2(p.X, p.Y * 1.12f).Length() - 0.98f,
        _ => p.Length() - 1f,
    };

    private static float Box(Vector2 p, float half, float radius)
    {
        var q = Vector2.Abs(p) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Polygon(Vector2 p, int sides, float radius)
    {
        float sector = MathF.Tau / sides;
        float a = MathF.Atan2(p.Y, p.X) + MathF.PI / 2f;
        float local = a - sector * MathF.Floor(a / sector + 0.5f);
        return p.Length() * MathF.Cos(local) - radius * MathF.Cos(sector / 2f);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Color Times(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
