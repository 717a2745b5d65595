using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Blurs what its camera drew, at a fraction of its size (the liquid look): the source is drawn into a
/// texture of 1/<see cref="DownSample"/> its size through four taps at ±1 texel, then <see cref="Iterations"/>
/// more four-tap passes spread 0.5, 0.5 + <see cref="BlurSpread"/>, 0.5 + 2 × spread... texels apart, each into
/// a fresh temporary texture, and the last is stretched over the destination. Put it on the camera's object.
/// Costs Iterations + 2 full-texture blits a frame; textures come from the runtime's pool.
/// </summary>
public sealed class FourTapBlur : Component, ICameraImageEffect
{
    private Material? _ownMaterial;

    public int Iterations { get; set; } = 3;

    /// <summary>Growth of the tap offset per pass, in texels.</summary>
    public float BlurSpread { get; set; } = 0.6f;

    /// <summary>The blur textures are the source's size divided by this (integer division, at least 1 texel).</summary>
    public int DownSample { get; set; } = 4;

    /// <summary>The blur material; one of the four-tap shader is made when null.</summary>
    public Material? Material { get; set; }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination, IImageEffectContext context)
    {
        var material = Material ?? (_ownMaterial ??= new Material(ShaderNames.FourTapBlur, "four-tap blur"));
        var buffer = BlurToTemporary(source, context, material, DownSample, Iterations, BlurSpread);
        context.Blit(buffer, destination);
        context.ReleaseTemporary(buffer);
    }

    /// <summary>
    /// The passes alone, for effects that use the blur as a layer: <paramref name="source"/> down-sampled and
    /// blurred through <paramref name="material"/> (of the four-tap shader) into a pooled texture the caller
    /// releases.
    /// </summary>
    public static RenderTexture BlurToTemporary(RenderTexture source, IImageEffectContext context, Material material,
        int downSample, int iterations, float blurSpread)
    {
        int down = Math.Max(1, downSample);
        int w = Math.Max(1, source.Width / down);
        int h = Math.Max(1, source.Height / down);

        var buffer = context.GetTemporary(w, h);
        SetTaps(material, 1f);
        context.Blit(source, buffer, material);
        for (int i = 0; i < iterations; i++)
        {
            var next = context.GetTemporary(w, h);
            SetTaps(material, 0.5f + blurSpread * i);
            context.Blit(buffer, next, material);
            context.ReleaseTemporary(buffer);
            buffer = next;
        }
        return buffer;
    }

    /// <summary>The tap offset of pass <paramref name="pass"/> (0-based) in texels, as the passes above use it.</summary>
    public float TapOffsetOfPass(int pass) => 0.5f + BlurSpread * pass;

    private static void SetTaps(Material material, float texels) =>
        material.SetVector(ShaderNames.TapOffset, new Vector4(texels, texels, 0f, 0f));
}
