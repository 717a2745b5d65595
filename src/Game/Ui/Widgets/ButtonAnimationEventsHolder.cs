using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Where a button's animation clips land: "OnHide" runs <see cref="Hide"/>, "OnAppear" plays <see cref="AppearSound"/>.</summary>
public sealed class ButtonAnimationEventsHolder : Behaviour, IAnimationEventListener
{
    public Action? Hide;
    public AudioSource? AppearSound;

    public void OnHide() => Hide?.Invoke();

    public void OnAppear() => AppearSound?.Play();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(OnHide))
            OnHide();
        else if (name == nameof(OnAppear))
            OnAppear();
    }
}
