using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The film's mute switch: on means muted; it flips the player's sound setting and the effects volume with it.</summary>
public sealed class TravelVideoSoundToggle : Behaviour
{
    public Toggle? SoundToggle;
    public Image? IconGraphics;
    public SoundToggle? VolumeToggle;

    protected override void Start()
    {
        if (SoundToggle == null)
            return;
        bool soundOn = GameLogicUtil.ResolveActiveGameData()?.SoundOn() ?? true;
        SoundToggle.SetIsOnWithoutNotify(!soundOn);
        SoundToggle.onValueChanged.AddListener(OnChanged);
    }

    protected override void Update()
    {
        if (IconGraphics == null || SoundToggle?.Graphic == null)
            return;
        // the mark is hidden while off: its alpha counts as 0 then
        float mark = SoundToggle.IsOn ? SoundToggle.Graphic.Color.A : 0f;
        IconGraphics.Color = IconGraphics.Color with { A = 0.3f + 0.7f * mark };
    }

    private void OnChanged(bool isOn)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null || isOn != data.SoundOn())
            return;
        data.ToggleSoundOn();
        VolumeToggle?.RefreshGlobalVolume();
    }
}
