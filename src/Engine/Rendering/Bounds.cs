using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>An axis-aligned box in world or mesh units, given by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>True for points inside or on the faces.</summary>
    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var e = other.Extents + Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Expand(float amount) => new(Center, Extents + new Vector3(amount * 0.5f));

    /// <summary>The box around this box after <paramref name="matrix"/> (rotation grows it). Costs 8 point transforms.</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var lo = Min;
        var hi = Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }
}
