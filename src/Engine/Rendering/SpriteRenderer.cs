using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> on a quad in the object's xy plane, tinted by <see cref="Color"/>, with alpha
/// blending, in the transparent queue unless its material says otherwise. Cheap: sprites are batched.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>World size at scale 1 instead of the sprite's own; null keeps the sprite's.</summary>
    public Vector2? Size { get; set; }

    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.Zero;

    public override Bounds WorldBounds
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
            var max = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Bottom-left, bottom-right, top-right, top-left of the quad in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var size = DrawSize;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(x1, y0, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(x0, y1, 0f), m);
    }
}
