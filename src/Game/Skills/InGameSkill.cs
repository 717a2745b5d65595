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

    // painted looks are made at their first read: a start dresses every skill and shows few
    private Func<bool, Sprite>? _paintIcon;
    private Sprite? _icon;
    private Sprite? _iconDisabled;
    private Sprite? _iconForWidget;
    private Sprite? _iconForWidgetDisabled;
    private Sprite[]? _packIcons;

    public Sprite? Icon { get => _icon ??= _paintIcon?.Invoke(false); set => _icon = value; }
    public Sprite? IconDisabled { get => _iconDisabled ??= _paintIcon?.Invoke(true); set => _iconDisabled = value; }
    public Sprite? IconForWidget { get => _iconForWidget ??= _paintIcon?.Invoke(false); set => _iconForWidget = value; }
    public Sprite? IconForWidgetDisabled { get => _iconForWidgetDisabled ??= _paintIcon?.Invoke(true); set => _iconForWidgetDisabled = value; }
    public AudioClip? ActivationSound;
    public AudioClip? LoopSound;
    public string TitleLocalizationKey = "";
    public string DescLocalizationKey = "";
    /// <summary>The shop's pictures of the skill's packs; four of its icon when the icons are painted.</summary>
    public Sprite[] PackIcons
    {
        get => _packIcons ??= Icon is { } icon && _paintIcon != null ? new[] { icon, icon, icon, icon } : Array.Empty<Sprite>();
        set => _packIcons = value;
    }

    /// <summary>Gives the icons (and the pack pictures) as <paramref name="paint"/> makes them, the locked
    /// form for true, each at its first read; icons set directly win.</summary>
    public void PaintIconsWith(Func<bool, Sprite> paint) => _paintIcon = paint;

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
