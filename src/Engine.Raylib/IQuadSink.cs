using System.Numerics;

namespace Grainfall.Engine.Raylib;

/// <summary>Where laid-out text sends its glyph quads: Raylib's 2D batch for the screen, the world batch for cameras.</summary>
internal interface IQuadSink
{
    /// <summary>Draws what is queued: a texture the queued quads use is about to be replaced.</summary>
    void Flush();

    /// <summary>A quad a-b-c-d with UVs given at a (uv0) and c (uv1).</summary>
    void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Color color);
}
