using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Shows a drawn truck up to a height of the screen and clips the rest: the interface form of the
/// model's "_FillAmount". Sits on the truck's root, which carries a <see cref="RectMask"/>; the truck's
/// parts hang from its bottom edge, so only the top edge moves.
/// </summary>
public sealed class CarFillMask : Behaviour
{
    public RectTransform? mask;

    /// <summary>The height of the drawn truck in its own units.</summary>
    public float fullHeight;

    /// <summary>The last fill written: the screen's height fraction (0 bottom, 1 top) up to which the truck shows.</summary>
    public float FillAmount { get; private set; } = 1f;

    public void SetFillAmount(float viewportHeight)
    {
        FillAmount = viewportHeight;
        if (mask == null)
            return;
        int screenHeight = Runtime.Input.ScreenHeight;
        var canvas = mask.RootCanvas;
        if (screenHeight <= 0 || canvas == null || viewportHeight >= 1f)
        {
            mask.SetSizeWithCurrentAnchors(RectAxis.Vertical, fullHeight);
            return;
        }
        // overlay canvases lay their tree out in game-view pixels, so the lossy scale turns pixels into units
        float bottom = mask.ScreenRect.Y;
        float visible = (viewportHeight * screenHeight - bottom) / MathF.Max(1e-4f, mask.Transform.LossyScale.Y);
        mask.SetSizeWithCurrentAnchors(RectAxis.Vertical, Math.Clamp(visible, 0f, fullHeight));
    }
}
