using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// Sets the sound-effects volume of the mixer from the player's sound switch: 0 dB when on, -80 when off, and
/// always -80 when sounds are switched off remotely (<c>soundsEnabled</c> not 1).
/// </summary>
public sealed class SoundToggle : Behaviour
{
    public const float OnDb = 0f;
    public const float OffDb = MasterVolumeMixer.SilentDb;

    /// <summary>The mixer group; the engine's master volume when none is set.</summary>
    public IAudioMixerGroup? Mixer;

    private bool _forcedDisabled;

    public bool IsForcedDisabled => _forcedDisabled;

    protected override void Start()
    {
        _forcedDisabled = GameSettings.Config.soundsEnabled != 1;
        RefreshGlobalVolume();
    }

    public void RefreshGlobalVolume()
    {
        float volume = _forcedDisabled || !IsSoundOn() ? OffDb : OnDb;
        (Mixer ?? new MasterVolumeMixer(Runtime)).SetFloat(MasterVolumeMixer.SfxVolume, volume);
    }

    private static bool IsSoundOn() =>
        GameLogicUtil.ResolveActiveGameData()?.SoundOn() ?? PlayerPrefsBoolValue.PlayerPrefsLoadBool(GameData.KeySoundOn, true);
}
