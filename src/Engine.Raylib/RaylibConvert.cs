using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Grainfall.Engine.Raylib;

/// <summary>Conversions at the Raylib boundary.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float component) => (byte)Math.Clamp(MathF.Round(component * 255f), 0f, 255f);

    /// <summary>
    /// Our matrices take row vectors (v × M); GLSL and rlgl take column vectors. Passing the transpose
    /// makes <c>m * v</c> in a shader equal v × M here.
    /// </summary>
    public static Matrix4x4 ToGl(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
