using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// One shape of a painted icon: its signed distance (negative inside, in fractions of the icon's side) and
/// the box outside which it covers nothing, so the painter only visits the pixels it can touch.
/// </summary>
internal readonly record struct IconShape(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max)
{
    public static IconShape Circle(Vector2 centre, float radius)
    {
        var extent = new Vector2(MathF.Abs(radius));
        return new(p => Vector2.Distance(p, centre) - radius, centre - extent, centre + extent);
    }

    /// <summary>A box from its centre and half size, with rounded corners.</summary>
    public static IconShape Box(Vector2 centre, Vector2 halfSize, float cornerRadius)
    {
        var extent = Vector2.Abs(halfSize);
        return new(p => BoxDistance(p - centre, halfSize, cornerRadius), centre - extent, centre + extent);
    }

    /// <summary>A polygon, grown by <paramref name="roundness"/> with round corners.</summary>
    public static IconShape Polygon(Vector2[] corners, float roundness = 0f)
    {
        ArgumentNullException.ThrowIfNull(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        var grow = new Vector2(MathF.Max(roundness, 0f));
        return new(p => SpriteShapes.PolygonDistance(p, corners) - roundness, min - grow, max + grow);
    }

    private static float BoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p) - (halfSize - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
