using Grainfall.Engine;

namespace Grainfall.Game.Events.Content;

/// <summary>One reward tier's mark on the progress bar: done, current (full with its pin) or still to come.</summary>
public class ContentEventMilestoneView : Behaviour
{
    public enum State
    {
        Future = 0,
        Current = 1,
        Completed = 2,
    }

    public SceneObject? iconFull;
    public SceneObject? iconDone;
    public SceneObject? iconPin;

    public State Shown { get; private set; }

    public void Refresh(State state)
    {
        Shown = state;
        iconFull?.SetActive(state == State.Current);
        iconPin?.SetActive(state == State.Current);
        iconDone?.SetActive(state == State.Completed);
    }
}
