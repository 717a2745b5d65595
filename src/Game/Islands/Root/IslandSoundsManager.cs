using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Islands.Root;

/// <summary>
/// The island scene's sound holder: the buttons' and toggles' click, each coin's arrival in the income
/// flights and a button's appearance, made in code where the scene did not set them. Being the scene's
/// <see cref="SoundsManager"/>, it is what <c>GameLogicUtil.PlayButtonClickSound</c> plays through.
/// </summary>
public sealed class IslandSoundsManager : SoundsManager
{
    public const float ClickVolume = 0.6f;

    public static IslandSoundsManager? Instance => InternalInstance as IslandSoundsManager;

    protected override void Awake()
    {
        ButtonClickSound ??= Source("Button Click", MechanismSounds.ButtonClick, ClickVolume);
        ToggleClickSound ??= Source("Toggle Click", MechanismSounds.ButtonClick, ClickVolume);
        SoftCurrencyCollectedSound ??= Source("Soft Currency Collected", GameSoundClips.KeyCollectedCounter, 0.8f);
        ButtonAppearSound ??= Source("Button Appear", ReactiveSounds.Pop, 0.7f);
        base.Awake();
    }

    // Instance reads the base's slot, which Awake has filled.
    protected override void RefreshInstance() { }

    private AudioSource Source(string name, AudioClip clip, float volume)
    {
        var holder = new SceneObject("Island Sound " + name, Transform);
        return holder.AddComponent(new AudioSource { Clip = clip, Volume = volume });
    }
}
