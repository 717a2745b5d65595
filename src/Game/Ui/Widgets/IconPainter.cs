using System.Collections.Concurrent;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Paints a small coloured icon from anti-aliased shapes (discs, boxes, polygons, stars), each laid over
/// the ones before or cutting them out, into one texture. Coordinates are fractions of the icon's side,
/// (0, 0) bottom-left, y up. Finished icons are kept by name for the process: never edit the results.
/// </summary>
internal sealed class IconPainter
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private readonly int _size;
    private readonly Vector4[] _pixels;   // straight colour and alpha

    private IconPainter(int sizePx)
    {
        _size = sizePx;
        _pixels = new Vector4[sizePx * sizePx];
    }

    /// <summary>The icon named <paramref name="name"/>, painted by <paramref name="paint"/> the first time it is asked for.</summary>
    public static Sprite Get(string name, int sizePx, Action<IconPainter> paint) =>
        Cache.GetOrAdd(name, _ => Paint(name, sizePx, paint));

    /// <summary>A freshly painted icon, not kept.</summary>
    internal static Sprite Paint(string name, int sizePx, Action<IconPainter> paint)
    {
        var painter = new IconPainter(sizePx);
        paint(painter);
        return painter.ToSprite(name);
    }

    public IconPainter Circle(Vector2 centre, float radius, Color color) => Shape(p => Vector2.Distance(p, centre) - radius, color, false);

    public IconPainter EraseCircle(Vector2 centre, float radius) => Shape(p => Vector2.Distance(p, centre) - radius, default, true);

    /// <summary>A box from its centre and half size, with rounded corners.</summary>
    public IconPainter Box(Vector2 centre, Vector2 halfSize, float cornerRadius, Color color) =>
        Shape(p => BoxDistance(p - centre, halfSize, cornerRadius), color, false);

    public IconPainter EraseBox(Vector2 centre, Vector2 halfSize, float cornerRadius = 0f) =>
        Shape(p => BoxDistance(p - centre, halfSize, cornerRadius), default, true);

    public IconPainter Polygon(Color color, params Vector2[] corners) => Shape(p => SpriteShapes.PolygonDistance(p, corners), color, false);

    public IconPainter ErasePolygon(params Vector2[] corners) => Shape(p => SpriteShapes.PolygonDistance(p, corners), default, true);

    /// <summary>A star with one tip up; <paramref name="innerRatio"/> places the inner corners.</summary>
    public IconPainter Star(Vector2 centre, float radius, float innerRatio, int points, Color color, float roundness = 0f)
    {
        var corners = StarCorners(centre, radius, innerRatio, points);
        return Shape(p => SpriteShapes.PolygonDistance(p, corners) - roundness, color, false);
    }

    public static Vector2[] StarCorners(Vector2 centre, float radius, float innerRatio, int points)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? radius : radius * innerRatio;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return corners;
    }

    /// <summary>The corners of a box of <paramref name="halfSize"/> turned by <paramref name="degrees"/> about its centre.</summary>
    public static Vector2[] TurnedBox(Vector2 centre, Vector2 halfSize, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var x = new Vector2(MathF.Cos(a), MathF.Sin(a)) * halfSize.X;
        var y = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * halfSize.Y;
        return new[] { centre - x - y, centre + x - y, centre + x + y, centre - x + y };
    }

    private IconPainter Shape(Func<Vector2, float> distance, Color color, bool erase)
    {
        float texel = 1f / _size;
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) * texel, (y + 0.5f) * texel);
                float coverage = Math.Clamp(0.5f - distance(p) / texel, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                ref var dst = ref _pixels[y * _size + x];
                if (erase)
                {
                    dst.W *= 1f - coverage;
                    continue;
                }
                // straight-alpha "over"
                float srcA = color.A * coverage;
                float outA = srcA + dst.W * (1f - srcA);
                if (outA <= 0f)
                    continue;
                var src = new Vector3(color.R, color.G, color.B);
                var rgb = (src * srcA + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - srcA)) / outA;
                dst = new Vector4(rgb, outA);
            }
        }
        return this;
    }

    private Sprite ToSprite(string name)
    {
        var bytes = new byte[_size * _size * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        var texture = new Texture2D(_size, _size) { Name = name };
        texture.SetPixels(bytes);
        return new Sprite(texture, size: Vector2.One) { Name = name };
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static float BoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p) - (halfSize - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
