using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>One dot of a page row: its lit image fades in when its page is shown and out when not.</summary>
public sealed class PageIndicator : Behaviour
{
    public const float FadeShare = 0.12f;   // of the way to the target, once a frame

    public Image? activeIndicator;

    private float _target;
    private bool _fading;

    public float Alpha => activeIndicator?.Color.A ?? 0f;

    public void SetActive(bool active, bool instant)
    {
        _fading = false;
        _target = active ? 1f : 0f;
        if (instant)
            SetActiveIndicatorAlpha(_target);
        else
            _fading = true;
    }

    public void SetActiveIndicatorAlpha(float alpha)
    {
        if (activeIndicator != null)
            activeIndicator.Color = activeIndicator.Color.WithAlpha(alpha);
    }

    protected override void Update()
    {
        if (!_fading)
            return;
        float alpha = Alpha + (_target - Alpha) * FadeShare;
        if (MathF.Abs(alpha - _target) < 0.01f)
        {
            alpha = _target;
            _fading = false;
        }
        SetActiveIndicatorAlpha(alpha);
    }
}
