using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, normals pointing inwards, for culling boxes.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a world-to-clip matrix (row vectors, clip = world × matrix, OpenGL depth −1..1).</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c4 + c3);
        _far = Make(c4 - c3);
    }

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }

    private static bool Inside(in Plane p, in Bounds box)
    {
        // the corner furthest along the normal
        var e = box.Extents;
        float reach = MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z;
        return Vector3.Dot(p.Normal, box.Center) + p.D + reach >= 0f;
    }
}
