using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>A rectangle given by its bottom-left corner and its size (y up): viewports, sprite areas, pixel rectangles.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Unit = new(0f, 0f, 1f, 1f);

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The part of this rectangle inside <paramref name="other"/>; when they do not overlap, an empty
    /// rectangle on the nearest edge of <paramref name="other"/>.</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = Math.Clamp(X, other.X, other.XMax), y0 = Math.Clamp(Y, other.Y, other.YMax);
        float x1 = Math.Clamp(XMax, other.X, other.XMax), y1 = Math.Clamp(YMax, other.Y, other.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
