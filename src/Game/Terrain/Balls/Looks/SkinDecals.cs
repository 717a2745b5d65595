using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>The materials of the patterns skins draw over their balls, and the two-tone textures of textured skins.</summary>
public static class SkinDecals
{
    /// <summary>A pattern pass in <paramref name="color"/> (see the "ball_decal" shader); null for no pattern.</summary>
    public static Material Create(SkinPatterns.Pattern pattern, Color color)
    {
        var material = new Material(ShaderNames.BallDecal, "decal " + pattern) { BlendMode = BlendMode.Alpha };
        material.SetTexture(ShaderNames.DecalTexture, SkinPatterns.Of(pattern));
        material.Color = color;
        material.SetVector(ShaderNames.DecalShade, new Vector4(0.62f, 1f, 0.6f, 0f));
        return material;
    }

    /// <summary>
    /// An opaque texture for a textured skin's main texture: the pattern's marks in <paramref name="mark"/> over
    /// <paramref name="ground"/>, multiplied by the ball's own light and shadow in the ball shader.
    /// </summary>
    public static Texture2D TwoTone(SkinPatterns.Pattern pattern, Color mark, Color ground)
    {
        const int width = 128, height = 64;
        var texture = new Texture2D(width, height) { Name = "skin " + pattern + " two-tone" };
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = SkinPatterns.Sample(pattern, (x + 0.5f) / width, (y + 0.5f) / height);
                // painted patterns bring their own colours; white marks take the mark colour
                var m = p.R < 0.99f || p.G < 0.99f || p.B < 0.99f ? p : mark;
                var c = Color.Lerp(ground, m with { A = 1f }, p.A);
                int i = (y * width + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
        }
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>The grey two-tone of a pattern, for a textured ball lying in the sand.</summary>
    public static Texture2D Grey(SkinPatterns.Pattern pattern) => TwoTone(pattern, new Color(0.62f, 0.62f, 0.64f), Color.White);

    private static byte ToByte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
}
