using System.Numerics;

namespace Grainfall.Engine.Mathematics;

/// <summary>Rotations built from directions.</summary>
public static class Rotations
{
    /// <summary>
    /// The rotation whose +z looks along <paramref name="forward"/> and whose +y leans as far towards
    /// <paramref name="up"/> as it can; identity when the two are parallel or forward is zero.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f)
            return Quaternion.Identity;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
