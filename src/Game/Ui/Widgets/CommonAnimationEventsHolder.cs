/*
 * Receives animation events by name and invokes the Event0 delegate for a matching one, doing
 * nothing while no delegate is set.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Forwards an animation's "OnEvent0" to <see cref="Event0"/>.</summary>
public sealed class CommonAnimationEventsHolder : Behaviour, IAnimationEventListener
{
    public Action? Event0;

    public void OnEvent0() => Event0?.Invoke();

    public void OnAnimationEvent(string name)
    {
        // Case-sensitive; other names are ignored.
        if (name == nameof(OnEvent0))
            OnEvent0();
    }
}
