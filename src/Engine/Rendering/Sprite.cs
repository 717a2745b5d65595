using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A picture to draw on a quad: an area of a texture, a pivot (0..1, the point placed at the object's
/// position) and a world size (by default the area's texels over <see cref="PixelsPerUnit"/>). Made from an
/// image file or from a generated shape. Shared by Instantiate; cheap to make (shape textures are cached).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Rect? _rect;
    private readonly Vector2? _size;

    /// <param name="size">World size at scale 1; null takes the area's texels over <paramref name="pixelsPerUnit"/>.</param>
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Give a positive pixels-per-unit.");
        Texture = texture;
        _rect = rect;
        _size = size;
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; set; } = "";

    public Texture Texture { get; }

    /// <summary>The area of the texture shown, in texels from the bottom-left; the whole texture by default.</summary>
    public Rect Rect => _rect ?? new Rect(0f, 0f, Texture.Width, Texture.Height);

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>World size at scale 1; zero for a file whose size is not known yet.</summary>
    public Vector2 Size => _size ?? Rect.Size / PixelsPerUnit;

    /// <summary>The whole image file at assets/<paramref name="assetPath"/> (a missing file draws magenta, logged once).</summary>
    public static Sprite FromFile(string assetPath, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(Texture2D.FromFile(assetPath), pixelsPerUnit: pixelsPerUnit) { Name = assetPath };

    /// <summary>A disc <paramref name="diameter"/> world units across (rasterised at <paramref name="resolutionPx"/>).</summary>
    public static Sprite Circle(float diameter = 1f, int resolutionPx = 128) =>
        new(SpriteShapes.Circle(resolutionPx), size: new Vector2(diameter)) { Name = "circle" };

    /// <summary>A rounded box of this world size; <paramref name="cornerRadius"/> in world units.</summary>
    public static Sprite RoundedBox(float width, float height, float cornerRadius, float pixelsPerUnit = 128f)
    {
        int w = Math.Max(4, (int)MathF.Ceiling(width * pixelsPerUnit));
        int h = Math.Max(4, (int)MathF.Ceiling(height * pixelsPerUnit));
        return new Sprite(SpriteShapes.RoundedBox(w, h, (int)MathF.Round(cornerRadius * pixelsPerUnit)), size: new Vector2(width, height)) { Name = "rounded box" };
    }

    /// <summary>A star <paramref name="diameter"/> world units across the tips.</summary>
    public static Sprite Star(float diameter = 1f, int points = 5, float innerRatio = 0.45f, int resolutionPx = 128) =>
        new(SpriteShapes.Star(resolutionPx, points, innerRatio), size: new Vector2(diameter)) { Name = "star" };

    /// <summary>A soft glow <paramref name="diameter"/> world units across (lights, liquid drops, particles).</summary>
    public static Sprite Glow(float diameter = 1f, int resolutionPx = 64) =>
        new(SpriteShapes.Glow(resolutionPx), size: new Vector2(diameter)) { Name = "glow" };

    /// <summary>A colour ramp of this world size, bottom to top (or left to right). Makes a new texture.</summary>
    public static Sprite Gradient(float width, float height, Gradient gradient, bool vertical = true, int resolutionPx = 64)
    {
        var texture = vertical ? SpriteShapes.Gradient(2, resolutionPx, gradient, true) : SpriteShapes.Gradient(resolutionPx, 2, gradient, false);
        return new Sprite(texture, size: new Vector2(width, height)) { Name = "gradient" };
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"Sprite of {Texture}" : $"Sprite '{Name}'";
}
