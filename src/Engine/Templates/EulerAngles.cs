using System.Numerics;

namespace Grainfall.Engine.Templates;

/// <summary>Euler angles in degrees as templates write them: about x, then y, then z, all about the
/// parent's axes.</summary>
public static class EulerAngles
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Rad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r11 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float r21 = 2f * (q.X * q.Y + q.W * q.Z);
        float r31 = 2f * (q.X * q.Z - q.W * q.Y);
        float r32 = 2f * (q.Y * q.Z + q.W * q.X);
        float r33 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float y = MathF.Asin(Math.Clamp(-r31, -1f, 1f));
        if (MathF.Abs(r31) < 0.99999f)
            return new Vector3(MathF.Atan2(r32, r33), y, MathF.Atan2(r21, r11)) * Deg;
        // straight up or down: x and z turn about the same axis, so all of it goes to z
        float r12 = 2f * (q.X * q.Y - q.W * q.Z);
        float r22 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        return new Vector3(0f, y, MathF.Atan2(-r12, r22)) * Deg;
    }
}
