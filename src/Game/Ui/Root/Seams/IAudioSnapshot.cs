namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>An audio-mixer snapshot ("Normal", "BehindUi"); the engine has no mixer yet, so none is set.</summary>
public interface IAudioSnapshot
{
    void TransitionTo(float seconds);
}
