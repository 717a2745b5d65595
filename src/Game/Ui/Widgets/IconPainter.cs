using System.Buffers;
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
    // straight colour and alpha; borrowed for the painting only: a fresh 256 KB buffer per icon put dozens
    // of large-object arrays in the start-up's garbage and each batch of them cost a full collection
    private readonly Vector4[] _pixels;

    private IconPainter(int sizePx, Vector4[] pixels)
    {
        _size = sizePx;
        _pixels = pixels;
    }

    /// <summary>The icon named <paramref name="name"/>, painted by <paramref name="paint"/> the first time it is asked for.</summary>
    public static Sprite Get(string name, int sizePx, Action<IconPainter> paint) =>
        Cache.GetOrAdd(name, _ => Paint(name, sizePx, paint));

    /// <summary>Whether <paramref name="sprite"/> is the painted icon kept under its name.</summary>
    internal static bool Holds(Sprite sprite) => Cache.TryGetValue(sprite.Name, out var kept) && kept == sprite;

    /// <summary>A freshly painted icon, not kept.</summary>
    internal static Sprite Paint(string name, int sizePx, Action<IconPainter> paint)
    {
        int count = sizePx * sizePx;
        var pixels = ArrayPool<Vector4>.Shared.Rent(count);
        try
        {
            Array.Clear(pixels, 0, count);
            var painter = new IconPainter(sizePx, pixels);
            paint(painter);
            return painter.ToSprite(name);
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(pixels);
        }
    }

    public IconPainter Circle(Vector2 centre, float radius, Color color) => Add(IconShape.Circle(centre, radius), color);

    public IconPainter EraseCircle(Vector2 centre, float radius) => Erase(IconShape.Circle(centre, radius));

    /// <summary>A box from its centre and half size, with rounded corners.</summary>
    public IconPainter Box(Vector2 centre, Vector2 halfSize, float cornerRadius, Color color) =>
        Add(IconShape.Box(centre, halfSize, cornerRadius), color);

    public IconPainter EraseBox(Vector2 centre, Vector2 halfSize, float cornerRadius = 0f) =>
        Erase(IconShape.Box(centre, halfSize, cornerRadius));

    public IconPainter Polygon(Color color, params Vector2[] corners) => Add(IconShape.Polygon(corners), color);

    public IconPainter ErasePolygon(params Vector2[] corners) => Erase(IconShape.Polygon(corners));

    /// <summary>A star with one tip up; <paramref name="innerRatio"/> places the inner corners.</summary>
    public IconPainter Star(Vector2 centre, float radius, float innerRatio, int points, Color color, float roundness = 0f) =>
        Add(IconShape.Polygon(StarCorners(centre, radius, innerRatio, points), roundness), color);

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

    /// <summary>Lays <paramref name="shape"/> over what is painted.</summary>
    internal IconPainter Add(IconShape shape, Color color) => Shape(shape, color, false);

    /// <summary>Cuts <paramref name="shape"/> out of what is painted.</summary>
    internal IconPainter Erase(IconShape shape) => Shape(shape, default, true);

    private IconPainter Shape(IconShape shape, Color color, bool erase)
    {
        float texel = 1f / _size;
        // coverage ends half a texel outside the shape; the extra texel absorbs rounding
        int x0 = FirstPixel(shape.Min.X), x1 = LastPixel(shape.Max.X);
        int y0 = FirstPixel(shape.Min.Y), y1 = LastPixel(shape.Max.Y);
        var distance = shape.Distance;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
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

    private int FirstPixel(float min) => (int)Math.Clamp(MathF.Floor(min * _size) - 2f, 0f, _size);

    private int LastPixel(float max) => (int)Math.Clamp(MathF.Ceiling(max * _size) + 1f, -1f, _size - 1);

    private Sprite ToSprite(string name)
    {
        var bytes = new byte[_size * _size * 4];
        for (int i = 0; i < _size * _size; i++)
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
}
