using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grainfall.Engine.Physics;

/// <summary>Conversions between our numerics and Aether's own vector type, and the 2D reading of a
/// transform matrix (position, angle, signed scale) that bodies and colliders are built from.</summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The 2D part of a world matrix (row vectors, as System.Numerics uses them).</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public static bool IsFinite(in Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32);

    /// <summary>
    /// Splits a 2D matrix into position, rotation (radians) and scale. A mirror (negative determinant)
    /// is put on x, so a chunk mirrored with a negative x scale reads as scale (-1, 1) with its angle
    /// as seen on screen.
    /// </summary>
    public static Pose2D Decompose(in Matrix3x2 m)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float lengthX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sign = det < 0f ? -1f : 1f;
        float angle = lengthX > 0f ? MathF.Atan2(sign * m.M12, sign * m.M11) : 0f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float scaleY = -m.M21 * sin + m.M22 * cos;
        return new Pose2D(new Vector2(m.M31, m.M32), angle, new Vector2(sign * lengthX, scaleY));
    }

    /// <summary>Maps points of <paramref name="local"/>'s space into the frame of a body at
    /// <paramref name="bodyPosition"/> turned by <paramref name="bodyAngle"/> radians.</summary>
    public static Matrix3x2 RelativeTo(in Matrix3x2 local, Vector2 bodyPosition, float bodyAngle) =>
        local * Matrix3x2.CreateTranslation(-bodyPosition) * Matrix3x2.CreateRotation(-bodyAngle);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

/// <summary>A 2D placement read from a matrix: angle in radians, scale signed (mirror on x).</summary>
internal readonly record struct Pose2D(Vector2 Position, float Angle, Vector2 Scale);
