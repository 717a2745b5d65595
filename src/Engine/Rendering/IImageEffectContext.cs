namespace Grainfall.Engine.Rendering;

/// <summary>What an image effect may do while the backend draws: take and return temporary textures, and blit.</summary>
public interface IImageEffectContext
{
    /// <summary>A temporary texture from the runtime's pool (no depth); return it with <see cref="ReleaseTemporary"/>.</summary>
    RenderTexture GetTemporary(int width, int height);

    void ReleaseTemporary(RenderTexture texture);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (null: the camera's
    /// viewport on the screen), replacing what was there, through <paramref name="material"/>: its shader sees
    /// the source as "_MainTex" and its texel size as "_MainTex_TexelSize" (1/w, 1/h, w, h). A null material copies.
    /// Runs on the GPU at once, so a material may be changed between blits.
    /// </summary>
    void Blit(Texture source, RenderTexture? destination, Material? material = null);
}
