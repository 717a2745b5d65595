using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// A horizontal bar whose stretchable fill is progress × its full width, so the rounded ends of the fill keep
/// their shape at every progress. The fill is <see cref="fill"/>, or the bar's own rectangle when none is set.
/// An empty bar hides the fill, which is not the same as a progress of 0 (a fill of no width).
/// </summary>
public class NinePatchProgressBarFiller : Behaviour
{
    public RectTransform? fill;

    private Vector2 _fullFillSize = new(-1f);

    private RectTransform? Fill => fill ??= GetComponent<RectTransform>();

    /// <summary>Takes the full size from the fill as the template made it.</summary>
    public void Init()
    {
        var rect = Fill;
        if (rect != null && _fullFillSize.X < 0f)
            _fullFillSize = rect.Size;
    }

    public void SetProgress(float progress)
    {
        var rect = Fill;
        if (rect == null)
            return;
        Init();
        if (!rect.SceneObject.ActiveSelf)
            rect.SceneObject.SetActive(true);
        float width = _fullFillSize.X * Math.Clamp(float.IsFinite(progress) ? progress : 0f, 0f, 1f);
        if (rect.Size.X != width)
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        if (rect.Size.Y != _fullFillSize.Y)
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, _fullFillSize.Y);
    }

    public void SetEmpty()
    {
        Init();
        Fill?.SceneObject.SetActive(false);
    }

    /// <summary>The fill's width over the full width (a hidden fill keeps the width it had).</summary>
    public float GetProgress()
    {
        var rect = Fill;
        Init();
        if (rect == null || _fullFillSize.X <= 0f)
            return 0f;
        return rect.Size.X / _fullFillSize.X;
    }

    public float GetFullWidth()
    {
        Init();
        return Math.Max(0f, _fullFillSize.X);
    }

    /// <summary>The bar's own horizontal anchored position, for panels that place marks along it.</summary>
    public float GetPositionX() => GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;
}
