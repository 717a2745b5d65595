using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// The dimmed backdrop behind popups, shared through string tags ("WinPanel", "LuckyBoxPanel",
/// "ForceRestartPanel"): it fades in for the first tag and fades out when the last one is released; at the end
/// of the fade-out (the animation event "OnFadeOutCompleted") it switches itself off and runs the last
/// releaser's action.
/// </summary>
public sealed class PopupBackPanel : Behaviour, IAnimationEventListener
{
    public const string TriggerFadeIn = "fadein";
    public const string TriggerFadeOut = "fadeout";
    public const string FadeOutCompletedEvent = "OnFadeOutCompleted";

    private readonly HashSet<string> _locks = new(StringComparer.Ordinal);
    private Animator? _animator;
    private Action? _onComplete;

    /// <summary>Tags holding the backdrop now.</summary>
    public IReadOnlyCollection<string> Locks => _locks;

    public bool IsHeldBy(string tag) => _locks.Contains(tag);

    public void Show(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (_locks.Count == 0)
        {
            // off and on again restarts the animation from its first frame
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
            Animator()?.SetTrigger(TriggerFadeIn);
        }
        _locks.Add(tag);
    }

    /// <summary>Releases <paramref name="tag"/>; the last release fades out and keeps <paramref name="onComplete"/>
    /// for the end of the fade. While other tags hold the backdrop the action is dropped.</summary>
    public void Hide(string tag, Action? onComplete)
    {
        _locks.Remove(tag);
        if (_locks.Count > 0)
            return;
        var animator = Animator();
        _onComplete = onComplete;
        if (animator == null || !SceneObject.ActiveInHierarchy)
        {
            // nothing will play the fade: finish it now
            OnFadeOutCompleted();
            return;
        }
        animator.SetTrigger(TriggerFadeOut);
    }

    public void OnFadeOutCompleted()
    {
        SceneObject.SetActive(false);
        var action = _onComplete;
        _onComplete = null;
        action?.Invoke();
    }

    public void HideImmediately(string tag)
    {
        _locks.Remove(tag);
        if (_locks.Count == 0)
            SceneObject.SetActive(false);
    }

    public void HideImmediately() => SceneObject.SetActive(false);

    public void OnAnimationEvent(string name)
    {
        if (name == FadeOutCompletedEvent)
            OnFadeOutCompleted();
    }

    private Animator? Animator() => _animator ??= GetComponent<Animator>();

    /// <summary>The scene's backdrop under <paramref name="parent"/>, off until a popup shows it.</summary>
    public static PopupBackPanel Create(RectTransform parent)
    {
        var rt = UiKit.Stretched("Popup Back Panel", parent);
        var so = rt.SceneObject;
        so.SetActive(false);
        so.AddComponent(new CanvasGroup { Alpha = 0f });
        // modal: the dim takes the taps behind the popup, and the touches in progress when it comes
        so.AddComponent(new InputBlocker());
        so.AddComponent(new Image { Color = UiPalette.Backdrop });
        UiAnimations.AddFader(so, TriggerFadeIn, "Shown", "", TriggerFadeOut, "Hidden", FadeOutCompletedEvent);
        return so.AddComponent(new PopupBackPanel());
    }
}
