using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>The island's dialogue card: a line of text with either the small next button or the big play
/// button, popping up over the lower half of the island. The shown button's attention animation stays off
/// until <see cref="FocusButton"/>.</summary>
public sealed class IslandTutorialDialogue : Behaviour
{
    public Button? buttonNext;
    public Animator? buttonNextAnimator;
    public Button? buttonBig;
    public Animator? buttonBigAnimator;
    public LocalizedText? text;

    private Action? _nextClickListener;

    public bool IsShowing => SceneObject.ActiveSelf;

    public string ShownKey => text?.key ?? "";

    /// <summary>The button the shown dialogue answers to.</summary>
    public Button? ShownButton => buttonBig is { SceneObject.ActiveSelf: true } ? buttonBig : buttonNext;

    public bool IsButtonFocused => (buttonBig is { SceneObject.ActiveSelf: true } ? buttonBigAnimator : buttonNextAnimator)?.Enabled == true;

    public void Init() => SceneObject.SetActive(false);

    public void Show(Action? nextClickListener, string textKey, bool playButtonActive)
    {
        _nextClickListener = nextClickListener;
        if (text != null)
            text.SetKeyAndRefresh(textKey ?? "");
        buttonBig?.SceneObject.SetActive(playButtonActive);
        buttonNext?.SceneObject.SetActive(!playButtonActive);
        var shown = playButtonActive ? buttonBig : buttonNext;
        if (shown != null)
        {
            shown.onClick.RemoveAllListeners();
            shown.onClick.AddListener(OnNextClick);
        }
        var animator = playButtonActive ? buttonBigAnimator : buttonNextAnimator;
        if (animator != null)
            animator.Enabled = false;
        SceneObject.SetActive(true);
        Transform.LocalScale = new System.Numerics.Vector3(0.7f);
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>The buttons pulse to draw the eye.</summary>
    public void FocusButton()
    {
        if (buttonNextAnimator != null)
            buttonNextAnimator.Enabled = true;
        if (buttonBigAnimator != null)
            buttonBigAnimator.Enabled = true;
    }

    public void OnNextClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        _nextClickListener?.Invoke();
    }

    public void Hide() => SceneObject.SetActive(false);
}
