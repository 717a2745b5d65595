using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// The full-screen black fade. <see cref="FadeOut"/> darkens the screen and blocks input; at the end of the
/// fade (the animation event "OnFadeoutCompleted") the waiting actions run; <see cref="FadeIn"/> clears it.
/// Its animator's trigger "fadeout" darkens and "fadein" clears.
/// </summary>
public sealed class BlackPanel : Behaviour, IAnimationEventListener
{
    public const string TriggerFadeIn = "fadein";
    public const string TriggerFadeOut = "fadeout";
    public const string FadeOutCompletedEvent = "OnFadeoutCompleted";

    private Animator? _animator;
    private SceneObject? _inputPrevention;
    // Every fade-out's action runs: a second request while one fades must not drop the first one's screen change.
    private readonly List<Action> _onFadeOutActions = new();
    private bool _fadeInQueued;
    private bool _isAwake;

    /// <summary>Whether the input blocker is up (from a fade-out until the next fade-in).</summary>
    public bool IsBlockingInput => _inputPrevention != null && _inputPrevention.ActiveSelf;

    /// <summary>Actions waiting for the end of the fade-out.</summary>
    public int PendingActions => _onFadeOutActions.Count;

    protected override void Awake()
    {
        _isAwake = true;
        _animator = GetComponent<Animator>();
        _inputPrevention = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        if (_fadeInQueued)
        {
            _fadeInQueued = false;
            FadeIn();
        }
        if (_animator == null && _onFadeOutActions.Count > 0)
            OnFadeoutCompleted();
    }

    public void FadeIn()
    {
        _inputPrevention?.SetActive(false);
        if (_animator != null)
            _animator.SetTrigger(TriggerFadeIn);
        else if (!_isAwake)
            _fadeInQueued = true;
    }

    public void FadeOut(Action? onCompletion)
    {
        if (onCompletion != null)
            _onFadeOutActions.Add(onCompletion);
        _inputPrevention?.SetActive(true);
        if (_animator != null)
        {
            // a fade-in asked for earlier in this frame is overtaken: the completion fades back in
            _animator.ResetTrigger(TriggerFadeIn);
            _animator.SetTrigger(TriggerFadeOut);
        }
        else if (_isAwake)
        {
            // no animation to wait for: complete now rather than leave the caller waiting for ever
            OnFadeoutCompleted();
        }
    }

    /// <summary>The end of the fade-out: runs the waiting actions once each, in the order they were given.</summary>
    public void OnFadeoutCompleted()
    {
        if (_onFadeOutActions.Count == 0)
            return;
        var actions = _onFadeOutActions.ToArray();
        _onFadeOutActions.Clear();
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"BlackPanel on '{SceneObject.Path}': an action after the fade-out");
            }
        }
    }

    public void OnAnimationEvent(string name)
    {
        if (name == FadeOutCompletedEvent)
            OnFadeoutCompleted();
    }

    /// <summary>The scene's black panel: full screen under <paramref name="parent"/>, dark (and blocking) until
    /// the first <see cref="FadeIn"/> when <paramref name="startDark"/>.</summary>
    public static BlackPanel Create(RectTransform parent, bool startDark = true)
    {
        var rt = UiKit.Stretched("Black Panel", parent);
        var so = rt.SceneObject;
        // assembled switched off: an animator that comes on before its states are added finds no default state
        so.SetActive(false);
        // the input blocker is the first child: Awake finds it there
        var blocker = UiKit.Stretched("Input Prevention", rt);
        blocker.SceneObject.AddComponent(new InputBlocker());
        blocker.SceneObject.SetActive(startDark);
        so.AddComponent(new CanvasGroup { Alpha = startDark ? 1f : 0f, BlocksRaycasts = true });
        so.AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        UiAnimations.AddFader(so, TriggerFadeOut, "Dark", FadeOutCompletedEvent, TriggerFadeIn, "Clear", "");
        var panel = so.AddComponent(new BlackPanel());
        so.SetActive(true);
        return panel;
    }
}
