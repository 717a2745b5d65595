namespace Grainfall.Engine.Rendering;

/// <summary>
/// A component on a camera's object that post-processes what the camera drew. When a camera has any
/// enabled ones, it draws into a temporary texture first and the effects run in component order, each
/// writing the next one's source; the last writes the camera's target.
/// </summary>
public interface ICameraImageEffect
{
    /// <summary>
    /// Called by the backend during drawing, after the camera drew <paramref name="source"/>. Must write
    /// <paramref name="destination"/> (null: the camera's own viewport on the screen) with
    /// <see cref="IImageEffectContext.Blit"/>. Temporary textures taken here go back before returning.
    /// </summary>
    void OnRenderImage(RenderTexture source, RenderTexture? destination, IImageEffectContext context);
}
