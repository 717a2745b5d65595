namespace Grainfall.Game.UI;

/// <summary>An audio-mixer snapshot ("Normal", "BehindUi"); the engine has no mixer yet, so none is set.</summary>
public interface IAudioSnapshot
{
    void TransitionTo(float seconds);
}
