using Grainfall.Engine;
using Grainfall.Engine.Animation;

namespace Grainfall.Game.Common.Components;

/// <summary>Forwards an animation's "OnCallback0" (a hide animation's end, say) to <see cref="Callback0"/>.</summary>
public sealed class AnimationCallbacks : Behaviour, IAnimationEventListener
{
    public Action? Callback0;

    public void OnCallback0() => Callback0?.Invoke();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(OnCallback0))
            OnCallback0();
    }
}
