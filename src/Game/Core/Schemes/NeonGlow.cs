using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The neon scheme's full-screen glow, on the gameplay camera and off until the scheme switches it on: what
/// the camera drew is blurred at a fraction of its size, and the bright part of the blur is added back over
/// the image, so the neon colours bleed light around them. The interface is drawn after the cameras and
/// does not glow.
/// </summary>
public sealed class NeonGlow : Behaviour, ICameraImageEffect
{
    /// <summary>The composite shader (assets/shaders/neon_glow.frag).</summary>
    public const string Shader = "neon_glow";
    public const string GlowTexture = "_GlowTex";
    public const string ThresholdProperty = "_Threshold";
    public const string IntensityProperty = "_Intensity";

    /// <summary>The blur textures are the image's size divided by this.</summary>
    public int DownSample = 4;

    /// <summary>Four-tap passes after the first down-sampling one; each spreads wider.</summary>
    public int Iterations = 3;

    /// <summary>Growth of the tap offset per pass, in texels.</summary>
    public float BlurSpread = 0.9f;

    /// <summary>How bright a blurred texel must be to glow (0..1).</summary>
    public float Threshold = 0.3f;

    /// <summary>Strength of the glow added back.</summary>
    public float Intensity = 1.2f;

    private Material? _blur;
    private Material? _composite;

    /// <summary>Puts a glow, switched off, on <paramref name="cameraObject"/> (the gameplay camera's).</summary>
    public static NeonGlow AddTo(SceneObject cameraObject)
    {
        ArgumentNullException.ThrowIfNull(cameraObject);
        return cameraObject.AddComponent(new NeonGlow { Enabled = false });
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination, IImageEffectContext context)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(context);
        var blur = _blur ??= new Material(ShaderNames.FourTapBlur, "neon glow blur");
        var composite = _composite ??= new Material(Shader, "neon glow");
        var buffer = FourTapBlur.BlurToTemporary(source, context, blur, DownSample, Iterations, BlurSpread);
        composite.SetTexture(GlowTexture, buffer);
        composite.SetFloat(ThresholdProperty, Math.Clamp(Threshold, 0f, 1f));
        composite.SetFloat(IntensityProperty, Math.Max(0f, Intensity));
        context.Blit(source, destination, composite);
        // the composite must not keep a pooled texture the next user will overwrite
        composite.SetTexture(GlowTexture, null);
        context.ReleaseTemporary(buffer);
    }
}
