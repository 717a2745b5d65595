using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The look of an on/off switch: a rounded track that turns green and a knob that slides right when on. The
/// click itself is the <see cref="Button"/> on the same object; the owner sets the state it stores.
/// </summary>
public sealed class ToggleSwitch : Behaviour
{
    private const float SlideSeconds = 0.15f;   // real time

    public Image? Track;
    public RectTransform? Knob;
    public float KnobTravel = 52f;   // canvas units either side of the centre

    private bool _on;

    public bool IsOn => _on;

    /// <summary>Shows the state; <paramref name="instant"/> skips the slide.</summary>
    public void SetOn(bool on, bool instant = false)
    {
        _on = on;
        var color = on ? UiPalette.ToggleOn : UiPalette.ToggleOff;
        float x = on ? KnobTravel : -KnobTravel;
        if (Track != null)
        {
            Tweens.Kill(Track);
            if (instant || !SceneObject.ActiveInHierarchy)
                Track.Color = color;
            else
                Track.TweenColor(color, SlideSeconds).SetUnscaledTime();
        }
        var knob = Knob;
        if (knob != null)
        {
            Tweens.Kill(knob);
            if (instant || !SceneObject.ActiveInHierarchy)
                knob.AnchoredPosition = new Vector2(x, knob.AnchoredPosition.Y);
            else
                Tweens.To(() => knob.AnchoredPosition.X, value => knob.AnchoredPosition = new Vector2(value, knob.AnchoredPosition.Y), x, SlideSeconds, knob)
                    .SetUnscaledTime();
        }
    }
}
