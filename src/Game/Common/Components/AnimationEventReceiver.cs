using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>
/// Where animation clips' event marks land: <see cref="TriggerAnimtationEvent"/> with an index runs the
/// handlers bound to that slot of <see cref="OnTriggered"/>. Panels keep a reference to one and bind
/// their steps to its slots.
/// </summary>
public sealed class AnimationEventReceiver : Behaviour
{
    public Action?[] OnTriggered = Array.Empty<Action?>();

    /// <summary>An index outside the slots does nothing.</summary>
    public void TriggerAnimtationEvent(int index)
    {
        if (OnTriggered == null || index < 0 || index >= OnTriggered.Length)
            return;
        OnTriggered[index]?.Invoke();
    }
}
