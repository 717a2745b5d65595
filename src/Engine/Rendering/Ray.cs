using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>, in world units.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane z = <paramref name="z"/>; false when it runs parallel to it or away from it.</summary>
    public bool TryIntersectZPlane(float z, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Z) < 1e-8f)
            return false;
        float t = (z - Origin.Z) / Direction.Z;
        if (t < 0f)
            return false;
        point = GetPoint(t);
        point = point with { Z = z };
        return true;
    }
}
