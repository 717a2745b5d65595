namespace Grainfall.Game.Ui.Settings;

/// <summary>An audio mixer group whose exposed parameters (in decibels) the sound switch sets ("SfxVolume").</summary>
public interface IAudioMixerGroup
{
    void SetFloat(string parameter, float value);
}
