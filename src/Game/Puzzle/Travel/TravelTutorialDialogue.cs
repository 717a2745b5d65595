/*
 * Shows one tutorial text with one of two buttons and passes the click to whoever opened the card.
 * Show picks the button by whether a label key is given, replaces the earlier listener and leaves
 * the pulse off; FocusButton, called after Show, turns it on.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The travel tutorial's card: a text and either a small next button or a big labelled one, whose attention pulse starts on <see cref="FocusButton"/>.</summary>
public sealed class TravelTutorialDialogue : Behaviour
{
    public Button? buttonNext;
    public Animator? buttonNextAnimator;
    public Button? buttonBig;
    public Animator? buttonBigAnimator;
    public LocalizedText? text;
    public LocalizedText? buttonLabel;

    private Action? _nextClickListener;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Show(Action? nextClickListener, string textKey, string? buttonLabelKey)
    {
        _nextClickListener = nextClickListener;
        text?.SetKeyAndRefresh(textKey);
        bool big = !string.IsNullOrEmpty(buttonLabelKey);
        buttonNext?.SceneObject.SetActive(!big);
        buttonBig?.SceneObject.SetActive(big);
        var button = big ? buttonBig : buttonNext;
        if (button != null)
        {
            // Clearing first keeps one click from calling Next several times after repeated Shows.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(Next);
        }
        var pulse = big ? buttonBigAnimator : buttonNextAnimator;
        if (pulse != null)
            pulse.Enabled = false;
        if (big)
            buttonLabel?.SetKeyAndRefresh(buttonLabelKey!);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Both animators are enabled without asking which button is in use, since Show has already
    /// hidden the other one.
    /// </summary>
    public void FocusButton()
    {
        if (buttonNextAnimator != null)
            buttonNextAnimator.Enabled = true;
        if (buttonBigAnimator != null)
            buttonBigAnimator.Enabled = true;
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// A null listener is allowed: the click then does nothing, and the card stays open until Hide.
    /// </summary>
    private void Next() => _nextClickListener?.Invoke();
}
