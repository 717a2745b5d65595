namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The porting layer's sound manager (zel.SoundManager), which plays the background music "BGM". It may be
/// absent: the desktop build has no porting music yet, so with no service registered the switch only changes
/// the effects.
/// </summary>
public interface IPortingSoundManager
{
    void PlayBGM();

    void stopBGM(string name);
}
