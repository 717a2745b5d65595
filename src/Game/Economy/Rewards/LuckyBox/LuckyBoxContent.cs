using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.LuckyBox;

/// <summary>
/// The lucky box itself: a chest whose lid opens, with its sparkles and sounds. It reports its two moments as
/// the chest's animation events did: the lid is open (the reward shows), and the chest is gone.
/// </summary>
public sealed class LuckyBoxContent : Behaviour
{
    public const float OpenSeconds = 0.6f;   // real time from "open" to the reward
    public const float LidOpenAngle = 28f;

    public RectTransform? chest;
    public RectTransform? lid;
    public CanvasGroup? chestGroup;
    public UiBurst? stars;
    public AudioSource? AppearSound;
    public AudioSource? DisappearSound;
    public AudioSource? OpenSound;

    public const string HideTrigger = "hide";
    public const string HideClosedTrigger = "hideclosed";

    /// <summary>The chest's own: "hide" shrinks it away after a claim, "hideclosed" a quicker one after a cancel.</summary>
    public Animator? chestAnimator;

    private bool _open;
    private float _openedFor = -1f;

    /// <summary>Event 0 of the chest: its lid is open.</summary>
    public event Action? Opened;

    public bool IsOpen => _open;

    /// <summary>The chest whole again for the next show.</summary>
    public void ResetLook() => chestAnimator?.Play("Idle");

    /// <summary>The chest leaves: the quick closed form after a cancel.</summary>
    public void PlayHide(bool canceled) => chestAnimator?.SetTrigger(canceled ? HideClosedTrigger : HideTrigger);

    public void SetOpen(bool open)
    {
        _open = open;
        _openedFor = open ? 0f : -1f;
        if (lid != null)
            lid.LocalAngle = 0f;
    }

    /// <summary>The chest's alpha, 1 solid to 0.3 faded behind the reward.</summary>
    public float Alpha
    {
        get => chestGroup?.Alpha ?? 1f;
        set
        {
            if (chestGroup != null)
                chestGroup.Alpha = value;
        }
    }

    protected override void Update()
    {
        if (_openedFor < 0f)
            return;
        _openedFor += Runtime.Time.UnscaledDeltaTime;
        float t = Math.Clamp(_openedFor / OpenSeconds, 0f, 1f);
        if (lid != null)
            lid.LocalAngle = LidOpenAngle * t;
        if (t >= 1f)
        {
            _openedFor = -1f;
            Opened?.Invoke();
        }
    }
}
