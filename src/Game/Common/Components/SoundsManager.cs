using Grainfall.Engine;
using Grainfall.Engine.Audio;

namespace Grainfall.Game.Common.Components;

/// <summary>
/// Base of the scenes' sound holders (the game scene's and the island scenes'). A newer holder always
/// replaces an older one, whichever kind either is: the older one's whole object is destroyed at once.
/// The coin, click, toggle and appear sources a scene does not set get the built-in interface sounds.
/// </summary>
public abstract class SoundsManager : Behaviour
{
    /// <summary>The sound of each coin arriving in the currency reward animations.</summary>
    public AudioSource? SoftCurrencyCollectedSound;

    /// <summary>Played by nearly every button (GameLogicUtil.PlayButtonClickSound).</summary>
    public AudioSource? ButtonClickSound;

    /// <summary>Played by the settings toggles (GameLogicUtil.PlayToggleClickSound).</summary>
    public AudioSource? ToggleClickSound;

    /// <summary>The sound of a button coming into view on the new-car panel.</summary>
    public AudioSource? ButtonAppearSound;

    /// <summary>The live sound holder of any kind; none at start. Each runtime has its own.</summary>
    public static SoundsManager? InternalInstance => RuntimeSlot<SoundsManager>.Get();

    protected override void Awake()
    {
        SoftCurrencyCollectedSound ??= Source("Soft Currency Collected", UiSoundClips.CoinCollected);
        ButtonClickSound ??= Source("Button Click", UiSoundClips.ButtonClick);
        ToggleClickSound ??= Source("Toggle Click", UiSoundClips.ToggleClick);
        ButtonAppearSound ??= Source("Button Appear", UiSoundClips.ButtonAppear);
        var older = RuntimeSlot<SoundsManager>.Get(Runtime);
        if (older != null && older != this)
            SceneObject.DestroyImmediate(older.SceneObject);
        RuntimeSlot<SoundsManager>.Set(this);
        RefreshInstance();
    }

    protected override void OnDestroy() => RuntimeSlot<SoundsManager>.Clear(this);

    private AudioSource Source(string name, AudioClip clip)
    {
        var holder = new SceneObject("Sound " + name, Transform);
        return holder.AddComponent(new AudioSource { Clip = clip });
    }

    /// <summary>Lets the subclass copy <see cref="InternalInstance"/> into its own typed static Instance.</summary>
    protected abstract void RefreshInstance();
}
