using System.Numerics;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>Which colour of a truck's design a part takes.</summary>
public enum TruckPaint
{
    Body = 0,
    Cab = 1,
    Trim = 2,
    Window = 3,
    Wheel = 4,
    Hub = 5,
    Light = 6,
    Accent = 7,
    Siren = 8,
}

/// <summary>The outline of a truck part: a rounded box or a disc.</summary>
public enum TruckPartShape
{
    Box = 0,
    Disc = 1,
}

/// <summary>
/// One shape of a drawn truck in design units: the truck faces right (+x), x runs from -220 to 220 and y
/// from 0 (the road under the wheels) up; <see cref="Size"/> of a disc is its diameter twice.
/// </summary>
public readonly record struct TruckPart(TruckPartShape Shape, Vector2 Center, Vector2 Size, float Radius, TruckPaint Paint)
{
    public static TruckPart Box(float x, float y, float width, float height, float radius, TruckPaint paint) =>
        new(TruckPartShape.Box, new Vector2(x, y), new Vector2(width, height), radius, paint);

    public static TruckPart Disc(float x, float y, float diameter, TruckPaint paint) =>
        new(TruckPartShape.Disc, new Vector2(x, y), new Vector2(diameter, diameter), diameter * 0.5f, paint);

    /// <summary>Signed distance in design units from <paramref name="p"/> to the part's edge, negative inside.</summary>
    public float Distance(Vector2 p)
    {
        var local = p - Center;
        if (Shape == TruckPartShape.Disc)
            return local.Length() - Radius;
        float r = MathF.Min(Radius, MathF.Min(Size.X, Size.Y) * 0.5f);
        var q = Vector2.Abs(local) - (Size * 0.5f - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
