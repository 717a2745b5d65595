/*
 * Plays one popup cycle at a time. AnimateAndAdd wakes the object, fills the label, books the
 * currency if asked and starts a routine that waits out the delay and hands the flight to the
 * animation controller. The controller calls Landed back, which reports to the caller and sets the
 * hide trigger; the animator's closing event then reaches OnAnimationEvent, which switches the
 * object off. Init must run before the first cycle, since it makes the subscription that hears
 * that event.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// The scene's small income popup: shows an amount of free currency (an advert reward, a social follow, a
/// conversion), flies it to a counter, then closes with its "hide" animation. Runs on real time.
/// </summary>
public class GemsIncomePanel : Behaviour, IInitializablePanel
{
    /// <summary>
    /// IncomePanelTemplates hands this same constant to the fader, so the raising and the listening
    /// side cannot drift apart.
    /// </summary>
    public const string HideCompletedEvent = "IncomeHidden";
    public static readonly int TriggerHide = Animator.StringToHash("hide");

    public Animator? animator;
    public GemsAnimationController? animationController;
    public Text? gemsAmount;
    public RectTransform? defaultGemsTarget;

    private Action? _onComplete;
    private int _gemsAmount;

    public int GemsAmount => _gemsAmount;

    public void Init()
    {
        animationController?.Init(null);
        if (animator != null)
        {
            // Unsubscribing first keeps a repeated Init from attaching the handler twice.
            animator.EventRaised -= OnAnimationEvent;
            animator.EventRaised += OnAnimationEvent;
        }
    }

    public void SetGemCollectedSound(AudioSource? sound)
    {
        if (animationController != null)
            animationController.GemCollectedSound = sound;
    }

    public void AnimateAndAdd(int amount, float animationDelay, string? source, bool addToActualData, Action? onComplete) =>
        AnimateAndAdd(defaultGemsTarget, amount, animationDelay, source, addToActualData, onComplete);

    public void AnimateAndAdd(RectTransform? target, int amount, float animationDelay, string? source, bool addToActualData, Action? onComplete)
    {
        string formatted = GameLogicUtil.FormatAmount(amount);
        DDebug.Log("amount" + amount, DDebug.LogLevel.Common, DDebug.LogColor.green);
        DDebug.Log("source" + source, DDebug.LogLevel.Common, DDebug.LogColor.green);
        DDebug.Log("formatAmount" + formatted, DDebug.LogLevel.Common, DDebug.LogColor.green);

        animationController?.RestoreObjects();
        SceneObject.SetActive(true);
        if (gemsAmount != null)
            gemsAmount.Value = formatted;
        UiSystem.Of(Runtime).UpdateLayout();

        animationController?.SetTarget(target);
        _onComplete = onComplete;
        _gemsAmount = amount;
        // The balance changes here, before the delay and the flight: with amount 50 and a delay of
        // 1, the data is 50 up a second before the first coin leaves. With no active game data
        // nothing is booked, yet the flight still plays.
        if (addToActualData)
            GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(amount, source);
        StartRoutine(FlyAfter(animationDelay, amount));
    }

    /// <summary>Switches the popup off (the end of its "hide" animation).</summary>
    public void Hide() => SceneObject.SetActive(false);

    private IEnumerator FlyAfter(float delay, int amount)
    {
        if (delay > 0f)
            yield return Wait.UnscaledSeconds(delay);
        if (animationController == null)
        {
            Landed();
            yield break;
        }
        animationController.AnimateAndAdd(amount, Landed, false);
    }

    private void Landed()
    {
        // The field is emptied before the call, so a callback runs once, and one that starts
        // another flight does not have its new callback wiped.
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
        // Only a running animator can raise the closing event, so without one the popup is
        // switched off directly.
        if (animator != null && animator.IsActiveAndEnabled)
            animator.SetTrigger(TriggerHide);
        else
            Hide();
    }

    private void OnAnimationEvent(string name)
    {
        if (name == HideCompletedEvent)
            Hide();
    }
}
