/*
 * Holds one picture as a flat array of colours that the drawing methods change in place and the
 * export methods copy into textures. Drawing calls return the painter so they can be chained, and
 * their order matters: a later shape covers an earlier one, while a gradient replaces what was
 * there, so it belongs first. Circles, boxes and polygons pass a signed distance, negative inside,
 * to one shared rasteriser; waves compute their own coverage per column. Exporting leaves the
 * array untouched, so one painting can give both the whole poster and its pieces.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// Paints a country poster from anti-aliased shapes over a vertical gradient, in pixel coordinates with
/// (0, 0) bottom-left, and cuts it into the picture's pieces.
/// </summary>
internal sealed class PosterPainter
{
    /// <summary>
    /// Row by row from the bottom, so pixel (x, y) sits at y * Width + x. Channels run from 0 to 1,
    /// and unpainted pixels are transparent black.
    /// </summary>
    private readonly Vector4[] _pixels;

    public PosterPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A negative toY means up to the top edge. fromY must not be negative, because only the upper
    /// end is clipped to the picture. From 0 to 100, row 25 gets t = 0.25 and the last row 0.99.
    /// </summary>
    public PosterPainter Gradient(Color bottom, Color top, float fromY = 0f, float toY = -1f)
    {
        float end = toY < 0f ? Height : toY;
        for (int y = (int)fromY; y < Math.Min(Height, (int)end); y++)
        {
            float t = (y - fromY) / MathF.Max(1f, end - fromY);
            var c = new Vector4(Lerp(bottom.R, top.R, t), Lerp(bottom.G, top.G, t), Lerp(bottom.B, top.B, t), 1f);
            for (int x = 0; x < Width; x++)
                _pixels[y * Width + x] = c;
        }
        return this;
    }

    public PosterPainter Circle(Vector2 centre, float radius, Color color) =>
        Shape(p => Vector2.Distance(p, centre) - radius, color, centre - new Vector2(radius), centre + new Vector2(radius));

    public PosterPainter Box(Vector2 min, Vector2 max, Color color)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        return Shape(p =>
        {
            // q is how far the point lies beyond the half size on each axis. Outside, the length
            // of its positive part counts: 3 and 4 past a corner gives 5. Inside, the axis nearest
            // its edge counts: the centre of a 20 by 10 box gives -5.
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        }, color, min, max);
    }

    /// <summary>
    /// Needs at least one corner, as Aggregate throws on an empty list.
    /// </summary>
    public PosterPainter Polygon(Color color, params Vector2[] corners)
    {
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return Shape(p => SpriteShapes.PolygonDistance(p, corners), color, min, max);
    }

    /// <summary>A hill line: the area under y = base + amplitude * sin(x * frequency + phase).</summary>
    public PosterPainter Wave(float baseY, float amplitude, float frequency, float phase, Color color)
    {
        for (int x = 0; x < Width; x++)
        {
            float top = baseY + amplitude * MathF.Sin(x * frequency + phase);
            // The fraction of top softens the crest: with top = 10.3, rows 0 to 9 are fully
            // covered and row 10 gets 0.3.
            for (int y = 0; y < Math.Min(Height, (int)top + 1); y++)
                Blend(x, y, color, Math.Clamp(top - y, 0f, 1f));
        }
        return this;
    }

    public Sprite ToSprite(string name) => new(ToTexture(name, 0, 0, Width, Height, 0), size: Vector2.One) { Name = name };

    /// <summary>The piece of the picture in column <paramref name="col"/>, row <paramref name="row"/> (row 0 at the top), framed.</summary>
    public Sprite Piece(string name, int col, int row, int columns, int rows)
    {
        int w = Width / columns;
        int h = Height / rows;
        // Rows count from the top but pixels from the bottom, hence the flip: with Height 500 and
        // 5 rows, row 0 starts at y = 400 and row 4 at 0. Any remainder of the divisions is left
        // out at the right and bottom edges.
        var texture = ToTexture(name, col * w, Height - (row + 1) * h, w, h, frame: 3);
        return new Sprite(texture, size: Vector2.One) { Name = name };
    }

    private Texture2D ToTexture(string name, int x0, int y0, int w, int h, int frame)
    {
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = _pixels[(y0 + y) * Width + x0 + x];
                // the piece's own edge, darker, so placed pieces read as pieces
                if (frame > 0 && (x < frame || y < frame || x >= w - frame || y >= h - frame))
                    c = new Vector4(c.X * 0.6f, c.Y * 0.6f, c.Z * 0.6f, c.W);
                int i = (y * w + x) * 4;
                bytes[i] = ToByte(c.X);
                bytes[i + 1] = ToByte(c.Y);
                bytes[i + 2] = ToByte(c.Z);
                bytes[i + 3] = ToByte(c.W);
            }
        }
        var texture = new Texture2D(w, h) { Name = name };
        texture.SetPixels(bytes);
        return texture;
    }

    // only the shape's box (and a pixel round it for the soft edge) is visited
    private PosterPainter Shape(Func<Vector2, float> distance, Color color, Vector2 min, Vector2 max)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), x1 = Math.Min(Width, (int)MathF.Ceiling(max.X) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Sampled at the pixel's centre: a centre on the edge gets 0.5, half a pixel
                // inside gets 1, half a pixel outside gets 0.
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
        return this;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref var dst = ref _pixels[y * Width + x];
        float a = color.A * coverage;
        // Alpha keeps the larger value, so a soft edge over the opaque gradient stays opaque and
        // only its colour mixes.
        dst = new Vector4(Lerp(dst.X, color.R, a), Lerp(dst.Y, color.G, a), Lerp(dst.Z, color.B, a), MathF.Max(dst.W, a));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
