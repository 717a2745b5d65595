using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Skills;

/// <summary>
/// One kind of in-level skill (a booster): a shared asset that carries the skill's name, looks, sounds
/// and active time, and whose subclass applies and removes the effect. Activation, ticking and expiry
/// belong to <see cref="InGameSkillsPanel"/>; charges belong to whoever asks the panel to activate.
/// The run-time fields live in the shared asset and keep their values from one level to the next.
/// </summary>
public abstract class InGameSkill
{
    /// <summary>Also the name of the skill's stored charge count, of its configuration entry and of its analytics events.</summary>
    public string Name = "";

    /// <summary>Seconds one activation lasts; 0 ends at the first tick, positive infinity lasts until the level ends.</summary>
    public float ActiveTime;

    public Sprite? Icon;
    public Sprite? IconDisabled;
    public Sprite? IconForWidget;
    public Sprite? IconForWidgetDisabled;
    public AudioClip? ActivationSound;
    public AudioClip? LoopSound;
    public string TitleLocalizationKey = "";
    public string DescLocalizationKey = "";
    public Sprite[] PackIcons = Array.Empty<Sprite>();

    /// <summary>Seconds left of the current activation.</summary>
    public float RemainingActiveTime;

    /// <summary>The source playing <see cref="LoopSound"/> for the current activation, or none.</summary>
    public AudioSource? LoopAudioSource;

    /// <summary>Raised once an activation has been applied.</summary>
    public event Action? Activated;

    /// <summary>Whether a new activation may start now.</summary>
    public virtual bool IsAvailableNow() => true;

    /// <summary>Applies the effect. Kinds call the base at the end so <see cref="Activated"/> fires once the effect is on.</summary>
    public virtual void Activate() => OnActivated();

    /// <summary>Removes the effect.</summary>
    public abstract void Deactivate();

    /// <summary>The per-frame step while active and the level is played; called by the skills panel, never by the engine.</summary>
    public abstract void Update();

    public void OnActivated() => Activated?.Invoke();
}
