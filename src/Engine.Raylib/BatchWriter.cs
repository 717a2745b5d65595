using System.Numerics;
using Raylib_cs;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Queues textured, coloured quads into rlgl's batch, in screen space (overlay text) or clip space (blits).
/// rlgl draws them at the next flush with the projection set at that time, so flush before changing it.
/// Cameras draw through <see cref="WorldBatch"/> instead.
/// </summary>
internal static class BatchWriter
{
    /// <summary>A quad a-b-c-d (any winding) with UVs given at a (uv0) and c (uv1).</summary>
    public static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // Begin first: a change of draw mode resets the batch's texture to the default one
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(RaylibConvert.ToByte(color.R), RaylibConvert.ToByte(color.G), RaylibConvert.ToByte(color.B), RaylibConvert.ToByte(color.A));
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    public static void Flush() => Rlgl.DrawRenderBatchActive();
}
