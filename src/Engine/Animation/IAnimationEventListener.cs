namespace Grainfall.Engine.Animation;

/// <summary>A component that hears the animation events of the <see cref="Animator"/> on its own object:
/// the clip's timed events and its end event, by name. Disabled components hear them too, so a flow that
/// waits for an end event goes on even while its object is being switched off.</summary>
public interface IAnimationEventListener
{
    void OnAnimationEvent(string name);
}
